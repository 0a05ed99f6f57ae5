namespace Velkaro.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a tint, whether it catches pointers, and the state the canvas walk gives it
/// each frame (which canvas it belongs to, the opacity of the groups above, the clip of masks above). The host
/// walks <see cref="CanvasSystem.DrawOrder"/> and draws each graphic's <see cref="GetMesh"/> (or a label's
/// lines) with <see cref="DrawColor"/>.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    Color transitionTint = Color.White;
    bool raycastTarget = true;
    RectTransform? rectTransform;
    UIMesh? mesh;
    int meshRectVersion = -1;
    bool meshDirty = true;

    internal Canvas? canvas;
    internal Canvas? sortingCanvas;
    internal float groupAlpha = 1f;
    internal bool groupBlocksRaycasts = true;
    internal bool groupInteractable = true;
    internal bool clipped;
    internal AxisRect clipRect;
    internal int drawIndex = -1;

    /// <summary>The graphic's own tint (and opacity).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The tint a control's colour transition lays over <see cref="Color"/> (white when none).</summary>
    public Color TransitionTint
    {
        get => transitionTint;
        set => transitionTint = value;
    }

    /// <summary>Whether pointers can hit this graphic. Off: touches pass through to what lies beneath.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set { if (raycastTarget != value) { raycastTarget = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    /// <summary>A host-side drawing effect (for example the fade's cut-out shader); the engine only carries it.</summary>
    public object? Material { get; set; }

    public RectTransform RectTransform => rectTransform is not null && !rectTransform.destroyed
        ? rectTransform
        : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above, as of the last canvas walk (null when not drawn).</summary>
    public Canvas? Canvas => canvas;

    /// <summary>The canvas whose sort order places this graphic (the root, or a nested canvas that overrides sorting).</summary>
    public Canvas? SortingCanvas => sortingCanvas;

    /// <summary>The opacity of the canvas groups above, multiplied.</summary>
    public float InheritedAlpha => groupAlpha;

    /// <summary>Tint times transition tint times the groups' opacity: what the host draws with.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * transitionTint;
            c.A *= groupAlpha;
            return c;
        }
    }

    /// <summary>Position in the last draw order (-1: not drawn).</summary>
    public int DrawIndex => drawIndex;

    /// <summary>Whether a mask above clips this graphic, and to what (view pixels, y up).</summary>
    public bool IsClipped => clipped;
    public AxisRect ClipViewRect => clipRect;
    /// <summary>The clip in screen pixels (y down), for the host's scissor rectangle.</summary>
    public AxisRect ClipScreenRect => UISpace.ViewToScreen(clipRect);

    /// <summary>The triangles to draw, rebuilt when the rectangle changed or a setting asked for it.</summary>
    public UIMesh GetMesh()
    {
        mesh ??= new UIMesh();
        int v = RectTransform.Version;
        if (meshDirty || v != meshRectVersion)
        {
            meshDirty = false;
            meshRectVersion = v;
            mesh.Clear();
            BuildMesh(mesh);
        }
        return mesh;
    }

    /// <summary>Marks the triangles out of date (a setting that shapes them changed, or the host finished loading the picture).</summary>
    public void SetMeshDirty() => meshDirty = true;

    /// <summary>Fills the mesh in local space; the default is the whole rectangle with the whole picture.</summary>
    protected virtual void BuildMesh(UIMesh into)
    {
        var r = RectTransform.Rect;
        into.AddQuad(r.Min, r.Max, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
    }

    /// <summary>A last say on a hit at a screen point already inside the rectangle (a subclass with a shaped hit area overrides it).</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint) => true;

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => CanvasSystem.NoteHierarchyChanged();
    protected internal override void OnDisable() => CanvasSystem.NoteHierarchyChanged();
}
