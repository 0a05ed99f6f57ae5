namespace Velkaro.Engine.TileMaps;

/// <summary>
/// A grid of tiles. Cells hold raw global ids (flip bits included, 0 = empty) row by row over the layer's
/// bounds. A finite map's layer starts at column 0, row 0; an infinite map's chunks are joined into one grid
/// whose bounds start at the first chunk (<see cref="StartColumn"/>, <see cref="StartRow"/> may be negative).
/// </summary>
public sealed class TileLayer : TileMapLayer
{
    public int StartColumn { get; init; }
    public int StartRow { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Raw global ids, row-major over the bounds: index (row - StartRow) * Width + (column - StartColumn).</summary>
    public uint[] Cells { get; init; } = [];

    public override TileMapLayerKind Kind => TileMapLayerKind.Tiles;

    public bool InBounds(int column, int row) =>
        column >= StartColumn && row >= StartRow && column < StartColumn + Width && row < StartRow + Height;

    /// <summary>The raw id (with flip bits) at a map cell; 0 outside the layer.</summary>
    public uint GetRaw(int column, int row) => InBounds(column, row) ? Cells[(row - StartRow) * Width + column - StartColumn] : 0;

    /// <summary>The global id without flip bits; 0 for an empty cell.</summary>
    public uint GetGid(int column, int row) => TileGid.Id(GetRaw(column, row));

    public TileFlip GetFlip(int column, int row) => TileGid.Flip(GetRaw(column, row));
}
