namespace Velkaro.Engine.TileMaps;

/// <summary>
/// How a tile is mirrored, from the top bits of its global id. Drawn in this order, like the map editor does:
/// first the diagonal flip (swap x and y), then horizontal, then vertical. Diagonal + horizontal is a quarter
/// turn clockwise; diagonal + vertical a quarter turn anticlockwise.
/// </summary>
[Flags]
public enum TileFlip : byte
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Diagonal = 4,
}

/// <summary>Splits a raw global tile id into the tile and its flip bits.</summary>
public static class TileGid
{
    public const uint FlippedHorizontally = 0x80000000;
    public const uint FlippedVertically = 0x40000000;
    public const uint FlippedDiagonally = 0x20000000;
    /// <summary>Only meaningful on hexagonal maps; we clear it so it never reads as part of the id.</summary>
    public const uint RotatedHexagonal120 = 0x10000000;
    const uint FlagMask = FlippedHorizontally | FlippedVertically | FlippedDiagonally | RotatedHexagonal120;

    /// <summary>The global id without flags; 0 is an empty cell.</summary>
    public static uint Id(uint raw) => raw & ~FlagMask;

    public static TileFlip Flip(uint raw)
    {
        var f = TileFlip.None;
        if ((raw & FlippedHorizontally) != 0) f |= TileFlip.Horizontal;
        if ((raw & FlippedVertically) != 0) f |= TileFlip.Vertical;
        if ((raw & FlippedDiagonally) != 0) f |= TileFlip.Diagonal;
        return f;
    }

    public static uint Compose(uint id, TileFlip flip)
    {
        uint raw = id & ~FlagMask;
        if ((flip & TileFlip.Horizontal) != 0) raw |= FlippedHorizontally;
        if ((flip & TileFlip.Vertical) != 0) raw |= FlippedVertically;
        if ((flip & TileFlip.Diagonal) != 0) raw |= FlippedDiagonally;
        return raw;
    }
}
