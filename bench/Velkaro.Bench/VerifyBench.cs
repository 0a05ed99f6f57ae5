using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Desktop.Replay;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Bench;

/// <summary>
/// What the world-record verifier spends on one record once it is under way: the whole check of a recorded run
/// (a fresh world, the scene and the stage built, every recorded frame played, the outcome compared), for the
/// whole plays of stage 3008 (13.1 s of play) and 1001 (6.5 s). Its processor time over the play's length is the
/// figure that counts (the target: 10 s of play in under 50 ms).
/// </summary>
[MemoryDiagnoser]
public class VerifyBench
{
    [Params(3008, 1001)]
    public int Stage;

    PlayRecording recording = null!;
    BuildSettings build = null!;
    HostSettings host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        string content = StagePlayBench.ContentFolder();
        host = new HostSettings { ContentFolder = content };
        build = new BuildSettings { SavePassPhrase = "Velkaro0BenchPhrase2026" };
        recording = Record(Stage, content);
        var outcome = ReplayCheck.Run(recording, build, host);
        if (!outcome.Matches) throw new InvalidOperationException(outcome.Refusal);
    }

    /// <summary>Plays the stage's whole-play script as the headless run does and takes its recording.</summary>
    PlayRecording Record(int stage, string content)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new World();
            World.Current = world;
            Velkaro.Engine.Resources.Resources.Configure(content);
            string script = Path.Combine(content, "..", "tests", "whole-plays", stage.ToString("000000") + ".json");
            InputFrameSystem.Of(world).PlayScript(InputScript.Load(script));
            GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = build.SavePassPhrase }, new BootOptions { Stage = stage });
            for (int i = 0; i < 60 * 60 && PlayRecorder.LastClear is null; i++) world.Tick(1f / 60f);
            return PlayRecorder.LastClear ?? throw new InvalidOperationException($"the script of stage {stage} did not clear it");
        }
        finally
        {
            PlayRecorder.Reset();
            FreshPlayState.Reset();
            OnlineStore.Reset();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Benchmark]
    public bool CheckOneRecord() => ReplayCheck.Run(recording, build, host).Matches;
}
