using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.UI;

/// <summary>
/// A picture on the interface: a sprite, whose pixel size and 9-slice border shape the mesh. One canvas unit
/// shows one picture pixel at multiplier 1.
/// </summary>
public class Image : Graphic, ILayoutSource
{
    Sprite? sprite;
    Sprite? overrideSprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Radial360;
    float fillAmount = 1f;
    int fillOrigin;
    bool fillClockwise = true;
    bool preserveAspect;
    bool fillCenter = true;
    float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => sprite; set { if (!ReferenceEquals(sprite, value)) { sprite = value; SetMeshDirty(); } } }

    /// <summary>A picture shown instead of <see cref="Sprite"/> while set (a button's sprite-swap states).</summary>
    public Sprite? OverrideSprite { get => overrideSprite; set { if (!ReferenceEquals(overrideSprite, value)) { overrideSprite = value; SetMeshDirty(); } } }

    /// <summary>What the host draws: the override when set, otherwise the sprite.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get => type; set { if (type != value) { type = value; SetMeshDirty(); } } }
    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; SetMeshDirty(); } } }

    /// <summary>0 (nothing) to 1 (all); clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
            if (v != fillAmount) { fillAmount = v; SetMeshDirty(); }
        }
    }

    /// <summary>See <see cref="UI.FillOrigin"/>; out-of-range values wrap around the sides.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set { int v = ((value % 4) + 4) % 4; if (fillOrigin != v) { fillOrigin = v; SetMeshDirty(); } }
    }

    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; SetMeshDirty(); } } }
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect != value) { preserveAspect = value; SetMeshDirty(); } } }

    /// <summary>For sliced images: draw the middle patch (off for hollow frames).</summary>
    public bool FillCenter { get => fillCenter; set { if (fillCenter != value) { fillCenter = value; SetMeshDirty(); } } }

    /// <summary>Picture pixels per canvas unit; larger values draw slice borders smaller.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set { float v = value > 0 && float.IsFinite(value) ? value : 1f; if (v != pixelsPerUnitMultiplier) { pixelsPerUnitMultiplier = v; SetMeshDirty(); } }
    }

    /// <summary>Sizes the rectangle to the picture (anchors closed to a point first). Returns false when the picture's size is unknown.</summary>
    public bool SetNativeSize()
    {
        if (!UISpriteInfo.TryMeasure(ActiveSprite, out var m)) return false;
        var rt = RectTransform;
        rt.Apply(rt.AnchorMin, rt.AnchorMin, rt.AnchoredPosition, new Vector2(m.Width, m.Height) / pixelsPerUnitMultiplier);
        return true;
    }

    // ---------------------------------------------------------------- layout sizes

    public float MinWidth => type == ImageType.Sliced && Metrics(out var m) ? (m.Border.X + m.Border.Z) / pixelsPerUnitMultiplier : 0;
    public float MinHeight => type == ImageType.Sliced && Metrics(out var m) ? (m.Border.Y + m.Border.W) / pixelsPerUnitMultiplier : 0;
    public float PreferredWidth => type == ImageType.Sliced ? MinWidth : Metrics(out var m) ? m.Width / pixelsPerUnitMultiplier : 0;
    public float PreferredHeight => type == ImageType.Sliced ? MinHeight : Metrics(out var m) ? m.Height / pixelsPerUnitMultiplier : 0;
    public float FlexibleWidth => 0;
    public float FlexibleHeight => 0;

    bool Metrics(out UISpriteMetrics m) => UISpriteInfo.TryMeasure(ActiveSprite, out m);

    // ---------------------------------------------------------------- triangles

    protected override void BuildMesh(UIMesh into)
    {
        var r = RectTransform.Rect;
        bool known = Metrics(out var m);
        if (preserveAspect && known && type != ImageType.Sliced) r = FitAspect(r, m.Width / m.Height);
        switch (type)
        {
            case ImageType.Sliced when known && m.Border != Vector4.Zero:
                ImageMesh.Sliced(into, r, m, pixelsPerUnitMultiplier, fillCenter);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(into, r, fillMethod, fillAmount, fillOrigin, fillClockwise);
                break;
            default:
                into.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One);
                break;
        }
    }

    /// <summary>The largest rectangle of the picture's proportions centred in the given one.</summary>
    static AxisRect FitAspect(AxisRect r, float aspect)
    {
        if (!(r.Width > 0) || !(r.Height > 0) || !(aspect > 0)) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new AxisRect(r.Center.X - w * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new AxisRect(r.X, r.Center.Y - h * 0.5f, r.Width, h);
    }
}
