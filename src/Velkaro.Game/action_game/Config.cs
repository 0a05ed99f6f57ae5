using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The in-play menu: while it is open nothing in the play moves, and the time spent in it is left off the HUD
/// clock (it still counts in the recorded clear time). The settings work builds its window and buttons; until a
/// window is given, the menu cannot open and the play is never held.
/// </summary>
public sealed class Config : SingletonComponent<Config>
{
    /// <summary>The menu window; none yet in the play scene.</summary>
    public GameObject? Window;

    /// <summary>The menu is closed.</summary>
    public bool IsEnd { get; private set; } = true;

    double menuOpenTime;

    // The key that opens the menu (Escape) is also one that closes it: it must not do both in one frame.
    long openedFrame = -1;

    protected override void Start()
    {
        if (Window is not null)
        {
            Window.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Window.SetActive(false);
        }
        IsEnd = true;
    }

    /// <summary>The heroine's menu button during play.</summary>
    public void Show()
    {
        PlayEvents.Record("menu", "show");
        // Without a window there would be nothing to close it with: the play goes on.
        if (Window is null || !IsEnd) return;
        menuOpenTime = Time.Now;
        openedFrame = Time.FrameCount;
        IsEnd = false;
        Window.SetActive(true);
    }

    /// <summary>The menu's close button: the time it was open goes to the play manager's menu time.</summary>
    public void Hide()
    {
        if (IsEnd) return;
        var gm = GameManager.Instance;
        if (gm is not null) gm.MenuTime += Time.Now - menuOpenTime;
        IsEnd = true;
        Window?.SetActive(false);
        PlayEvents.Record("menu", "hide");
    }

    /// <summary>The menu's close button (also <c>Cancel</c>), except in the frame the menu opened.</summary>
    public void OnClose()
    {
        if (Time.FrameCount == openedFrame) return;
        Hide();
    }

    protected override void Update()
    {
        if (!IsEnd && Velkaro.Engine.Input.InputFrameSystem.Of(World.Current).GetButtonDown("Cancel")) OnClose();
    }
}
