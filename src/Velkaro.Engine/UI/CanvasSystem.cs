namespace Velkaro.Engine.UI;

/// <summary>
/// Keeps the world's canvases and, once per frame before drawing, walks them: rectangles are resolved from each
/// canvas root down, layout groups and size fitters arrange their children, and every visible graphic is put in
/// <see cref="DrawOrder"/> with its canvas, group opacity and clip. Drawing goes through that list front to back;
/// hit tests read it back to front, so what is drawn on top is hit first.
/// <para>Order: canvases by sort order (ties: the order they were enabled); inside a canvas, the tree order, so
/// children cover their parents and later siblings cover earlier ones. The event system walks again at the
/// start of the frame, and a hit query in between walks again if something that changes the order happened
/// (a graphic, canvas, group or mask switched on or off, a rectangle moved to another parent).</para>
/// </summary>
public sealed class CanvasSystem : IFrameSystem
{
    readonly List<Canvas> canvases = new(16);
    readonly List<Canvas> groups = new(16);
    readonly List<Graphic> drawOrder = new(256);
    bool orderDirty = true;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>Late in its phase, after every other system that may move interface objects.</summary>
    public int Order => 1000;

    /// <summary>The world's canvas system, made and registered on first use.</summary>
    public static CanvasSystem Of(World world)
    {
        var system = world.Get<CanvasSystem>();
        if (system is not null) return system;
        system = new CanvasSystem();
        world.Set(system);
        world.AddSystem(system);
        return system;
    }

    public static CanvasSystem Current => Of(World.Current);

    /// <summary>Something that changes what is drawn or hit happened; the next query walks again.</summary>
    internal static void NoteHierarchyChanged() => World.Current.Get<CanvasSystem>()?.MarkOrderDirty();

    public void MarkOrderDirty() => orderDirty = true;

    /// <summary>Every visible graphic in drawing order (bottom first), current as of the last walk.</summary>
    public IReadOnlyList<Graphic> DrawOrder { get { EnsureCurrent(); return drawOrder; } }

    internal List<Graphic> DrawList => drawOrder;

    /// <summary>The canvases that start a drawing group (roots and overriding nested canvases), in drawing order.</summary>
    public IReadOnlyList<Canvas> SortedCanvases { get { EnsureCurrent(); return groups; } }

    /// <summary>Canvases enabled on active objects.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public void Run(World world, float deltaTime) => Rebuild();

    public void EnsureCurrent()
    {
        if (orderDirty) Rebuild();
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        orderDirty = true;
    }

    /// <summary>Resolves layout and rebuilds the draw order now.</summary>
    public void Rebuild()
    {
        orderDirty = false;
        groups.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.destroyed) continue;
            if (!c.OverrideSorting && !c.IsRootCanvas) continue;
            if (!AncestorCanvasesEnabled(c)) continue;
            InsertBySortOrder(c);
        }
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i].drawIndex = -1;
        drawOrder.Clear();
        for (int i = 0; i < groups.Count; i++) WalkGroup(groups[i]);
    }

    void InsertBySortOrder(Canvas c)
    {
        int i = groups.Count;
        while (i > 0 && groups[i - 1].SortOrder > c.SortOrder) i--;
        groups.Insert(i, c);
    }

    static bool AncestorCanvasesEnabled(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas above && !above.destroyed && !above.Enabled) return false;
        }
        return true;
    }

    struct WalkState
    {
        public Canvas Group;
        public Canvas Nearest;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Clipped;
        public AxisRect Clip;
    }

    void WalkGroup(Canvas canvas)
    {
        var s = new WalkState { Group = canvas, Nearest = canvas, Alpha = 1f, Interactable = true, Blocks = true };
        InheritFromAncestors(canvas.Transform.Parent, ref s);
        Visit(canvas.Transform, s, groupRoot: true);
    }

    /// <summary>A nested canvas that sorts on its own still takes the groups' opacity and the masks from above.</summary>
    static void InheritFromAncestors(Transform? parent, ref WalkState s)
    {
        if (parent is null) return;
        InheritFromAncestors(parent.Parent, ref s);
        var comps = parent.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g) g.Apply(ref s.Alpha, ref s.Interactable, ref s.Blocks);
            else if (c is RectMask) ClipTo(parent.GameObject.GetComponent<RectTransform>(), ref s);
        }
    }

    static void ClipTo(RectTransform? rt, ref WalkState s)
    {
        if (rt is null) return;
        var r = rt.ViewRect;
        s.Clip = s.Clipped ? AxisRect.Intersect(s.Clip, r) : r;
        s.Clipped = true;
    }

    void Visit(Transform t, WalkState s, bool groupRoot)
    {
        var go = t.GameObject;
        if (!go.activeInHierarchy || go.destroyed) return;

        RectTransform? rt = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        bool masked = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Canvas nested when !groupRoot:
                    // A switched-off canvas hides its whole branch; one that sorts on its own is walked as its own group.
                    if (!nested.Enabled || nested.OverrideSorting) return;
                    s.Nearest = nested;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled: g.Apply(ref s.Alpha, ref s.Interactable, ref s.Blocks); break;
                case LayoutGroup l when l.IsActiveAndEnabled: layout = l; break;
                case ContentSizeFitter f when f.IsActiveAndEnabled: fitter = f; break;
                case RectMask m when m.IsActiveAndEnabled: masked = true; break;
            }
        }

        if (rt is not null)
        {
            rt.Resolve();
            if (fitter is not null || layout is not null) LayoutPass.Arrange(fitter, layout);
            if (masked) ClipTo(rt, ref s);
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.destroyed || !g.IsActiveAndEnabled) continue;
            g.canvas = s.Nearest;
            g.sortingCanvas = s.Group;
            g.groupAlpha = s.Alpha;
            g.groupInteractable = s.Interactable;
            g.groupBlocksRaycasts = s.Blocks;
            g.clipped = s.Clipped;
            g.clipRect = s.Clip;
            g.drawIndex = drawOrder.Count;
            drawOrder.Add(g);
        }

        var children = t.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], s, groupRoot: false);
    }
}
