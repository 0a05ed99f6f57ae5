using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// The one place where map coordinates become world coordinates. The map editor measures pixels from the map's
/// top-left with y down and row 0 at the top; our world is in tiles (one tile = one unit) with y up, and the map's
/// bottom edge at y = 0 (relative to the object that holds the map):
/// <code>
///   map pixel (x, y)  ->  world (x / tileWidth, (bottomPixel - y) / tileHeight)
///   bottomPixel = (topRow + rows) * tileHeight       (a finite map: mapHeight * tileHeight)
/// </code>
/// so the cell at column c, row r covers world x in [c, c + 1] and y in [rows - 1 - (r - topRow), rows - (r - topRow)].
/// Infinite maps can have rows above 0; <see cref="TopRow"/> is then the first row that holds a tile.
/// </summary>
public readonly struct MapSpace
{
    public int TileWidth { get; }
    public int TileHeight { get; }
    /// <summary>The topmost row of the map (0 for a finite map).</summary>
    public int TopRow { get; }
    /// <summary>How many rows tall the map is.</summary>
    public int Rows { get; }

    public MapSpace(int tileWidth, int tileHeight, int topRow, int rows)
    {
        if (tileWidth <= 0 || tileHeight <= 0) throw new ArgumentOutOfRangeException(nameof(tileWidth), $"tiles are at least one pixel, not {tileWidth} x {tileHeight}");
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TopRow = topRow;
        Rows = rows;
    }

    /// <summary>The map's bottom edge in map pixels: world y = 0.</summary>
    public float BottomPixel => (float)(TopRow + Rows) * TileHeight;

    public Vector2 PixelToWorld(float x, float y) => new(x / TileWidth, (BottomPixel - y) / TileHeight);

    public Vector2 PixelToWorld(Vector2 pixel) => PixelToWorld(pixel.X, pixel.Y);

    public Vector2 WorldToPixel(Vector2 world) => new(world.X * TileWidth, BottomPixel - world.Y * TileHeight);

    /// <summary>A pixel rectangle given, as the editor does, by its top-left corner and size, as a world rectangle.</summary>
    public AxisRect PixelRectToWorld(float x, float y, float width, float height)
    {
        var bottomLeft = PixelToWorld(x, y + height);
        return new AxisRect(bottomLeft.X, bottomLeft.Y, width / TileWidth, height / TileHeight);
    }

    /// <summary>A block of cells (column, row of its top-left cell, size in cells) as a world rectangle.</summary>
    public AxisRect CellsToWorld(int column, int row, int columns, int rows) =>
        PixelRectToWorld((float)column * TileWidth, (float)row * TileHeight, (float)columns * TileWidth, (float)rows * TileHeight);

    /// <summary>World position of the bottom-left corner of a cell: where a tile sprite with pivot (0, 0) is drawn.</summary>
    public Vector2 CellBottomLeft(int column, int row) => PixelToWorld((float)column * TileWidth, (float)(row + 1) * TileHeight);

    /// <summary>The cell under a world point.</summary>
    public (int column, int row) WorldToCell(Vector2 world)
    {
        var p = WorldToPixel(world);
        return ((int)MathF.Floor(p.X / TileWidth), (int)MathF.Floor(p.Y / TileHeight));
    }

    /// <summary>The editor turns objects clockwise in degrees; our rotation is anticlockwise.</summary>
    public static float RotationToWorld(float editorDegrees) => -editorDegrees;
}
