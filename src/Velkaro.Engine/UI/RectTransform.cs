using System.Numerics;

namespace Velkaro.Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Bottom, Top }

/// <summary>
/// The rectangle of an interface element, kept beside the object's <see cref="Transform"/>. Anchors are
/// fractions of the parent rectangle; the pivot is a fraction of this one; <see cref="AnchoredPosition"/> is
/// where the pivot sits relative to the anchors; <see cref="SizeDelta"/> is how much bigger than the anchor
/// span this rectangle is. Everything is in canvas units with y up.
/// <para>Resolving writes the pivot's place into <c>Transform.LocalPosition</c> (relative to the parent's pivot),
/// so rotation, scale and world corners come from the ordinary transform. Moving the transform directly (game
/// code puts panels at their local origin, tweens move windows) is noticed and turned back into an anchored
/// position against the parent rectangle as it was last placed.</para>
/// <para>The rectangle is cached and worked out again only when a setting here, the parent rectangle, the parent
/// itself or (for a root canvas) the screen or scale factor changed. Reading <see cref="Rect"/> is always current.</para>
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);

    AxisRect rect;
    int version;
    bool dirty = true;
    bool parentLooked;
    Transform? parentSeen;
    RectTransform? parentRect;
    int parentVersionSeen = -1;
    AxisRect placedIn;
    Vector2 placedLocal;
    bool placed;
    int screenVersionSeen = -1;
    float scaleSeen = -1;

    /// <summary>Makes an object with a rectangle under a parent rectangle (or as a root when null).</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = new GameObject(name, parent?.Transform);
        return go.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Resolve(); return anchoredPosition; }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Resolve(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            if (!Finite(value)) return;
            var max = OffsetMax;
            var size = max - value;
            Apply(anchorMin, anchorMax, value + size * pivot, size);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Resolve(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            if (!Finite(value)) return;
            var min = OffsetMin;
            var size = value - min;
            Apply(anchorMin, anchorMax, min + size * pivot, size);
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot, in canvas units (x, y is the lower-left corner).</summary>
    public AxisRect Rect { get { Resolve(); return rect; } }

    /// <summary>Counts the changes of <see cref="Rect"/>; children compare it to know when to follow.</summary>
    public int Version { get { Resolve(); return version; } }

    /// <summary>The rectangle above, if the parent object has one.</summary>
    public RectTransform? Parent { get { Resolve(); return parentRect; } }

    /// <summary>The nearest canvas on this object or above (enabled or not).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Corners in view space (pixels, y up, see <see cref="UISpace"/>): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounds of the world corners in view space (pixels, y up).</summary>
    public AxisRect ViewRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return AxisRect.FromMinMax(min, max);
        }
    }

    /// <summary>The bounds on the screen in window pixels, y down from the top-left (what the host clips and the mouse sees).</summary>
    public AxisRect ScreenRect => UISpace.ViewToScreen(ViewRect);

    /// <summary>The bounds in units of the root canvas, origin at its lower-left, y up.</summary>
    public AxisRect CanvasRect
    {
        get
        {
            var v = ViewRect;
            var canvas = Canvas;
            float s = canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
            if (!(s > 0)) s = 1f;
            return new AxisRect(v.X / s, v.Y / s, v.Width / s, v.Height / s);
        }
    }

    /// <summary>A screen pixel (y down) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) { Resolve(); return UISpace.ScreenToLocal(this, screen); }

    /// <summary>Whether a screen pixel (y down) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        return rect.Contains(local);
    }

    /// <summary>Sets the size on one axis, keeping the anchors (the size delta absorbs the anchor span).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        float parentSize = ParentRectOrEmpty().Size.Get(a);
        var sd = sizeDelta.With(a, size - parentSize * (anchorMax.Get(a) - anchorMin.Get(a)));
        Apply(anchorMin, anchorMax, AnchoredPosition, sd);
    }

    /// <summary>Pins the rectangle to one edge of the parent at an inset with a size (what layout groups do to rows).</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int a = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        bool far = edge is RectEdge.Right or RectEdge.Top;
        float anchor = far ? 1f : 0f;
        float p = pivot.Get(a);
        float pos = far ? -inset - size * (1f - p) : inset + size * p;
        Apply(anchorMin.With(a, anchor), anchorMax.With(a, anchor), AnchoredPosition.With(a, pos), sizeDelta.With(a, size));
    }

    /// <summary>Sets everything at once; nothing is marked changed when the values are the same (layout runs every frame).</summary>
    internal void Apply(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        if (!Finite(newAnchorMin) || !Finite(newAnchorMax) || !Finite(newAnchoredPosition) || !Finite(newSizeDelta))
        {
            Log.Warning($"{this}: a rectangle value that is not a number was ignored");
            return;
        }
        Resolve();
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newAnchoredPosition == anchoredPosition && newSizeDelta == sizeDelta) return;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        anchoredPosition = newAnchoredPosition;
        sizeDelta = newSizeDelta;
        dirty = true;
        Resolve();
    }

    void Change(ref Vector2 field, Vector2 value)
    {
        if (!Finite(value))
        {
            Log.Warning($"{this}: a rectangle value that is not a number was ignored");
            return;
        }
        Resolve();               // take in any direct move of the transform under the old settings first
        if (field == value) return;
        field = value;
        dirty = true;
        Resolve();
    }

    AxisRect ParentRectOrEmpty() { Resolve(); return parentRect is null ? default : parentRect.Rect; }

    /// <summary>Brings the cached rectangle and the transform's local position up to date.</summary>
    internal void Resolve()
    {
        var t = Transform;
        var p = t.Parent;
        if (!parentLooked || p != parentSeen || (parentRect is not null && parentRect.destroyed))
        {
            if (parentLooked) CanvasSystem.NoteHierarchyChanged();
            parentLooked = true;
            parentSeen = p;
            parentRect = p?.GameObject.GetComponent<RectTransform>();
            parentVersionSeen = -1;
            dirty = true;
        }
        else if (parentRect is null && p is not null && (parentRect = p.GameObject.GetComponent<RectTransform>()) is not null)
        {
            // The parent got its rectangle after this one was first placed (a graphic added to a plain object).
            parentVersionSeen = -1;
            placed = false;
            dirty = true;
        }

        if (parentRect is null)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is not null) { ResolveRootCanvas(canvas, t); return; }
            TakeExternalMove(t);
            if (!dirty) return;
            dirty = false;
            Place(default, t);
            return;
        }

        var pr = parentRect.Rect;
        if (parentRect.version != parentVersionSeen) { parentVersionSeen = parentRect.version; dirty = true; }
        TakeExternalMove(t);
        if (!dirty) return;
        dirty = false;
        Place(pr, t);
    }

    void TakeExternalMove(Transform t)
    {
        if (!placed) return;
        var lp = t.LocalPosition;
        if (lp.X == placedLocal.X && lp.Y == placedLocal.Y) return;
        var local = new Vector2(lp.X, lp.Y);
        anchoredPosition = local - AnchorReference(placedIn);
        placedLocal = local;
    }

    Vector2 AnchorReference(AxisRect parent)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    void Place(AxisRect parent, Transform t)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        var span = aMax - aMin;
        var size = span + sizeDelta;
        var local = aMin + span * pivot + anchoredPosition;
        SetRect(new AxisRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        placedIn = parent;
        var lp = t.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) t.LocalPosition = new Vector3(local, lp.Z);
        placedLocal = local;
        placed = true;
    }

    /// <summary>A root canvas covers the whole screen: centred on it, scaled by the canvas's factor, its size the screen in canvas units.</summary>
    void ResolveRootCanvas(Canvas canvas, Transform t)
    {
        float scale = canvas.ScaleFactor;
        if (Screen.Version != screenVersionSeen || scale != scaleSeen) dirty = true;
        if (!dirty) return;
        dirty = false;
        screenVersionSeen = Screen.Version;
        scaleSeen = scale;
        placed = false;
        pivot = new Vector2(0.5f);
        var size = new Vector2(Screen.Width, Screen.Height) / scale;
        SetRect(new AxisRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
        var z = t.Position.Z;
        t.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, z);
        var ps = t.Parent?.LossyScale ?? Vector2.One;
        t.LocalScale = new Vector3(ps.X == 0 ? scale : scale / ps.X, ps.Y == 0 ? scale : scale / ps.Y, 1f);
    }

    void SetRect(AxisRect r)
    {
        if (r == rect) return;
        rect = r;
        version++;
    }

    /// <summary>The root canvas asks for a new placement when its scale settings change.</summary>
    internal void MarkDirty() => dirty = true;

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

/// <summary>Axis access on vectors by index (0 = x, 1 = y), used by layout code that works one axis at a time.</summary>
internal static class AxisVector
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
