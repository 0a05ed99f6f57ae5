namespace Velkaro.ActionGame;

/// <summary>
/// The screens and services a play talks to that live outside stage play: the menu, the banner break, adverts,
/// the fade, messages and dialogs, the result and game-over windows, the stage select, the on-screen pad, the HUD,
/// and the world records. Each one is reached through its slot here; the screen that owns the
/// service puts itself in its slot when it starts. Until then the slot holds a stand-in that behaves as the real
/// one does with nothing loaded, open or shown, and notes every call in the play journal, so a headless run
/// shows what the play asked for.
/// </summary>
public static class PlayServices
{
    public static IPlayMenu Menu { get; set; } = new ClosedMenu();
    public static IPlayAds Ads { get; set; } = new NoAds();
    public static IPlayBanner Banner { get; set; } = new NoBanner();
    public static IPlayFade Fade { get; set; } = new ScreenFade();
    public static IPlayMessages Messages { get; set; } = new NoMessages();
    public static IPlayWindows Windows { get; set; } = new ScreenWindows();
    public static IPlayStageSelect StageSelect { get; set; } = new NoStageSelect();
    public static IPlayPad Pad { get; set; } = new NoPad();
    public static IPlayHud Hud { get; set; } = new ScreenHud();
    public static IPlayRecords Records { get; set; } = new NoRecords();

    /// <summary>Back to the stand-ins (a fresh world in a test, or a headless run).</summary>
    public static void Reset()
    {
        Menu = new ClosedMenu();
        Ads = new NoAds();
        Banner = new NoBanner();
        Fade = new ScreenFade();
        Messages = new NoMessages();
        Windows = new ScreenWindows();
        StageSelect = new NoStageSelect();
        Pad = new NoPad();
        Hud = new ScreenHud();
        Records = new NoRecords();
    }
}
