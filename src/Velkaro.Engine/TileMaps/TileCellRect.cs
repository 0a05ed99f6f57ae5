namespace Velkaro.Engine.TileMaps;

/// <summary>A block of cells in grid order: column and row of its top-left cell (rows count downwards), size in cells.</summary>
public readonly record struct TileCellRect(int Column, int Row, int Columns, int Rows);
