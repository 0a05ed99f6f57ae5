using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// A piece of a texture drawn as one picture: its pixel rectangle, the pivot it turns and stands on
/// (normalised, y up: (0.5, 0) is the middle of the bottom edge, where feet go) and how many pixels make one
/// world unit. Sizes and bounds are in world units, relative to the pivot.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Where in the texture, in pixels from its top-left.</summary>
    public PixelRect Rect { get; }

    /// <summary>Normalised pivot; x from the left edge, y from the bottom edge.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The 9-slice border in pixels; empty for ordinary sprites.</summary>
    public SpriteBorder Border { get; }

    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        if (rect.Width <= 0 || rect.Height <= 0) throw new ArgumentOutOfRangeException(nameof(rect), rect, "a sprite is at least one pixel");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite of a whole texture.</summary>
    public static Sprite Whole(Texture texture, Vector2 pivot, float pixelsPerUnit, SpriteBorder border = default) =>
        new(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, border);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The pivot in pixels from the sprite's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);

    /// <summary>Bounds in world units around the pivot (the pivot is the origin).</summary>
    public AxisRect Bounds => LocalBounds(false, false);

    /// <summary>Bounds around the pivot when drawn mirrored: a flip mirrors the picture about the pivot.</summary>
    public AxisRect LocalBounds(bool flipX, bool flipY)
    {
        var size = Size;
        float left = (flipX ? 1f - Pivot.X : Pivot.X) * size.X;
        float bottom = (flipY ? 1f - Pivot.Y : Pivot.Y) * size.Y;
        return new AxisRect(-left, -bottom, size.X, size.Y);
    }

    public override string ToString() => $"sprite '{Name}'";
}
