using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// A steady frame of each tutorial as the game boots into it: the first waiting in its walking lesson while the
/// heroine punches the air, the second past its menu lesson (the lesson checking every frame whether its field
/// bombs are gone) with the heroine punching too. A lesson's waits must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class TutorialPlayBench
{
    World world = null!;
    string folder = "";

    [Params(0, 1)]
    public int Stage;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Resources.Configure(StagePlayBench.ContentFolder());
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
            new BootOptions { Stage = Stage });
        var menu = Config.Live!;
        menu.Window ??= new GameObject("MenuWindow");
        var input = InputFrameSystem.Of(world);
        Frames(60);
        for (int i = 0; i < 3; i++) Press(input, "Submit");
        Press(input, "Fire4");
        Press(input, "Cancel");
        input.Post(InputEvent.ButtonPress("Fire1"));
        Frames(600);   // pools and lists grown
    }

    void Press(InputSystem input, string name)
    {
        input.Post(InputEvent.ButtonPress(name));
        Frames(3);
        input.Post(InputEvent.ButtonRelease(name));
        Frames(10);
    }

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void OneFrame() => world.Tick(1f / 60f);
}
