using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// A steady frame of stage play: stage 1002 as the game boots into it, its orcs patrolling the planks, the
/// heroine punching the air with the attack button held (punch effects from their pool, sounds, the animator's
/// events). Steady play must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class StagePlayBench
{
    World world = null!;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Resources.Configure(ContentFolder());
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
            new BootOptions { Stage = 1002 });
        InputFrameSystem.Of(world).Post(InputEvent.ButtonPress("Fire1"));
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);   // through the intro; pools and lists grown
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void OneFrame() => world.Tick(1f / 60f);

    internal static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "stages"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above the benchmark");
    }
}
