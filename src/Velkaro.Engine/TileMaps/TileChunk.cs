using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// A square piece of one tile layer (see <see cref="TileMapBuildOptions.ChunkSize"/>): the host culls and draws
/// by chunk, and a chunk can take another tileset (a different atlas) without touching the rest of the map.
/// Cells are stored row by row from the chunk's top-left cell.
/// </summary>
public sealed class TileChunk
{
    readonly TileCell[] cells;
    readonly List<TileSet> tileSets = new(2);
    readonly float pixelsPerUnit;
    readonly Vector2 firstCellBottomLeft;

    /// <summary>Chunk position in chunks from the map's top-left; rows grow downwards like the map's.</summary>
    public int ChunkX { get; }
    public int ChunkY { get; }
    /// <summary>Map column and row of the chunk's top-left cell.</summary>
    public int OriginColumn { get; }
    public int OriginRow { get; }
    public int Columns { get; }
    public int Rows { get; }
    /// <summary>The chunk's rectangle in world units, local to the map's object.</summary>
    public AxisRect Bounds { get; }
    /// <summary>Non-empty cells.</summary>
    public int TileCount { get; private set; }

    internal TileChunk(int chunkX, int chunkY, int originColumn, int originRow, int columns, int rows, MapSpace space, Vector2 layerOffset, float pixelsPerUnit)
    {
        ChunkX = chunkX;
        ChunkY = chunkY;
        OriginColumn = originColumn;
        OriginRow = originRow;
        Columns = columns;
        Rows = rows;
        cells = new TileCell[columns * rows];
        this.pixelsPerUnit = pixelsPerUnit;
        firstCellBottomLeft = space.CellBottomLeft(originColumn, originRow) + layerOffset;
        Bounds = space.CellsToWorld(originColumn, originRow, columns, rows).Offset(layerOffset);
    }

    /// <summary>The cells, row by row from the top-left; index = row * Columns + column.</summary>
    public ReadOnlySpan<TileCell> Cells => cells;

    /// <summary>The tilesets the chunk's cells come from (usually one).</summary>
    public IReadOnlyList<TileSet> TileSets => tileSets;

    public ref readonly TileCell CellAt(int column, int row) => ref cells[row * Columns + column];

    /// <summary>World position (local to the map's object) of a cell's bottom-left corner, where its sprite's pivot goes.</summary>
    public Vector2 CellPosition(int column, int row) => firstCellBottomLeft + new Vector2(column, -row);

    /// <summary>World position of the cell at an index of <see cref="Cells"/>.</summary>
    public Vector2 CellPosition(int index) => CellPosition(index % Columns, index / Columns);

    internal void Set(int column, int row, TileSet tileSet, int localId, TileFlip flip)
    {
        ref var cell = ref cells[row * Columns + column];
        if (cell.IsEmpty) TileCount++;
        cell.TileSet = tileSet;
        cell.LocalId = localId;
        cell.Flip = flip;
        cell.Sprite = tileSet.GetSprite(localId, pixelsPerUnit);
        if (!tileSets.Contains(tileSet)) tileSets.Add(tileSet);
    }

    /// <summary>
    /// Shows the cells drawn from <paramref name="old"/> with the same tile ids of <paramref name="replacement"/>
    /// (another look or atlas with the same grid). Ids the new set lacks become empty. Returns the cells changed.
    /// </summary>
    public int SwapTileset(TileSet old, TileSet replacement)
    {
        ArgumentNullException.ThrowIfNull(old);
        ArgumentNullException.ThrowIfNull(replacement);
        if (ReferenceEquals(old, replacement) || !tileSets.Contains(old)) return 0;
        int changed = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            ref var cell = ref cells[i];
            if (!ReferenceEquals(cell.TileSet, old)) continue;
            changed++;
            if (replacement.Contains(cell.LocalId))
            {
                cell.TileSet = replacement;
                cell.Sprite = replacement.GetSprite(cell.LocalId, pixelsPerUnit);
            }
            else
            {
                cell = default;
                TileCount--;
            }
        }
        tileSets.Remove(old);
        if (TileCount > 0 && !tileSets.Contains(replacement)) tileSets.Add(replacement);
        return changed;
    }
}
