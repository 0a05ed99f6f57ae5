using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// Lets the keyboard and a pad drive every screen. The focus sits on one control of the screen in front (the
/// highest drawing order that holds a reachable control) and shows as a bright pink frame round it (it stands out on the paper, the buttons and the sky alike); the arrows or the
/// d-pad move it to the nearest control that way, <c>Submit</c> presses it, and <c>Cancel</c> presses the
/// screen's back button (a <see cref="MyButton"/> marked <see cref="MyButton.IsCancel"/>). When a screen comes
/// to the front the focus goes to its control marked <see cref="MyButton.IsDefaultFocus"/>, or its top-left one.
/// When a screen over it goes away, the focus goes back to the control it was on before that screen came (the
/// menu button that opened a window, say), if that control can still take it.
/// A held direction repeats after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/>.
/// </summary>
public sealed class KeyboardFocus : SingletonComponent<KeyboardFocus>
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    public const float FrameThickness = 6f;
    public const float FrameMargin = 6f;
    public static readonly Color FrameColor = Color.FromHex("#FF3D7F");

    IFocusable? current;
    int currentLayer = int.MinValue;
    Vector2 heldDirection;
    float heldTime;
    // The controls the focus left for a screen that came over theirs, lowest screen first.
    const int LeftBehindDepth = 8;
    readonly IFocusable?[] leftBehind = new IFocusable?[LeftBehindDepth];
    readonly int[] leftBehindLayer = new int[LeftBehindDepth];
    int leftBehindCount;
    bool repeating;

    /// <summary>The control the focus is on, if any.</summary>
    public IFocusable? Current => current;

    /// <summary>While set (the controls screen waits for a key to bind), no key moves the focus or presses anything.</summary>
    public bool Suspended { get; set; }

    protected override void Update()
    {
        var registry = FocusRegistry.Current;
        var input = InputFrameSystem.Of(World.Current);
        var direction = Direction(input);
        if (Suspended)
        {
            Swallow(direction);
            return;
        }
        int top = TopLayer(registry);
        if (top == int.MinValue)
        {
            SetCurrent(null, int.MinValue);
            leftBehindCount = 0;
            // A direction held while no screen is up (running in play) is not a press on the next screen.
            Swallow(direction);
            return;
        }
        // A screen that comes up in this frame does not take the press that brought it (the Cancel that asks
        // whether to quit is no answer to that question).
        bool arrived = top != currentLayer;
        if (current is null || !current.CanFocus || top != currentLayer || FocusRegistry.Layer(current.FocusRect.Transform) != top)
        {
            IFocusable? back = null;
            if (top != currentLayer)
            {
                Swallow(direction);
                back = TakeLeftBehind(top);
            }
            SetCurrent(back ?? DefaultOf(registry, top), top);
        }

        if (direction != Vector2.Zero && Step(direction))
        {
            var next = Nearest(registry, top, direction);
            if (next is not null) SetCurrent(next, top);
        }
        if (arrived) return;
        if (input.GetButtonDown("Submit")) current?.PressByKey();
        else if (input.GetButtonDown("Cancel")) CancelOf(registry, top)?.PressByKey();
    }

    /// <summary>
    /// The screen in front changes to <paramref name="top"/>: a screen coming over the current one keeps where the
    /// focus was; one going away gives back the control the focus had on the screen now in front.
    /// </summary>
    IFocusable? TakeLeftBehind(int top)
    {
        if (top > currentLayer)
        {
            // Kept even when its screen hides for the one coming (the in-play menu makes way for its settings):
            // it is given back only if it can take the focus again then.
            if (current is not null && currentLayer != int.MinValue)
            {
                if (leftBehindCount == LeftBehindDepth)
                {
                    Array.Copy(leftBehind, 1, leftBehind, 0, LeftBehindDepth - 1);
                    Array.Copy(leftBehindLayer, 1, leftBehindLayer, 0, LeftBehindDepth - 1);
                    leftBehindCount--;
                }
                leftBehind[leftBehindCount] = current;
                leftBehindLayer[leftBehindCount++] = currentLayer;
            }
            return null;
        }
        IFocusable? back = null;
        while (leftBehindCount > 0 && leftBehindLayer[leftBehindCount - 1] >= top)
        {
            var c = leftBehind[--leftBehindCount];
            leftBehind[leftBehindCount] = null;
            if (back is null && leftBehindLayer[leftBehindCount] == top && c is not null && OnLayer(c, top)) back = c;
        }
        return back;
    }

    /// <summary>Puts the focus on a control (a screen may choose where it starts).</summary>
    public void Focus(IFocusable control)
    {
        var layer = FocusRegistry.Layer(control.FocusRect.Transform);
        if (layer is int l && control.CanFocus) SetCurrent(control, l);
    }

    static Vector2 Direction(InputSystem input)
    {
        float x = input.GetAxisRaw("Horizontal");
        float y = input.GetAxisRaw("Vertical");
        if (MathF.Abs(x) >= 0.5f && MathF.Abs(x) >= MathF.Abs(y)) return new Vector2(MathF.Sign(x), 0);
        if (MathF.Abs(y) >= 0.5f) return new Vector2(0, MathF.Sign(y));
        return Vector2.Zero;
    }

    /// <summary>A direction already held when a screen comes up neither moves nor repeats until it is let go.</summary>
    void Swallow(Vector2 direction)
    {
        if (direction == heldDirection && heldTime >= 0 && direction != Vector2.Zero) { heldTime = -1; return; }
        heldDirection = direction;
        heldTime = -1;
    }

    /// <summary>True on the first frame of a direction and then at the repeat beats while it is held.</summary>
    bool Step(Vector2 direction)
    {
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldTime = 0;
            repeating = false;
            return true;
        }
        if (heldTime < 0) return false;
        heldTime += Time.UnscaledDeltaTime;
        float wait = repeating ? RepeatInterval : RepeatDelay;
        if (heldTime < wait) return false;
        heldTime -= wait;
        repeating = true;
        return true;
    }

    protected override void LateUpdate()
    {
        // Releasing the direction ends the repeat.
        var input = InputFrameSystem.Of(World.Current);
        if (Direction(input) == Vector2.Zero) heldDirection = Vector2.Zero;
    }

    static int TopLayer(FocusRegistry registry)
    {
        int top = int.MinValue;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!c.CanFocus) continue;
            if (FocusRegistry.Layer(c.FocusRect.Transform) is int layer && layer > top) top = layer;
        }
        return top;
    }

    static bool OnLayer(IFocusable c, int layer) => c.CanFocus && FocusRegistry.Layer(c.FocusRect.Transform) == layer;

    static IFocusable? DefaultOf(FocusRegistry registry, int layer)
    {
        IFocusable? best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (!OnLayer(c, layer)) continue;
            if (c is MyButton { IsDefaultFocus: true }) return c;
            var at = Centre(c);
            // Top-most first, then left-most.
            if (best is null || at.Y > bestAt.Y + 1f || (MathF.Abs(at.Y - bestAt.Y) <= 1f && at.X < bestAt.X))
            {
                best = c;
                bestAt = at;
            }
        }
        return best;
    }

    static IFocusable? CancelOf(FocusRegistry registry, int layer)
    {
        for (int i = 0; i < registry.Count; i++)
            if (registry[i] is MyButton { IsCancel: true } b && OnLayer(b, layer)) return b;
        return null;
    }

    /// <summary>The closest control lying that way: distance along the direction, with sideways distance counted double.</summary>
    IFocusable? Nearest(FocusRegistry registry, int layer, Vector2 direction)
    {
        if (current is null) return null;
        var from = Centre(current);
        // Sideways inside a row of its own, the focus keeps to that row.
        var row = direction.Y == 0f ? current.FocusRect.GameObject.GetComponentInParent<FocusRow>() : null;
        IFocusable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (ReferenceEquals(c, current) || !OnLayer(c, layer)) continue;
            if (row is not null && !ReferenceEquals(c.FocusRect.GameObject.GetComponentInParent<FocusRow>(), row)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    static Vector2 Centre(IFocusable c)
    {
        var r = c.FocusRect.ViewRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    void SetCurrent(IFocusable? control, int layer)
    {
        if (ReferenceEquals(control, current) && layer == currentLayer) return;
        if (current is not null && current.FocusFrame.Exists()) current.FocusFrame!.SetActive(false);
        current = control;
        currentLayer = layer;
        if (control is null) return;
        var frame = control.FocusFrame;
        if (!frame.Exists()) control.FocusFrame = frame = MakeFrame(control.FocusRect);
        frame!.Transform.SetAsLastSibling();
        frame.SetActive(true);
        ScrollIntoView(control.FocusRect);
        PlayEvents.Record("focus", control.FocusRect.GameObject.Name);
    }

    /// <summary>A control inside a scrolling list is scrolled into sight when the focus comes to it.</summary>
    static void ScrollIntoView(RectTransform item)
    {
        var scroll = item.GetComponentInParent<ScrollRect>();
        if (scroll?.Content is not { } content) return;
        var view = (scroll.Viewport ?? scroll.GetComponent<RectTransform>())?.ViewRect;
        if (view is not { } v) return;
        var c = content.ViewRect;
        var r = item.ViewRect;
        float hidden = c.Height - v.Height;
        if (hidden <= 0) return;
        float pos = scroll.VerticalNormalizedPosition;
        if (r.YMax > v.YMax) pos += (r.YMax - v.YMax) / hidden;
        else if (r.YMin < v.YMin) pos -= (v.YMin - r.YMin) / hidden;
        else return;
        scroll.VerticalNormalizedPosition = Math.Clamp(pos, 0f, 1f);
    }

    /// <summary>Makes the control's focus frame now, hidden (a window that opens at the end of play makes nothing then).</summary>
    public static void PrepareFrame(IFocusable control)
    {
        if (control.FocusFrame.Exists()) return;
        var frame = MakeFrame(control.FocusRect);
        frame.SetActive(false);
        // Already the last child: this only readies the sibling move the focus makes (its list search's first
        // use makes its comparer), so the first focus on a screen makes nothing.
        frame.Transform.SetAsLastSibling();
        control.FocusFrame = frame;
    }

    /// <summary>Makes the focus frames of every button under <paramref name="root"/> now (a window readied at set-up).</summary>
    public static void PrepareFrames(GameObject root)
    {
        var buttons = new List<MyButton>(4);
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons) PrepareFrame(b);
    }

    /// <summary>Four bars just outside the control's edges, drawn over it; made the first time the control has the focus.</summary>
    static GameObject MakeFrame(RectTransform control)
    {
        var frame = RectTransform.Create("FocusFrame", control);
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.OffsetMin = new Vector2(-FrameMargin);
        frame.OffsetMax = new Vector2(FrameMargin);
        Bar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -FrameThickness), Vector2.Zero);
        Bar(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, FrameThickness));
        Bar(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(FrameThickness, 0));
        Bar(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-FrameThickness, 0), Vector2.Zero);
        return frame.GameObject;
    }

    static void Bar(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = RectTransform.Create(name, frame);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = FrameColor;
        // The frame shows where the focus is; it must never take a press.
        image.RaycastTarget = false;
    }

}
