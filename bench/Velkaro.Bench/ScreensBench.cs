using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Bench;

/// <summary>
/// The screens in steady play: a frame with the HUD showing a running time (its text changes every frame),
/// the same frame while the time stands still (in-play menu open), and a frame of a fade under way.
/// </summary>
[MemoryDiagnoser]
public class ScreensBench
{
    World world = null!;
    GameManager play = null!;
    Config menu = null!;
    Fade fade = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        // Outside a play the HUD shows the last run's time, end − start − menu: the bench moves the end.
        play = new GameObject("GameManager").AddComponent<GameManager>();
        menu = new GameObject("Config").AddComponent<Config>();
        menu.Window = new GameObject("MenuWindow");
        ScreensBuilder.BuildHud(null).Show();
        fade = ScreensBuilder.BuildFade();
        for (int i = 0; i < 60; i++) Frame();
    }

    void Frame()
    {
        // Millions of frames would pass 1000 s, where the time text saturates and stops changing.
        play.EndTime = (play.EndTime + 1.0 / 60) % 900;
        play.MenuTime = 0;
        world.Tick(1f / 60);
    }

    /// <summary>The time text changes every frame: one seven-character text is made per frame.</summary>
    [Benchmark]
    public void HudFrameTimeRunning()
    {
        menu.Hide();
        Frame();
    }

    /// <summary>Nothing changes on the HUD: no text is made.</summary>
    [Benchmark]
    public void HudFrameMenuOpen()
    {
        menu.Show();
        Frame();
    }

    /// <summary>A long fade, stepped frame by frame (restarted only when it has run out).</summary>
    [Benchmark]
    public void FadeFrame()
    {
        menu.Show();
        if (!fade.IsFade) { fade.cutoutRange = 0; fade.FadeOut(1000f, null); }
        Frame();
    }
}
