using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Bench;

/// <summary>
/// The home screens' machines in steady play (they must allocate nothing): a frame of the title waiting on its
/// start button (its flow watching for Cancel), and a frame of the stage select with its menu open (the menu's,
/// the three information windows', the share window's and the thank-you flow's machines all running).
/// </summary>
[MemoryDiagnoser]
public class HomeFlowsBench
{
    World world = null!;
    string folder = "";

    [Params("title", "menu")]
    public string Screen = "title";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = HomeScreensBench.Boot(folder, true);
        for (int i = 0; i < 60 * 15 && Title.Live?.State != Title.Phase.Ready; i++) world.Tick(1f / 60f);
        if (Title.Live?.State != Title.Phase.Ready) throw new InvalidOperationException("the title never got ready");
        if (Screen == "menu")
        {
            Title.Live!.OnStart();
            for (int i = 0; i < 60 * 5 && StageSelect.Live?.IsShown != true; i++) world.Tick(1f / 60f);
            StageSelectMenu.Live!.Show();
            for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
            if (StageSelectMenu.Live?.IsShown != true) throw new InvalidOperationException("the menu never opened");
        }
        // The music is left out: its stream's cost is HomeScreensBench's.
        SoundManager.Live!.StopBgm();
        for (int i = 0; i < 180; i++) world.Tick(1f / 60f);
        SoundManager.Live!.StopBgm();
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60f);
}
