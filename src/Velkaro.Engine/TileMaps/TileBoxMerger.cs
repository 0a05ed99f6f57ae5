namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Greedy rectangle merging of solid cells: scanning rows from the top and cells from the left, each unused solid
/// cell starts a box that grows right as far as the run goes, then down while the next row has exactly the same
/// run (solid and unused under the box, and not solid just left and right of it). A run only joins the rows
/// below when they are no wider, so a floor stays one long box even under a pillar standing on it: fewer
/// shapes, and no seam across a floor for a running character to catch on.
/// </summary>
public static class TileBoxMerger
{
    /// <summary>Adds to <paramref name="into"/> boxes covering exactly the solid cells, none overlapping.</summary>
    public static void Merge(ReadOnlySpan<bool> solid, int columns, int rows, List<TileCellRect> into)
    {
        if (columns < 0 || rows < 0 || solid.Length < columns * rows)
            throw new ArgumentException($"a grid of {columns} x {rows} needs {columns * rows} cells, got {solid.Length}");
        Span<bool> used = columns * rows <= 1024 ? stackalloc bool[columns * rows] : new bool[columns * rows];
        used.Clear();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (!solid[i] || used[i]) continue;
                int w = 1;
                while (c + w < columns && solid[i + w] && !used[i + w]) w++;
                int h = 1;
                while (r + h < rows && SameRun(solid, used, (r + h) * columns, c, w, columns)) h++;
                for (int rr = r; rr < r + h; rr++) used.Slice(rr * columns + c, w).Fill(true);
                into.Add(new TileCellRect(c, r, w, h));
                c += w - 1;
            }
        }
    }

    static bool SameRun(ReadOnlySpan<bool> solid, ReadOnlySpan<bool> used, int rowStart, int column, int width, int columns)
    {
        for (int k = column; k < column + width; k++)
            if (!solid[rowStart + k] || used[rowStart + k]) return false;
        if (column > 0 && solid[rowStart + column - 1] && !used[rowStart + column - 1]) return false;
        int after = column + width;
        return after >= columns || !solid[rowStart + after] || used[rowStart + after];
    }
}
