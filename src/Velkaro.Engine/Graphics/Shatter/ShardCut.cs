namespace Velkaro.Engine.Graphics;

/// <summary>
/// A sprite frame cut by one map: the pieces, and the atlas texture their pixels were copied into (made once; the
/// host uploads it like any other texture). Shards of this cut draw as the pieces' sprites.
/// </summary>
public sealed class ShardCut
{
    public Sprite Source { get; }
    /// <summary>The map it was cut by; null for the plain grid used when no map could be had.</summary>
    public Texture? Map { get; }
    public ShatterMode Mode { get; }
    public Texture Atlas { get; }
    public ShardPiece[] Pieces { get; }

    internal ShardCut(Sprite source, Texture? map, ShatterMode mode, Texture atlas, ShardPiece[] pieces)
    {
        Source = source;
        Map = map;
        Mode = mode;
        Atlas = atlas;
        Pieces = pieces;
    }

    public override string ToString() => $"{Source} cut by {(Map is null ? "the grid" : Map.ToString())} into {Pieces.Length} pieces";
}
