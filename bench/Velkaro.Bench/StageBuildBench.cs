using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// Building a stage as the play manager does at its start: instancing the stage template with its tile map,
/// collision shapes, enemies and field bombs (the stage file is already loaded; no fades). The busiest stage
/// of group 1 and the first one.
/// </summary>
[MemoryDiagnoser]
public class StageBuildBench
{
    World world = null!;
    ObjectTemplate stage = null!;
    string folder = "";

    [Params("001000", "001008")]
    public string Stage { get; set; } = "001008";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Resources.Configure(StagePlayBench.ContentFolder());
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" }, new BootOptions());
        stage = Velkaro.ActionGame.StageCatalogue.Library.Template(Stage) ?? throw new InvalidOperationException($"no stage template {Stage}");
        world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void BuildStage()
    {
        var built = world.Instantiate(stage);
        EngineObject.DestroyImmediate(built);
    }
}
