using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.Tests.Graphics;

/// <summary>Cutting a sprite frame into pieces by a colour map or a crack map.</summary>
public class ShatterCutTests
{
    /// <summary>
    /// A 12 x 9 texture whose sprite is the 10 x 7 frame at (1, 1): every pixel a colour of its own, with clear
    /// holes (a corner and a few inside), and the texture's border (outside the frame) opaque red, so a cut that
    /// reads past its frame shows.
    /// </summary>
    internal static Sprite Frame(string name = "frame")
    {
        const int tw = 12, th = 9;
        var px = new byte[tw * th * 4];
        for (int y = 0; y < th; y++)
            for (int x = 0; x < tw; x++)
            {
                int i = (y * tw + x) * 4;
                bool inside = x >= 1 && x < 11 && y >= 1 && y < 8;
                bool hole = inside && ((x <= 2 && y <= 2) || (x + y) % 7 == 0);
                px[i] = inside ? (byte)(x * 20) : (byte)255;
                px[i + 1] = inside ? (byte)(y * 25) : (byte)0;
                px[i + 2] = inside ? (byte)(x * y) : (byte)0;
                px[i + 3] = hole ? (byte)0 : (byte)255;
            }
        return new Sprite(name, Texture.FromPixels(name, tw, th, px), new PixelRect(1, 1, 10, 7), new Vector2(0.5f, 0f), 16f);
    }

    /// <summary>A map drawn as text: '#' opaque ink (a crack), '.' clear, any other letter a colour of its own.</summary>
    internal static Texture Map(params string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                char c = rows[y][x];
                int i = (y * w + x) * 4;
                if (c == '.') continue;
                px[i] = (byte)(c * 3); px[i + 1] = (byte)(c * 7); px[i + 2] = (byte)(c * 11); px[i + 3] = 255;
            }
        return Texture.FromPixels("map", w, h, px);
    }

    static readonly Texture Colours = Map("AAB.", "CAB.", "DDDE");
    static readonly Texture Cracks = Map("...#....", "...#....", "########", "......#.", ".....#..");

    public static TheoryData<string, ShatterMode> Cuts() => new()
    {
        { "colours", ShatterMode.ColorMap },
        { "cracks", ShatterMode.Blast },
        { "grid", ShatterMode.ColorMap },
    };

    static Texture? MapNamed(string name) => name switch { "colours" => Colours, "cracks" => Cracks, _ => null };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_pieces_together_hold_every_opaque_pixel_of_the_frame_exactly_once(string map, ShatterMode mode)
    {
        var sprite = Frame();
        var cut = ShardCutter.Cut(sprite, MapNamed(map), mode);
        var source = sprite.Texture.GetPixels();
        var atlas = cut.Atlas.GetPixels();
        var r = sprite.Rect;
        var hits = new int[r.Width * r.Height];
        foreach (var piece in cut.Pieces)
        {
            var at = piece.Sprite.Rect;
            Assert.Equal(piece.SourceRect.Width, at.Width);
            Assert.Equal(piece.SourceRect.Height, at.Height);
            int count = 0;
            for (int y = 0; y < at.Height; y++)
                for (int x = 0; x < at.Width; x++)
                {
                    int a = ((at.Y + y) * cut.Atlas.Width + at.X + x) * 4;
                    if (atlas[a + 3] == 0) continue;
                    int sx = piece.SourceRect.X + x, sy = piece.SourceRect.Y + y;
                    int s = ((r.Y + sy) * sprite.Texture.Width + r.X + sx) * 4;
                    Assert.True(source.AsSpan(s, 4).SequenceEqual(atlas.AsSpan(a, 4)), $"piece pixel ({sx}, {sy}) is not the frame's");
                    hits[sy * r.Width + sx]++;
                    count++;
                }
            Assert.Equal(piece.PixelCount, count);
        }
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                bool opaque = source[((r.Y + y) * sprite.Texture.Width + r.X + x) * 4 + 3] != 0;
                Assert.True(hits[y * r.Width + x] == (opaque ? 1 : 0), $"pixel ({x}, {y}) is in {hits[y * r.Width + x]} pieces");
            }
        Assert.True(cut.Pieces.Length > 1);
    }

    [Fact]
    public void Each_colour_of_the_map_is_one_piece_wherever_it_lies_and_clear_map_pixels_join_a_neighbour()
    {
        // A fully opaque 10 x 2 frame under a 5 x 1 map: columns 0-1 A, 2-3 B, 4-5 A, 6-7 B, 8-9 clear (join B).
        var px = new byte[10 * 2 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 200;
        var sprite = Sprite.Whole(Texture.FromPixels("bar", 10, 2, px), new Vector2(0.5f, 0.5f), 16f);
        var cut = ShardCutter.Cut(sprite, Map("ABAB."), ShatterMode.ColorMap);
        Assert.Equal(new[] { 8, 12 }, cut.Pieces.Select(p => p.PixelCount).ToArray());
        Assert.Equal(new PixelRect(0, 0, 6, 2), cut.Pieces[0].SourceRect);
        Assert.Equal(new PixelRect(2, 0, 8, 2), cut.Pieces[1].SourceRect);
    }

    [Fact]
    public void A_colour_that_falls_only_on_clear_sprite_pixels_makes_no_piece()
    {
        // The frame's top-left 2 x 2 corner is clear; a map colour covering just that corner gives nothing.
        var cut = ShardCutter.Cut(Frame(), Map("Xaaaa", "aaaaa", "aaaaa", "aaaaa"), ShatterMode.ColorMap);
        Assert.Single(cut.Pieces);
    }

    [Theory]
    [InlineData(4, "...#....", "...#....", "########", "......#.", ".....#..")] // a cross, one leg closed off diagonally
    [InlineData(2, "..#", ".#.", "#..")]                                         // a diagonal crack closes
    [InlineData(1, "...", "...", "...")]                                         // no cracks: the frame stays whole
    [InlineData(1, "###", "###", "###")]                                         // all crack: whole too
    public void A_blast_map_makes_one_piece_per_area_its_cracks_close_off(int pieces, params string[] rows)
    {
        var px = new byte[24 * 24 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 255;
        var sprite = Sprite.Whole(Texture.FromPixels("block", 24, 24, px), new Vector2(0.5f, 0.5f), 16f);
        var cut = ShardCutter.Cut(sprite, Map(rows), ShatterMode.Blast);
        Assert.Equal(pieces, cut.Pieces.Length);
        Assert.Equal(24 * 24, cut.Pieces.Sum(p => p.PixelCount));
    }

    [Fact]
    public void A_piece_pivots_on_its_centre_and_knows_where_that_is_from_the_frame_pivot()
    {
        // 8 x 2 frame, pivot at the bottom middle; map halves: left piece centre (2, 1) px from the top-left.
        var px = new byte[8 * 2 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 255;
        var sprite = Sprite.Whole(Texture.FromPixels("bar", 8, 2, px), new Vector2(0.5f, 0f), 16f);
        var left = ShardCutter.Cut(sprite, Map("AB"), ShatterMode.ColorMap).Pieces[0];
        Assert.Equal(new Vector2(0.5f, 0.5f), left.Sprite.Pivot);
        Assert.Equal(new Vector2(-2f / 16f, 1f / 16f), left.Offset);
    }
}
