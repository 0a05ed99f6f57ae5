using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The window lost focus (the player switched to another program): during play the in-play menu opens, so the
/// clock stops and nothing moves until the player comes back and closes it. <c>PauseOnFocusLoss</c> turns it off.
/// </summary>
public static class FocusPause
{
    public static void FocusLost()
    {
        // A replay opens the menu only where the recorded play did.
        if (!BuildSettings.Current.PauseOnFocusLoss || PlayRecorder.Playback is not null) return;
        var gm = GameManager.Live;
        if (gm is null || gm.PlayState != GameManager.State.Play || !gm.IsMenuClosed) return;
        var menu = Config.Instance;
        if (menu is null || !menu.IsEnd) return;
        Log.Message("the window lost focus: the play waits in the menu");
        menu.Show();
    }
}
