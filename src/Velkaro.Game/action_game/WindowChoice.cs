using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// What the result and game-over windows share: one choice per opening (a second press while the window
/// shrinks would start a second fade), then the window shrinks away and its canvas goes off.
/// </summary>
internal sealed class WindowChoice
{
    readonly Component owner;
    Canvas? canvas;
    bool closing;

    public WindowChoice(Component owner) => this.owner = owner;

    Canvas? WindowCanvas => canvas ??= owner.GetComponent<Canvas>();

    public void SetCanvas(bool on)
    {
        if (WindowCanvas is { } c) c.Enabled = on;
    }

    /// <summary>The window opens: its canvas on, a choice may be made again.</summary>
    public void Open()
    {
        closing = false;
        SetCanvas(true);
    }

    /// <summary>
    /// A button of the window: the first choice of this opening goes to the play manager (so its fade-out and the
    /// window's shrink run together), then the window shrinks away; later presses are ignored.
    /// </summary>
    public void Choose(GameObject? window, Action<ActionGame.GameManager> choice)
    {
        if (!Begin()) return;
        var gm = ActionGame.GameManager.Instance;
        if (gm is not null) choice(gm);
        Close(window);
    }

    bool Begin()
    {
        if (closing || WindowCanvas is { Enabled: false }) return false;
        closing = true;
        return true;
    }

    void Close(GameObject? window)
    {
        if (window is null) { SetCanvas(false); return; }
        UIAnimation.HideWindow(window.Transform, () => SetCanvas(false));
    }
}
