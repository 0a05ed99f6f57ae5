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
    Play play = null!;
    Fade fade = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        play = new Play();
        world.Set<IStagePlay>(play);
        ScreensBuilder.BuildHud(null).Show();
        fade = ScreensBuilder.BuildFade();
        for (int i = 0; i < 60; i++) Frame();
    }

    void Frame()
    {
        // Millions of frames would pass 1000 s, where the time text saturates and stops changing.
        play.ElapsedTime = (play.ElapsedTime + 1.0 / 60) % 900;
        world.Tick(1f / 60);
    }

    /// <summary>The time text changes every frame: one seven-character text is made per frame.</summary>
    [Benchmark]
    public void HudFrameTimeRunning()
    {
        play.IsMenuClosed = true;
        Frame();
    }

    /// <summary>Nothing changes on the HUD: no text is made.</summary>
    [Benchmark]
    public void HudFrameMenuOpen()
    {
        play.IsMenuClosed = false;
        Frame();
    }

    /// <summary>A long fade, stepped frame by frame (restarted only when it has run out).</summary>
    [Benchmark]
    public void FadeFrame()
    {
        play.IsMenuClosed = false;
        if (!fade.IsFade) { fade.cutoutRange = 0; fade.FadeOut(1000f, null); }
        Frame();
    }

    sealed class Play : IStagePlay
    {
        public double ElapsedTime { get; set; }
        public int BombNum => 3;
        public bool IsMenuClosed { get; set; } = true;
        public void NextStage() { }
        public void RetryStage() { }
        public void ToHome(bool clear) { }
    }
}
