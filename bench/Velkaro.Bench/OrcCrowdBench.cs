using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// A steady frame of a stage crowded with walking orcs (a stress stage: a 40-tile floor, the orcs spread over it
/// and walking through each other, the heroine out of reach on a ledge). Per-orc cost is the frame over the
/// orc count; it should stay flat from 50 to 1,000 orcs.
/// </summary>
[MemoryDiagnoser]
public class OrcCrowdBench
{
    World world = null!;
    string folder = "";

    [Params(50, 200, 1000)]
    public int Orcs { get; set; } = 50;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        string content = StagePlayBench.ContentFolder();
        StressStage.Write(Path.Combine(folder, "content"), new StressStage.Layout(Orcs, 0), content);
        Resources.Configure(content, Path.Combine(folder, "content"));
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
            new BootOptions { Stage = StressStage.StageId });
        for (int i = 0; i < 400; i++) world.Tick(1f / 60f);   // through the intro; the crowd walking
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void OneFrame() => world.Tick(1f / 60f);
}
