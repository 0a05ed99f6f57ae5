using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// What the end-of-play windows and the play HUD ask of stage play: the play manager's leave calls and
/// running time, the heroine's bomb stock and whether the in-play menu is closed. Stage play registers one
/// in its world (<c>world.Set&lt;IStagePlay&gt;(...)</c>) when it builds the play scene; the screens look it
/// up each time, so a fresh world never sees the play of an old one.
/// </summary>
public interface IStagePlay
{
    /// <summary>The play manager's running time (seconds; 0 during the intro).</summary>
    double ElapsedTime { get; }

    /// <summary>The heroine's bomb stock.</summary>
    int BombNum { get; }

    /// <summary>True while the in-play menu is closed.</summary>
    bool IsMenuClosed { get; }

    /// <summary>Fades out and starts the next stage.</summary>
    void NextStage();

    /// <summary>Fades out and starts this stage again.</summary>
    void RetryStage();

    /// <summary>Fades out and goes back to the stage select; <paramref name="clear"/> only from the result window.</summary>
    void ToHome(bool clear);
}

public static class StagePlay
{
    /// <summary>The stage play of the current world, or null when none is registered (or its owner is gone).</summary>
    public static IStagePlay? Current
    {
        get
        {
            var play = World.Current.Get<IStagePlay>();
            return play is EngineObject owner && !owner.Exists() ? null : play;
        }
    }
}
