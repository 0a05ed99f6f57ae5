using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The view settings: zoom and shift the whole play view. The values live in the configuration data, which is
/// written when the window closes. The step buttons are press-and-hold: a press steps at once, then nothing
/// until it has been held a quarter of a second, then one step per press event. No bounds.
/// </summary>
public sealed class ViewConfig : SingletonComponent<ViewConfig>
{
    public const float ScaleStep = 0.01f;
    public const float MoveStep = 1f;
    /// <summary>Held shorter than this (but past the first event), a press does not step again yet.</summary>
    public const float RepeatDelay = 0.25f;

    /// <summary>Root of everything drawn for the play: it is scaled and shifted.</summary>
    public Transform? GameView;
    public GameObject? Window;
    public Action? _EndAction;

    // A click right after pointer press events was that press; a click with none was the keyboard's.
    long lastPressFrame = -10;

    protected override void Start()
    {
        if (Window is not null)
        {
            Window.Transform.LocalPosition = Vector3.Zero;
            Window.SetActive(false);
        }
        ApplyScale();
        ApplyPosition();
    }

    public void Show(Action? endAction)
    {
        _EndAction = endAction;
        Window?.SetActive(true);
        PlayEvents.Record("window", "viewconfig");
    }

    public void Hide()
    {
        Window?.SetActive(false);
        ConfigData.Save("config");
        var end = _EndAction;
        _EndAction = null;
        end?.Invoke();
    }

    public void OnInit()
    {
        var c = ConfigData.Instance;
        c.ViewScale = 1f;
        c.ViewPosition = Vector2.Zero;
        ApplyScale();
        ApplyPosition();
    }

    public void OnZoomIn(PressEventData data) { if (Steps(data)) Zoom(ScaleStep); }
    public void OnZoomOut(PressEventData data) { if (Steps(data)) Zoom(-ScaleStep); }
    public void OnMoveUp(PressEventData data) { if (Steps(data)) Move(new Vector2(0, MoveStep)); }
    public void OnMoveDown(PressEventData data) { if (Steps(data)) Move(new Vector2(0, -MoveStep)); }
    public void OnMoveRight(PressEventData data) { if (Steps(data)) Move(new Vector2(MoveStep, 0)); }
    public void OnMoveLeft(PressEventData data) { if (Steps(data)) Move(new Vector2(-MoveStep, 0)); }

    /// <summary>A step button's click: a keyboard press steps once (a pointer's press has stepped already).</summary>
    public void OnKeyStep(int which)
    {
        if (Time.FrameCount - lastPressFrame <= 1) return;
        switch (which)
        {
            case 0: Zoom(ScaleStep); break;
            case 1: Zoom(-ScaleStep); break;
            case 2: Move(new Vector2(0, MoveStep)); break;
            case 3: Move(new Vector2(0, -MoveStep)); break;
            case 4: Move(new Vector2(MoveStep, 0)); break;
            default: Move(new Vector2(-MoveStep, 0)); break;
        }
    }

    bool Steps(PressEventData data)
    {
        lastPressFrame = Time.FrameCount;
        return !(data.PressTime > 0 && data.PressTime < RepeatDelay);
    }

    void Zoom(float by)
    {
        ConfigData.Instance.ViewScale += by;
        ApplyScale();
    }

    void Move(Vector2 by)
    {
        ConfigData.Instance.ViewPosition += by;
        ApplyPosition();
    }

    void ApplyScale()
    {
        if (GameView is null) return;
        float s = ConfigData.Instance.ViewScale;
        GameView.LocalScale = new Vector3(s, s, 1f);
    }

    void ApplyPosition()
    {
        if (GameView is null) return;
        GameView.SetLocalPositionXY(ConfigData.Instance.ViewPosition);
    }
}
