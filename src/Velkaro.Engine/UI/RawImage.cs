using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// Shows a texture the host owns, such as the render target the play view is drawn into: the game view, which
/// is zoomed and shifted by changing its rectangle or <see cref="UvRect"/>.
/// </summary>
public class RawImage : Graphic
{
    object? texture;
    AxisRect uvRect = new(0, 0, 1, 1);

    public object? Texture { get => texture; set { if (!ReferenceEquals(texture, value)) { texture = value; SetMeshDirty(); } } }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates with y up.</summary>
    public AxisRect UvRect { get => uvRect; set { if (uvRect != value) { uvRect = value; SetMeshDirty(); } } }

    /// <summary>Sizes the rectangle to the texture (a texture or a render target).</summary>
    public bool SetNativeSize()
    {
        if (!UISpriteInfo.TryMeasure(texture, out var m)) return false;
        var rt = RectTransform;
        rt.Apply(rt.AnchorMin, rt.AnchorMin, rt.AnchoredPosition, new Vector2(m.Width * uvRect.Width, m.Height * uvRect.Height));
        return true;
    }

    protected override void BuildMesh(UIMesh into)
    {
        var r = RectTransform.Rect;
        into.AddQuad(r.Min, r.Max, uvRect.Min, uvRect.Max);
    }
}
