using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// What one named control is doing: held, went down, went up, clicked, tapped, dragged, and for how long.
/// Touch areas and the mirrored key write it; gameplay reads it by name through <see cref="MyTouch"/> and
/// keeps the object for as long as the game runs.
/// The one-shot flags (down, up, click, tap) stay raised until the reader calls <see cref="MyTouch.EndUpdate"/>.
/// </summary>
public sealed class MyTouchInfo
{
    /// <summary>The touch area that last registered under this name.</summary>
    public MyTouchObject? TouchObject;
    /// <summary>A pointer is over the area.</summary>
    public bool IsEnterTouch;
    /// <summary>The mirrored key is held (as of this frame's update).</summary>
    public bool IsPressKey;
    /// <summary>A finger or the mouse is pressing the area.</summary>
    public bool IsPressTouch;
    /// <summary>Some current finger is over the area, or the mirrored key is held; recomputed late every frame.</summary>
    public bool IsPressUpdate;
    public bool IsDownKey;
    public bool IsDownTouch;
    public bool IsUpKey;
    public bool IsUpTouch;
    /// <summary>The press that just ended was shorter than <see cref="MyTouchObject.TapTime"/>.</summary>
    public bool IsTap;
    /// <summary>The mirrored key was let go after being held.</summary>
    public bool IsClickKey;
    /// <summary>The press ended without the pointer straying beyond <see cref="MyTouchObject.ClickDistance"/>.</summary>
    public bool IsClickTouch;
    /// <summary>The current press can still become a click.</summary>
    public bool IsClickPrev;
    /// <summary>The pressing pointer has moved since it went down.</summary>
    public bool IsDrag;
    /// <summary>Game clock (seconds) of the last press or key-down.</summary>
    public float DownStartTime;
    /// <summary>The area's pixel-to-reference factor at the last press (divide by it for pixels, still y up).</summary>
    public float Scaling;
    public int PointerId;
    /// <summary>Where the press began, in reference units (the controls' canvas: origin bottom-left, y up).</summary>
    public Vector2 DownPosition;
    /// <summary>Where the pressing pointer is now, in reference units.</summary>
    public Vector2 Position;
    /// <summary><see cref="Position"/> at the end of the previous frame.</summary>
    public Vector2 OldPosition;

    public bool IsPress => IsPressTouch || IsPressKey;
    public bool IsDown => IsDownKey || IsDownTouch;
    public bool IsUp => IsUpKey || IsUpTouch;
    public bool IsClick => IsClickKey || IsClickTouch;
    public bool IsEnter => IsEnterTouch;
    /// <summary>A finger is over the area: the run and drop buttons answer to a finger sliding onto them.</summary>
    public bool IsPressEnter => IsEnterTouch;

    /// <summary>Seconds held so far; 0 while nothing holds it.</summary>
    public float PressTime => IsPress ? (float)Time.Now - DownStartTime : 0f;

    public Vector2 DragVector => Position - DownPosition;
    /// <summary>Movement during the current frame.</summary>
    public Vector2 DragDeltaVector => Position - OldPosition;

    /// <summary>Degrees counter-clockwise from +x, -180 to 180.</summary>
    public float DragAngle
    {
        get
        {
            var v = DragVector;
            return MathF.Atan2(v.Y, v.X) * 57.29578f;
        }
    }

    /// <summary>Forgets the touch side of the record (not the key side): the area starts afresh.</summary>
    public void Initialize()
    {
        IsDownTouch = false;
        IsUpTouch = false;
        IsClickTouch = false;
        IsPressTouch = false;
        IsEnterTouch = false;
        IsTap = false;
        OldPosition = Position;
    }

    /// <summary>Lowers the one-shot flags once the reader has seen them.</summary>
    internal void ClearLatches()
    {
        IsDownTouch = false;
        IsUpTouch = false;
        IsClickTouch = false;
        IsTap = false;
        IsUpKey = false;
        IsClickKey = false;
        IsDownKey = false;
    }
}
