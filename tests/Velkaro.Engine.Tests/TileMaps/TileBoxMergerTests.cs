using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Tests.TileMaps;

public class TileBoxMergerTests
{
    // Grids are rows separated by '|', '#' solid, '.' empty; boxes are "column,row,columns,rows" separated by ';'.
    [Theory]
    [InlineData("...|...", "")]
    [InlineData("#", "0,0,1,1")]
    [InlineData("####", "0,0,4,1")]                         // a floor is one box
    [InlineData("#|#|#", "0,0,1,3")]                        // a wall is one box
    [InlineData("##|##", "0,0,2,2")]                        // a block is one box
    [InlineData("#.#|#.#", "0,0,1,2;2,0,1,2")]              // two pillars stay apart
    [InlineData("###|#..", "0,0,3,1;0,1,1,1")]              // an L: the top run first, then what is left
    [InlineData("#..|###", "0,0,1,1;0,1,3,1")]              // a pillar on a floor does not cut the floor
    [InlineData("##.|###|###", "0,0,2,1;0,1,3,2")]          // grows down only over runs of the same width
    [InlineData("#.#.|####", "0,0,1,1;2,0,1,1;0,1,4,1")]
    [InlineData("###|.#.", "0,0,3,1;1,1,1,1")]              // a narrower run below starts its own box
    [InlineData(".##.|.##.|....|####", "1,0,2,2;0,3,4,1")]
    public void Solid_cells_merge_into_the_expected_boxes(string grid, string expected)
    {
        var rows = grid.Split('|');
        int w = rows[0].Length, h = rows.Length;
        var solid = new bool[w * h];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                solid[r * w + c] = rows[r][c] == '#';

        var boxes = new List<TileCellRect>();
        TileBoxMerger.Merge(solid, w, h, boxes);

        var want = expected.Length == 0
            ? new List<TileCellRect>()
            : expected.Split(';').Select(s => s.Split(',').Select(int.Parse).ToArray()).Select(a => new TileCellRect(a[0], a[1], a[2], a[3])).ToList();
        Assert.Equal(want, boxes);
        AssertCoversExactly(solid, w, boxes);
    }

    [Fact]
    public void A_checkerboard_and_a_full_large_grid_are_covered_exactly_once()
    {
        // Beyond the stack scratch size too.
        foreach (int size in new[] { 5, 40 })
        {
            var checker = new bool[size * size];
            var full = new bool[size * size];
            for (int i = 0; i < checker.Length; i++) { checker[i] = ((i / size) + (i % size)) % 2 == 0; full[i] = true; }
            var boxes = new List<TileCellRect>();
            TileBoxMerger.Merge(checker, size, size, boxes);
            Assert.Equal(checker.Count(b => b), boxes.Count);
            AssertCoversExactly(checker, size, boxes);
            boxes.Clear();
            TileBoxMerger.Merge(full, size, size, boxes);
            Assert.Equal(new[] { new TileCellRect(0, 0, size, size) }, boxes);
        }
    }

    [Fact]
    public void A_grid_shorter_than_its_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => TileBoxMerger.Merge(new bool[3], 2, 2, new List<TileCellRect>()));

    static void AssertCoversExactly(bool[] solid, int w, List<TileCellRect> boxes)
    {
        var count = new int[solid.Length];
        foreach (var b in boxes)
            for (int r = b.Row; r < b.Row + b.Rows; r++)
                for (int c = b.Column; c < b.Column + b.Columns; c++)
                    count[r * w + c]++;
        for (int i = 0; i < solid.Length; i++) Assert.Equal(solid[i] ? 1 : 0, count[i]);
    }
}
