using System.Numerics;
using Velkaro.Engine.Resources;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Draws a sprite at its object's transform: tinted by <see cref="Color"/>, mirrored about the pivot by the flips,
/// ordered by sorting layer and then by order in layer (higher on top). The desktop host draws every enabled,
/// active renderer listed in <see cref="RendererRegistry"/>; headless, nothing draws but bounds still work.
/// </summary>
public sealed class SpriteRenderer : Component, IAssetUser
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Name of the sorting layer; the game sets the layer order on the <see cref="RendererRegistry"/>.</summary>
    public string SortingLayerName { get; set; } = RendererRegistry.DefaultSortingLayer;

    /// <summary>Order within the sorting layer; higher is drawn later, so on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sprite's rectangle in world units, around the pivot and through the transform (rotated: its enclosing box).</summary>
    public AxisRect WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (Sprite is null) return new AxisRect(m.Translation.X, m.Translation.Y, 0, 0);
            var local = Sprite.LocalBounds(FlipX, FlipY);
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            var c = Vector2.Transform(local.Max, m);
            var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            return AxisRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected internal override void OnEnable() => RendererRegistry.Of(World.Current).Add(this);
    protected internal override void OnDisable() => RendererRegistry.Of(World.Current).Remove(this);

    void IAssetUser.CollectAssets(List<object> into)
    {
        if (Sprite is not null) into.Add(Sprite);
    }
}
