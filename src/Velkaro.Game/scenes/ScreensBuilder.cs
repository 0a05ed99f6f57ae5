using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Builds the screens around stage play for the scene builders: the persistent fade and scene loader (as
/// start-up templates), the result and game-over windows, the play HUD, and the Ready-Go and clear-jingle
/// timelines. Each maker puts its screen under the given parent (a play canvas's transform; null makes a
/// canvas of its own) and returns the component the scene wires to the play manager.
/// </summary>
public static partial class ScreensBuilder
{
    /// <summary>Drawing order of the screens' own canvases: HUD under the intro, the intro under the windows, everything under the fade.</summary>
    public const int HudSortOrder = 10;
    public const int IntroSortOrder = 50;
    public const int WindowSortOrder = 100;
    public const int FadeSortOrder = 30000;

    public const string FadeTemplateName = "Fade";
    public const string SceneLoaderTemplateName = "SceneLoader";

    /// <summary>Registers the templates the start-up table names for the fade and the scene loader.</summary>
    public static void RegisterTemplates()
    {
        Templates.Current.Register(new ObjectTemplate(FadeTemplateName, () => BuildFade().GameObject));
        Templates.Current.Register(new ObjectTemplate(SceneLoaderTemplateName, () => BuildSceneLoader().GameObject));
    }
}
