namespace Velkaro.Engine.UI;

/// <summary>
/// The root of a drawn interface tree. A disabled canvas draws nothing and receives no pointer events (screens
/// are shown and hidden this way); so does everything below it, nested canvases included. Root canvases fill the
/// screen and are drawn in <see cref="SortOrder"/> (ties: the order they were enabled). A nested canvas belongs to
/// its parent's drawing unless it sets <see cref="OverrideSorting"/>, in which case it sorts with the roots by its
/// own order.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;
    bool overrideSorting;
    float ownScaleFactor = 1f;
    RectTransform? rectTransform;
    CanvasScaler? cachedScaler;
    int cachedScalerVersion = -1;
    int cachedScreenVersion = -1;
    float cachedScale = 1f;

    /// <summary>Makes a canvas object (with its rectangle) as a root, or nested under a rectangle.</summary>
    public static Canvas Create(string name, RectTransform? parent = null)
    {
        var go = new GameObject(name, parent?.Transform);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The camera the host draws a <see cref="CanvasRenderMode.ScreenCamera"/> canvas through (the host's own camera object).</summary>
    public object? WorldCamera { get; set; }

    /// <summary>Distance from the camera at which the host places a camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder != value) { sortOrder = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    /// <summary>For a nested canvas: sort with the root canvases by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set { if (overrideSorting != value) { overrideSorting = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    public RectTransform RectTransform => rectTransform is not null && !rectTransform.destroyed
        ? rectTransform
        : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit: from the enabled scaler on a root canvas, otherwise the value set here
    /// (default 1). Nested canvases use their root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (Transform.Parent is not null && !IsRootCanvas) return RootCanvas.ScaleFactor;
            var scaler = GetComponent<CanvasScaler>();
            if (scaler is null || !scaler.Enabled) return ownScaleFactor;
            if (scaler != cachedScaler || scaler.Version != cachedScalerVersion || Screen.Version != cachedScreenVersion)
            {
                cachedScaler = scaler;
                cachedScalerVersion = scaler.Version;
                cachedScreenVersion = Screen.Version;
                cachedScale = scaler.ScaleFactorFor(Screen.Width, Screen.Height);
            }
            return cachedScale;
        }
        set => ownScaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => CanvasSystem.Of(World.Current).Register(this);

    protected internal override void OnDisable() => CanvasSystem.Of(World.Current).Unregister(this);
}
