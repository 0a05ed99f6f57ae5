using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// What recording every play costs: the heroine's step as the recorder takes it (her controls read into a mask,
/// her pose, both added to their runs), and a whole frame of stage play with the recording on. Neither may
/// allocate; a step should take well under a microsecond.
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    World world = null!;
    Player heroine = null!;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Resources.Configure(StagePlayBench.ContentFolder());
        Log.ToConsole = false;
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
            new BootOptions { Stage = 1002 });
        InputFrameSystem.Of(world).Post(InputEvent.ButtonPress("Fire1"));
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);
        heroine = Player.Live!;
        if (!PlayRecorder.IsRecording) throw new InvalidOperationException("the play is not being recorded");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One step as the recorder sees it (the same controls and pose: the runs only grow longer).</summary>
    [Benchmark]
    public void RecordOneStep() => PlayRecorder.Step(heroine);

    [Benchmark]
    public void OneFrameRecorded() => world.Tick(1f / 60f);
}
