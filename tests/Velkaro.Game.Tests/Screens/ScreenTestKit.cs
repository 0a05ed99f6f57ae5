using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Screens;

/// <summary>
/// The play manager the end-of-play windows hand their choice to, with the fade, stage select and adverts its
/// leave calls use. <see cref="Calls"/> names the calls that ran, from what each leaves behind once the fade has
/// covered the screen: the next stage or this one asked for (built, or its error logged when it has no template), or the stage select shown, after an interstitial when the way home was a clear.
/// </summary>
sealed class PlayProbe : IDisposable
{
    public readonly GameManager Manager;
    readonly List<string> calls = new();
    readonly int stage;
    bool interstitial;

    public PlayProbe(int stage)
    {
        this.stage = stage;
        ScreensBuilder.BuildFade();
        new GameObject("StageSelect").AddComponent<StageSelect>();
        new GameObject("MyAds").AddComponent<MyAds>().Use(new Velkaro.Game.Tests.Ads.ScriptedAdNetwork { CloseAtOnce = true });
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Manager.StageID = stage;
        // Enough banners since the last interstitial: a way home after a clear shows one.
        Manager.BannerShowCount2 = 10;
        PlayEvents.Recorded += Note;
        Log.Written += NoteLog;
    }

    /// <summary>The calls seen so far, after running the world long enough for the fade to cover the screen.</summary>
    public List<string> Calls(World world)
    {
        Clock.Run(world, Fade.DefaultTime + 0.1);
        return calls;
    }

    void Note(PlayEvent e)
    {
        // A stage another test has registered a template for is built; one without logs its error instead.
        if (e.Kind == "stage") NoteStage(int.Parse(e.Detail, System.Globalization.CultureInfo.InvariantCulture));
        if (e.Kind == "interstitial") interstitial = true;
        if (e.Kind == "stageselect")
        {
            calls.Add(interstitial ? "ToHome(True)" : "ToHome(False)");
            interstitial = false;
        }
    }

    void NoteLog(LogLine line)
    {
        if (line.Level != LogLevel.Error || !line.Text.StartsWith("stage ", StringComparison.Ordinal)) return;
        var words = line.Text.Split(' ');
        if (words.Length > 1 && int.TryParse(words[1], out int asked)) NoteStage(asked);
    }

    void NoteStage(int asked)
    {
        if (asked == stage + 1) calls.Add("NextStage");
        else if (asked == stage) calls.Add("RetryStage");
    }

    public void Dispose()
    {
        PlayEvents.Recorded -= Note;
        Log.Written -= NoteLog;
    }

}

/// <summary>A picker that hands out the indexes it is given, in turn.</summary>
sealed class ScriptedPicker : Random
{
    readonly int[] picks;
    int next;
    public readonly List<int> Ranges = new();

    public ScriptedPicker(params int[] picks) { this.picks = picks; }

    public override int Next(int maxValue)
    {
        Ranges.Add(maxValue);
        return picks[next++ % picks.Length];
    }
}

/// <summary>Runs a world frame by frame at 60 frames a second.</summary>
static class Clock
{
    public const float Frame = 1f / 60;

    public static void Run(World world, double seconds)
    {
        double end = world.Clock.Now + seconds - 1e-9;
        while (world.Clock.Now < end) world.Tick(Frame);
    }

    /// <summary>Ticks until the condition holds and returns the game time that took; fails after <paramref name="limit"/> seconds.</summary>
    public static double Until(World world, Func<bool> condition, double limit = 5)
    {
        double start = world.Clock.Now;
        while (!condition())
        {
            if (world.Clock.Now - start > limit) throw new Xunit.Sdk.XunitException($"still waiting after {limit} s");
            world.Tick(Frame);
        }
        return world.Clock.Now - start;
    }
}
