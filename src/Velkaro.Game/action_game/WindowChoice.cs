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
    readonly string windowName;
    Canvas? canvas;
    bool closing;

    public WindowChoice(Component owner, string windowName)
    {
        this.owner = owner;
        this.windowName = windowName;
    }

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

    /// <summary>True for the first choice of this opening; later presses are ignored.</summary>
    public bool Begin()
    {
        if (closing || WindowCanvas is { Enabled: false }) return false;
        closing = true;
        if (StagePlay.Current is null) Log.Warning($"{windowName}: no stage play to hand the choice to");
        return true;
    }

    public void Close(GameObject? window)
    {
        if (window is null) { SetCanvas(false); return; }
        UIAnimation.HideWindow(window.Transform, () => SetCanvas(false));
    }
}
