using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// One drawn cell: the tile's sprite (pivot at its bottom-left), the tileset and local id it came from (so a
/// tileset swap can find it again) and how it is mirrored. An empty cell has no tileset.
/// </summary>
public struct TileCell
{
    public Sprite? Sprite;
    public TileSet? TileSet;
    public int LocalId;
    public TileFlip Flip;

    public readonly bool IsEmpty => TileSet is null;
}
