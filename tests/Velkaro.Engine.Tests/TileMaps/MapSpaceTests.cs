using System.Numerics;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Tests.TileMaps;

public class MapSpaceTests
{
    // A finite map 10 x 4 tiles of 16 px: 160 x 64 map pixels.
    static readonly MapSpace Space = new(16, 16, 0, 4);

    [Theory]
    [InlineData(0f, 64f, 0f, 0f)]      // the map's bottom-left corner is the world origin
    [InlineData(0f, 0f, 0f, 4f)]       // its top-left is 4 units up
    [InlineData(160f, 0f, 10f, 4f)]
    [InlineData(24f, 40f, 1.5f, 1.5f)] // x / 16, (64 - 40) / 16
    [InlineData(8f, 72f, 0.5f, -0.5f)] // below the map is below zero
    public void Map_pixels_become_world_units_with_y_up(float px, float py, float wx, float wy)
    {
        Assert.Equal(new Vector2(wx, wy), Space.PixelToWorld(px, py));
        Assert.Equal(new Vector2(px, py), Space.WorldToPixel(new Vector2(wx, wy)));
    }

    [Theory]
    [InlineData(0, 3, 0f, 0f)] // the bottom row sits on y = 0
    [InlineData(0, 0, 0f, 3f)] // row 0 is the top
    [InlineData(9, 1, 9f, 2f)]
    public void A_cell_is_drawn_from_its_bottom_left_corner(int column, int row, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Space.CellBottomLeft(column, row));
        Assert.Equal((column, row), Space.WorldToCell(new Vector2(x + 0.5f, y + 0.5f)));
    }

    [Fact]
    public void Cell_blocks_and_pixel_rectangles_become_world_rectangles()
    {
        Assert.Equal(new AxisRect(2, 1, 3, 2), Space.CellsToWorld(2, 1, 3, 2));
        // An editor rectangle: top-left (16, 32), 32 x 16 px -> bottom-left (1, 1), 2 x 1 units.
        Assert.Equal(new AxisRect(1, 1, 2, 1), Space.PixelRectToWorld(16, 32, 32, 16));
        Assert.Equal(new MapSpace(16, 8, 0, 4).PixelToWorld(16, 0), new Vector2(1, 4)); // rows are tile heights tall
    }

    [Fact]
    public void Objects_in_world_units_follow_their_anchor_conventions()
    {
        var rect = new TiledObject { Shape = TiledObjectShape.Rectangle, X = 16, Y = 32, Width = 32, Height = 16 };
        Assert.Equal(new AxisRect(1, 1, 2, 1), rect.WorldBounds(Space));
        Assert.Equal(new Vector2(2, 1.5f), rect.WorldCenter(Space));

        // A tile object's (x, y) is its bottom-left corner.
        var tile = new TiledObject { Shape = TiledObjectShape.Tile, X = 16, Y = 64, Width = 16, Height = 16, Gid = 1 };
        Assert.Equal(new AxisRect(1, 0, 1, 1), tile.WorldBounds(Space));
        Assert.Equal(new Vector2(1.5f, 0.5f), tile.WorldCenter(Space));

        var line = new TiledObject { Shape = TiledObjectShape.Polyline, X = 0, Y = 64, Points = [new(0, 0), new(32, 0), new(32, -16)] };
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1) }, line.WorldPoints(Space));
        Assert.Equal(new AxisRect(0, 0, 2, 1), line.WorldBounds(Space));
    }

    [Fact]
    public void Editor_rotation_is_clockwise_and_ours_anticlockwise()
    {
        // A 32 x 16 rectangle at (0, 0) turned 90 degrees clockwise on screen hangs down-left of its anchor.
        var rect = new TiledObject { Shape = TiledObjectShape.Rectangle, X = 32, Y = 32, Width = 32, Height = 16, Rotation = 90 };
        Assert.Equal(-90f, rect.WorldRotation);
        var c = rect.WorldCenter(Space);
        Assert.Equal(1.5f, c.X, 4); // (32 - 8) / 16
        Assert.Equal(1f, c.Y, 4);   // (64 - (32 + 16)) / 16
        Assert.Equal(-30f, MapSpace.RotationToWorld(30f));
    }
}
