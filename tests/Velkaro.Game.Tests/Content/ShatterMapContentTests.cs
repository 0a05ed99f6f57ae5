/*
 * Uses each shipped shatter map to cut a fully opaque sprite of the map's own size, then checks
 * the number of pieces and that their pixels add up to the whole picture.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Game.Tests.Content;

/// <summary>The shipped shatter maps cut as their generator says: a closed crack web, and one piece per colour cell.</summary>
public class ShatterMapContentTests
{
    [Theory]
    [InlineData("shatter_blast", ShatterMode.Blast, 45, 80)]
    [InlineData("shatter_shards", ShatterMode.ColorMap, 56, 56)]
    [InlineData("shatter_chunks", ShatterMode.ColorMap, 12, 12)]
    public void A_shipped_map_cuts_a_solid_sprite_into_its_pieces(string map, ShatterMode mode, int fewest, int most)
    {
        var texture = Texture.FromFile(Path.Combine(ContentRoot(), "effects", map + ".png"));
        var px = new byte[texture.Width * texture.Height * 4];
        // 255 in all four channels makes the sprite opaque white, so the expected pixel total is
        // simply width times height.
        Array.Fill(px, (byte)255);
        var solid = Sprite.Whole(Texture.FromPixels("solid", texture.Width, texture.Height, px), new Vector2(0.5f, 0.5f), 16f);
        var cut = ShardCutter.Cut(solid, texture, mode);
        Assert.InRange(cut.Pieces.Length, fewest, most);
        // A pixel left out of the pieces lowers this sum, and one counted twice raises it.
        Assert.Equal(texture.Width * texture.Height, cut.Pieces.Sum(p => p.PixelCount));
    }

    static string ContentRoot()
    {
        // Climbing past the drive root leaves dir null, which the throw below turns into a clear
        // failure.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("Velkaro.sln not found above the test folder"), "content");
    }
}
