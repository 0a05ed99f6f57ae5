using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// One piece of a cut sprite: a sprite over its own pixels in the cut's atlas, pivoting on the piece's centre of
/// mass, and where that centre sits in the whole sprite.
/// </summary>
public sealed class ShardPiece
{
    /// <summary>The piece's pixels (only its own; the rest of its rectangle is clear), pivot on its centre.</summary>
    public Sprite Sprite { get; }

    /// <summary>World units from the whole sprite's pivot to the piece's centre, unflipped, unscaled, y up.</summary>
    public Vector2 Offset { get; }

    /// <summary>The piece's bounding box in the whole sprite's pixels (from the sprite's top-left, y down).</summary>
    public PixelRect SourceRect { get; }

    /// <summary>Opaque pixels in the piece.</summary>
    public int PixelCount { get; }

    public ShardPiece(Sprite sprite, Vector2 offset, PixelRect sourceRect, int pixelCount)
    {
        Sprite = sprite;
        Offset = offset;
        SourceRect = sourceRect;
        PixelCount = pixelCount;
    }
}
