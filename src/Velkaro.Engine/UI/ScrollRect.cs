using System.Numerics;

namespace Velkaro.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content never leaves a gap at the viewport's edges; content smaller than the viewport sits at its top-left.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (this object's rectangle when not
/// set) when dragged or when the wheel turns over it, on the axes that are switched on, and glides on with
/// <see cref="Inertia"/> after a drag. <see cref="NormalizedPosition"/> reads and sets the scroll as 0..1 per
/// axis: horizontal 0 shows the left end, vertical 1 shows the top (the start of a list).
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    bool dragging;
    Vector2 pointerStart;
    Vector2 contentStartInView;
    Vector2 lastNormalized = new(float.NaN);
    Vector2 previousContentMin;
    bool hasPrevious;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport is not null && !Viewport.destroyed ? Viewport : GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    bool Ready => Content is not null && !Content.destroyed;

    // ---------------------------------------------------------------- position

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Ready) return 0;
            Bounds(out var content, out var view);
            float hidden = content.Width - view.Width;
            return hidden <= 0 ? 0 : (view.XMin - content.XMin) / hidden;
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Ready) return 1;
            Bounds(out var content, out var view);
            float hidden = content.Height - view.Height;
            return hidden <= 0 ? 1 : (view.YMin - content.YMin) / hidden;
        }
        set => SetNormalized(1, value);
    }

    void SetNormalized(int axis, float value)
    {
        if (!Ready || !float.IsFinite(value)) return;
        if (MovementType == ScrollMovement.Clamped) value = Math.Clamp(value, 0f, 1f);
        Bounds(out var content, out var view);
        float hidden = content.Size.Get(axis) - view.Size.Get(axis);
        if (hidden <= 0) return;        // nothing to scroll on this axis
        float desiredMin = view.Min.Get(axis) - value * hidden;
        MoveContent(Vector2.Zero.With(axis, desiredMin - content.Min.Get(axis)));
        Velocity = Velocity.With(axis, 0);
    }

    /// <summary>The content's and the viewport's bounds, both in the viewport's local space.</summary>
    void Bounds(out AxisRect content, out AxisRect view)
    {
        var v = View;
        view = v.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        Content!.GetWorldCorners(c);
        Matrix3x2.Invert(v.Transform.LocalToWorld, out var toView);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(c[i], toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        content = AxisRect.FromMinMax(min, max);
    }

    /// <summary>Moves the content by a distance measured in the viewport's space.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero) return;
        var world = Vector2.TransformNormal(viewDelta, View.Transform.LocalToWorld);
        var parent = Content!.Transform.Parent;
        var local = world;
        if (parent is not null)
        {
            Matrix3x2.Invert(parent.LocalToWorld, out var toParent);
            local = Vector2.TransformNormal(world, toParent);
        }
        Content.AnchoredPosition += local;
    }

    /// <summary>Pulls the content back inside on the scrolling axes; returns how far it moved.</summary>
    Vector2 Clamp()
    {
        if (MovementType != ScrollMovement.Clamped || !Ready) return Vector2.Zero;
        Bounds(out var c, out var v);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.XMin > v.XMin) offset.X = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) offset.X = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height || c.YMax < v.YMax) offset.Y = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) offset.Y = v.YMin - c.YMin;
        }
        MoveContent(offset);
        return offset;
    }

    Vector2 ContentMinInView()
    {
        Bounds(out var c, out _);
        return c.Min;
    }

    // ---------------------------------------------------------------- pointers

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Ready) return;
        Velocity = Vector2.Zero;
        dragging = true;
        // From where the finger went down, so the content stays under it once the drag threshold is passed.
        pointerStart = View.ScreenToLocal(eventData.PressPosition);
        contentStartInView = ContentMinInView();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || !Ready) return;
        var moved = View.ScreenToLocal(eventData.Position) - pointerStart;
        var target = contentStartInView + new Vector2(Horizontal ? moved.X : 0, Vertical ? moved.Y : 0);
        var now = ContentMinInView();
        var delta = target - now;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        MoveContent(delta);
        Clamp();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Ready) return;
        float notches = eventData.ScrollDelta.Y;
        // Turning the wheel away from the player shows what is above: the content moves down (or right).
        var move = Vertical ? new Vector2(0, -notches * ScrollSensitivity) : Horizontal ? new Vector2(notches * ScrollSensitivity, 0) : Vector2.Zero;
        MoveContent(move);
        Clamp();
        eventData.Use();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected internal override void LateUpdate()
    {
        if (!Ready) return;
        float dt = Time.UnscaledDeltaTime;
        if (!dragging && Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (MathF.Abs(v.X) < 1) v.X = 0;
            if (MathF.Abs(v.Y) < 1) v.Y = 0;
            if (!Horizontal) v.X = 0;
            if (!Vertical) v.Y = 0;
            MoveContent(v * dt);
            var pulled = Clamp();
            if (pulled.X != 0) v.X = 0;
            if (pulled.Y != 0) v.Y = 0;
            Velocity = v;
        }
        else Clamp();      // the content may have grown or shrunk

        var min = ContentMinInView();
        if (dragging && Inertia && hasPrevious && dt > 0)
            Velocity = Vector2.Lerp(Velocity, (min - previousContentMin) / dt, Math.Min(1f, dt * 10));
        else if (!Inertia) Velocity = Vector2.Zero;
        previousContentMin = min;
        hasPrevious = true;

        var normalized = NormalizedPosition;
        if (normalized != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }
}
