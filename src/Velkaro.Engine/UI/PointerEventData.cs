using System.Numerics;

namespace Velkaro.Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// Everything known about one pointer, handed to every handler. There is one per pointer id, kept and reused
/// by the event system: handlers read it during the call and must not keep it. Positions are window pixels,
/// y down (see <see cref="UISpace"/> for canvas units).
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new(8);
    internal bool present;
    internal bool pressed;
    internal GameObject? lastPress;
    internal long seenPass;

    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement for scroll events (y: notches, positive away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that got the down (and will get the up), or the click target when nothing took the down.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (as entered).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The objects the pointer has entered, innermost first.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    public bool Dragging { get; internal set; }

    /// <summary>A release now would still click (no drag of another object took the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object: 1, 2 (a double click)...</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public double ClickTime { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Fingers and, when the event system says so, the mouse: no hover, and lifting reports an exit.</summary>
    public bool IsTouch { get; internal set; }

    /// <summary>The pointer is held down now.</summary>
    public bool IsPressed => pressed;

    /// <summary>A down handler may clear this to start dragging on the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>A handler marks the event as dealt with; reset before every event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    internal void Clear(int id)
    {
        PointerId = id;
        Position = PressPosition = Delta = ScrollDelta = Vector2.Zero;
        PointerPress = RawPointerPress = PointerDrag = PointerEnter = null;
        lastPress = null;
        hovered.Clear();
        Dragging = EligibleForClick = false;
        ClickCount = 0;
        ClickTime = double.NegativeInfinity;
        IsTouch = false;
        UseDragThreshold = true;
        PointerCurrentRaycast = PointerPressRaycast = default;
        present = pressed = false;
        Used = false;
    }
}
