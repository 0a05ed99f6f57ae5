using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Velkaro;
using Velkaro.Engine;

/// <summary>
/// The save data of a player who has played 200 stages (cleared flag, mission flag and best time each):
/// one WriteAuto, and the first Instance of a run, which reads and parses the file.
/// </summary>
[MemoryDiagnoser]
public class SaveDataBench
{
    [Params(false, true)]
    public bool Development;

    string folder = "";
    BuildSettings previous = BuildSettings.Current;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        previous = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings
        {
            DataFolder = folder,
            Development = Development,
            // A throw-away pass phrase of the right form; the real one lives only in the build settings.
            SavePassPhrase = RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 22),
        };
        Log.ToConsole = false;
        SaveData.ForgetInstance();
        SaveData data = SaveData.Instance;
        for (int group = 0; group < 10; group++)
        {
            for (int position = 0; position < 20; position++)
            {
                string key = string.Format("stage{0:000000}", group * 1000 + position);
                data.Flags[key] = true;
                data.Flags[key + "Mission"] = position % 2 == 0;
                data.Doubles[key] = 30 + position * 0.37 + group;
            }
        }
        if (!SaveData.WriteAuto())
            throw new InvalidOperationException(SaveData.WriteProblem);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveData.ForgetInstance();
        BuildSettings.Current = previous;
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public bool WriteAuto() => SaveData.WriteAuto();

    [Benchmark]
    public SaveData FirstInstanceRead()
    {
        SaveData.ForgetInstance();
        return SaveData.Instance;
    }
}
