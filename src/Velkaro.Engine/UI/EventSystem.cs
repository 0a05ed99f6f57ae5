using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// Turns pointers into interface events, once per frame at the start (input phase). For every pointer it finds
/// the top-most graphic under it and sends the events of that frame:
/// <list type="bullet">
/// <item>down to the nearest handler from the hit object upwards; up and drag to the object that got the down,
/// wherever the pointer is; a click only if the release is over that same object and no drag of another
/// object took the press (dragging a list cancels the row's button);</item>
/// <item>enter and exit as the pointer moves between objects. The mouse (pointer 0) hovers while released; a
/// finger (any other id, or pointer 0 when <see cref="MouseIsTouch"/>) enters when it goes down, follows
/// while held, and exits when lifted;</item>
/// <item>a drag begins once the press has moved past <see cref="DragThreshold"/>; the wheel scrolls what is
/// under pointer 0.</item>
/// </list>
/// Several pointers act independently. One <see cref="PointerEventData"/> per pointer id is kept and reused, so
/// a frame allocates nothing. Made lazily per world by <see cref="Of"/>.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    readonly World world;
    readonly CanvasSystem canvases;
    readonly List<PointerEventData> pointers = new(4);
    readonly Stack<PointerEventData> spare = new(4);
    GameObject? selected;
    bool selecting;
    long pass;

    EventSystem(World world)
    {
        this.world = world;
        canvases = CanvasSystem.Of(world);
    }

    /// <summary>The world's event system, made and registered on first use.</summary>
    public static EventSystem Of(World world)
    {
        var system = world.Get<EventSystem>();
        if (system is not null) return system;
        system = new EventSystem(world);
        world.Set(system);
        world.AddSystem(system);
        // Pointers and typed text come from the world's input.
        Glue.UIConnection.Connect(world, system);
        return system;
    }

    public static EventSystem Current => Of(World.Current);

    public FramePhase Phase => FramePhase.Input;

    /// <summary>After the input system has polled (which runs at order 0).</summary>
    public int Order => 100;

    /// <summary>Where pointers come from; none means no pointer events.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>Keyboard entry for the focused input field.</summary>
    public ITextInputSource? TextInput { get; set; }

    /// <summary>Treat pointer 0 like a finger: no hover, and lifting it reports an exit (the game's touch controls expect this).</summary>
    public bool MouseIsTouch { get; set; }

    /// <summary>How far a press must move before it becomes a drag, in pixels of a 96 dpi screen.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in pixels of this screen.</summary>
    public float DragThresholdPixels => DragThreshold * Screen.Dpi / 96f;

    /// <summary>Longest gap between presses that still counts as a double click, in unscaled seconds.</summary>
    public double MultiClickTime { get; set; } = 0.3;

    /// <summary>The pointers seen in the last frame.</summary>
    public IReadOnlyList<PointerEventData> Pointers => pointers;

    public PointerEventData? GetPointer(int pointerId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == pointerId) return pointers[i];
        return null;
    }

    /// <summary>Whether the pointer with this id is over an interface graphic that catches pointers.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        var p = GetPointer(pointerId);
        return p is not null && p.PointerCurrentRaycast.GameObject is { } go && !go.destroyed;
    }

    // ---------------------------------------------------------------- selection

    /// <summary>The selected object (the last control pressed, or set by code); null when none or destroyed.</summary>
    public GameObject? CurrentSelected => selected is not null && !selected.destroyed ? selected : null;

    /// <summary>Selects an object: the old one hears its deselect, the new one its select.</summary>
    public void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        if (selecting)
        {
            Log.Warning("the selection was changed while a select or deselect handler ran; the change was ignored");
            return;
        }
        selecting = true;
        try
        {
            var old = selected;
            selected = go;
            if (old is not null) EventDispatch.Select(old, false);
            if (go is not null) EventDispatch.Select(go, true);
        }
        finally { selecting = false; }
    }

    // ---------------------------------------------------------------- hit queries

    /// <summary>Every graphic under a screen point (pixels, y down), top-most first, into the caller's list (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        canvases.EnsureCurrent();
        var view = UISpace.ScreenToView(screenPoint);
        var order = canvases.DrawList;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (Hits(g, screenPoint, view)) results.Add(Result(g, screenPoint));
        }
    }

    /// <summary>The top-most graphic under a screen point (invalid when none).</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        canvases.EnsureCurrent();
        var view = UISpace.ScreenToView(screenPoint);
        var order = canvases.DrawList;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (Hits(g, screenPoint, view)) return Result(g, screenPoint);
        }
        return default;
    }

    static bool Hits(Graphic g, Vector2 screen, Vector2 view)
    {
        if (g.destroyed || !g.RaycastTarget || !g.groupBlocksRaycasts || !g.IsActiveAndEnabled) return false;
        if (g.clipped && !g.clipRect.Contains(view)) return false;
        var rt = g.RectTransform;
        var local = rt.Transform.InverseTransformPoint(view);
        if (!rt.Rect.Contains(local)) return false;
        return g.IsRaycastLocationValid(screen);
    }

    static RaycastResult Result(Graphic g, Vector2 screen) =>
        new(g.GameObject, g, g.canvas, g.drawIndex, g.sortingCanvas?.SortOrder ?? 0, screen);

    // ---------------------------------------------------------------- the frame

    public void Run(World w, float deltaTime)
    {
        canvases.Rebuild();
        Process();
    }

    void Process()
    {
        long stamp = ++pass;
        var source = PointerSource;
        if (source is not null)
        {
            int n = source.Count;
            for (int i = 0; i < n; i++)
            {
                var s = source.Get(i);
                var data = GetPointer(s.Id) ?? Acquire(s.Id);
                if (data.seenPass == stamp) continue;      // the same id twice in one frame: the first wins
                data.seenPass = stamp;
                Step(data, s.Position, s.Pressed, present: true);
            }
        }
        // Pointers no longer reported (a lifted finger, the mouse leaving the window) end here.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var data = pointers[i];
            if (data.seenPass == stamp) continue;
            Step(data, data.Position, pressed: false, present: false);
            pointers.RemoveAt(i);
            spare.Push(data);
        }
        if (source is not null && source.WheelDelta != 0) Scroll(source.WheelDelta);
    }

    PointerEventData Acquire(int id)
    {
        var data = spare.Count > 0 ? spare.Pop() : new PointerEventData();
        data.Clear(id);
        pointers.Add(data);
        return data;
    }

    void Step(PointerEventData d, Vector2 position, bool pressed, bool present)
    {
        bool touch = d.PointerId != 0 || MouseIsTouch;
        d.IsTouch = touch;
        d.Delta = d.present ? position - d.Position : Vector2.Zero;
        d.Position = position;
        // A pointer that vanished is judged where it was last seen, so a finger lifted between reports still clicks.
        d.PointerCurrentRaycast = Raycast(position);
        var over = d.PointerCurrentRaycast.GameObject;
        bool down = pressed && !d.pressed;
        bool up = !pressed && d.pressed;
        d.pressed = pressed;

        if (!touch) Hover(d, present ? over : null);
        else if (pressed) Hover(d, over);

        if (down) Press(d, over);
        else if (pressed) Move(d);

        if (up) Release(d, over);
        if (touch && !pressed) Hover(d, null);
        d.present = present;
    }

    void Press(PointerEventData d, GameObject? over)
    {
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;

        var selectable = EventDispatch.FindHandler<ISelectHandler>(over);
        if (!ReferenceEquals(selectable, selected)) SetSelected(selectable);

        var target = EventDispatch.ExecuteHierarchy(over, d, EventDispatch.Down)
                     ?? EventDispatch.FindHandler<IPointerClickHandler>(over);
        double now = world.Clock.UnscaledNow;
        if (target is not null && ReferenceEquals(target, d.lastPress) && now - d.ClickTime < MultiClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.lastPress = target;
        d.PointerPress = target;
        d.RawPointerPress = over;
        d.PointerDrag = EventDispatch.FindHandler<IDragHandler>(over);
    }

    void Move(PointerEventData d)
    {
        var drag = d.PointerDrag;
        if (drag is null || drag.destroyed) return;
        if (!d.Dragging)
        {
            float th = DragThresholdPixels;
            bool start = d.UseDragThreshold ? (d.Position - d.PressPosition).LengthSquared() >= th * th : d.IsPointerMoving;
            if (!start) return;
            d.Dragging = true;
            EventDispatch.Execute(drag, d, EventDispatch.BeginDrag);
            if (!ReferenceEquals(d.PointerPress, drag))
            {
                // Another object takes over this press: the pressed one hears its up now and will not click.
                EventDispatch.Execute(d.PointerPress, d, EventDispatch.Up);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        if (d.IsPointerMoving) EventDispatch.Execute(drag, d, EventDispatch.Drag);
    }

    void Release(PointerEventData d, GameObject? over)
    {
        var press = d.PointerPress;
        EventDispatch.Execute(press, d, EventDispatch.Up);
        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(over);
        if (press is not null && d.EligibleForClick && ReferenceEquals(press, clickTarget))
            EventDispatch.Execute(press, d, EventDispatch.Click);
        if (d.Dragging && d.PointerDrag is not null) EventDispatch.Execute(d.PointerDrag, d, EventDispatch.EndDrag);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.Dragging = false;
        d.PointerDrag = null;
    }

    /// <summary>Leaves what the pointer is no longer over and enters what it now is, from the hit object up its parents.</summary>
    static void Hover(PointerEventData d, GameObject? target)
    {
        if (target is not null && target.destroyed) target = null;
        if (ReferenceEquals(target, d.PointerEnter) && (target is not null || d.hovered.Count == 0)) return;
        var hovered = d.hovered;
        for (int i = 0; i < hovered.Count;)
        {
            var h = hovered[i];
            if (target is not null && !h.destroyed && IsSelfOrAncestor(h, target)) { i++; continue; }
            hovered.RemoveAt(i);
            EventDispatch.Execute(h, d, EventDispatch.Exit);
        }
        d.PointerEnter = target;
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (hovered.Contains(go)) continue;
            hovered.Add(go);
            EventDispatch.Execute(go, d, EventDispatch.Enter);
        }
    }

    static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, candidate)) return true;
        return false;
    }

    void Scroll(float wheel)
    {
        var mouse = GetPointer(0);
        if (mouse is null) return;
        mouse.ScrollDelta = new Vector2(0, wheel);
        EventDispatch.ExecuteHierarchy(mouse.PointerCurrentRaycast.GameObject, mouse, EventDispatch.Scroll);
        mouse.ScrollDelta = Vector2.Zero;
    }
}
