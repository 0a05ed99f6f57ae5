using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The in-play menu: while it is open nothing in the play moves (<see cref="IsEnd"/> is the play manager's gate,
/// and the physics stands still, so a body already under way neither slides on nor touches the heroine),
/// and the time spent in it is left off the play time. It leads to the pad's layout editor, the view settings
/// and the sound settings, each of which comes back to it.
/// </summary>
public sealed class Config : SingletonComponent<Config>
{
    /// <summary>The menu window.</summary>
    public GameObject? Window;

    /// <summary>The menu is closed (play may go on).</summary>
    public bool IsEnd { get; private set; } = true;

    /// <summary>Game clock when the menu opened.</summary>
    public double menuOpenTime;

    // The key that opens the menu (Escape) is also the one that closes it: the press that opens it must not close
    // it, and the press that closes it must not open it again on the heroine's next step.
    long openedFrame = -1;
    long closedFrame = -10;

    protected override void Start()
    {
        if (Window is not null)
        {
            Window.Transform.LocalPosition = Vector3.Zero;
            Window.SetActive(false);
        }
        IsEnd = true;
        // A menu left open by a scene that went away must not keep the next play's physics held.
        Velkaro.Engine.Physics.Physics2D.Paused = false;
    }

    /// <summary>The heroine's menu button during play.</summary>
    public void Show()
    {
        PlayEvents.Record("menu", "show");
        // Without a window there would be nothing to close it with: the play goes on.
        if (Window is null || !IsEnd || Time.FrameCount - closedFrame <= 1) return;
        menuOpenTime = Time.Now;
        openedFrame = Time.FrameCount;
        IsEnd = false;
        Velkaro.Engine.Physics.Physics2D.Paused = true;
        Window.SetActive(true);
    }

    /// <summary>Closes the menu: the time it was open goes to the play manager's menu time.</summary>
    public void Hide()
    {
        if (IsEnd) return;
        var gm = GameManager.Live;
        if (gm is not null) gm.MenuTime += Time.Now - menuOpenTime;
        IsEnd = true;
        Velkaro.Engine.Physics.Physics2D.Paused = false;
        closedFrame = Time.FrameCount;
        Window?.SetActive(false);
        PlayEvents.Record("menu", "hide");
    }

    /// <summary>The menu's close button (also <c>Cancel</c>), except in the frame the menu opened.</summary>
    public void OnClose()
    {
        if (Time.FrameCount == openedFrame) return;
        Hide();
    }

    /// <summary>Opens the pad's layout editor; the menu comes back when it closes.</summary>
    public void OnButtonConfig()
    {
        var pad = GamePad.Instance;
        if (pad is null) return;
        Window?.SetActive(false);
        pad.OpenConfig(ShowWindow);
    }

    /// <summary>Opens the view settings; the menu comes back when they close.</summary>
    public void OnGameViewConfig()
    {
        var view = ViewConfig.Instance;
        if (view is null) return;
        Window?.SetActive(false);
        view.Show(ShowWindow);
    }

    /// <summary>Opens the sound settings; the menu comes back when they close.</summary>
    public void OnSoundConfig()
    {
        var sound = SoundConfig.Instance;
        if (sound is null) return;
        Window?.SetActive(false);
        sound.Show(ShowWindow);
    }

    void ShowWindow()
    {
        // Only while the menu is still open: a play left meanwhile keeps it shut.
        if (!IsEnd) Window?.SetActive(true);
    }

    protected override void Update()
    {
        // Cancel closes the menu; where the keyboard focus runs the screens, it presses the menu's close button
        // instead (and the view and sound windows' own close buttons while they are up).
        if (KeyboardFocus.Live is not null || IsEnd || Window is not { ActiveSelf: true }) return;
        // The controls screen opened from the menu takes Cancel for itself.
        if (ControlsScreen.Live is { IsShown: true }) return;
        if (Velkaro.Engine.Input.InputFrameSystem.Of(World.Current).GetButtonDown("Cancel")) OnClose();
    }
}
