/*
 * Paints the backdrops for the looks and records them as PNG files and catalogue pictures. Build
 * picks a painter by look name, and the painter returns its canvases in far, mid, near order.
 * Shapes are stacked back to front, so later calls cover earlier ones. Ridges meet at the seam
 * through their wave periods, while clouds and separate pieces are drawn three times, one screen
 * width apart. TileSetArt.Sheets needs an entry for each look before Build runs.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>
/// Three parallax layers per look, 320x180 each: _0 the far sky (opaque), _1 the middle
/// distance and _2 the near silhouettes (both clear above their shapes). Every shape wraps
/// at x = 320, so the layers tile sideways without a seam.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// SampleScene repeats 320 and 180 as plain numbers, and the pillars and arches below use 180
    /// as their height, so a new size must be carried there too.
    /// </summary>
    private const int W = 320, H = 180;

    public static void Build(Output output)
    {
        foreach (var look in Look.All)
        {
            // A name without a case falls through to Sky, so a look added to Look.All gets sky
            // layers until it has its own arm.
            var layers = look.Name switch
            {
                "meadow" => Meadow(),
                "cave" => Cave(),
                "castle" => Castle(),
                _ => Sky(),
            };
            var tiles = TileSetArt.Sheets[look.Name];
            Catalogue.Tiles.Add(new UiPicture($"sample {look.Name}", SampleScene.Draw(look, tiles, layers)));
            // The index is both file suffix and depth. SampleScene blits in the same order, so
            // swapping array entries would put the opaque sky over the rest.
            for (int i = 0; i < 3; i++)
            {
                output.Png($"content/backgrounds/{look.Name}_{i}.png", layers[i]);
                Catalogue.Backgrounds.Add(new UiPicture($"{look.Name}_{i}", layers[i]));
            }
        }
    }

    /// <summary>Vertical colour bands with a two-row dithered seam between each pair.</summary>
    private static void Bands(Canvas c, params (int Y, Rgba Colour)[] bands)
    {
        for (int b = 0; b < bands.Length; b++)
        {
            // A band ends where the next begins, so the list must run downwards from 0. Meadow's
            // starts of 0, 70 and 130 fill rows 0-69, 70-129 and 130-179, with dither on rows
            // 70-71 and 130-131.
            int y0 = bands[b].Y, y1 = b + 1 < bands.Length ? bands[b + 1].Y : H;
            c.Fill(0, y0, W, y1 - y0, bands[b].Colour);
            if (b > 0) c.Dither(0, y0, W, 2, bands[b].Colour, bands[b - 1].Colour);
        }
    }

    /// <summary>A ridge line from a sum of sines whose periods divide 320, filled down to the bottom.</summary>
    private static void Ridge(Canvas c, int baseY, double amp, int seed, Rgba fill, Rgba? rim = null, int from = 0)
    {
        for (int x = 0; x < W; x++)
        {
            double t = x * Math.PI * 2 / W;
            // Whole multipliers give 2, 5 and 11 full waves across the width, so the height at x =
            // 320 equals that at 0; a fractional one would leave a step. The seed only shifts the
            // phase. The sum stays within 1.55 times amp, so base 138 with amp 14 keeps the top
            // between rows 116 and 160.
            double h = Math.Sin(t * 2 + seed) * amp + Math.Sin(t * 5 + seed * 2) * amp * 0.4 + Math.Sin(t * 11 + seed * 3) * amp * 0.15;
            int top = baseY - (int)Math.Round(h);
            c.Fill(x, top, 1, H - top, fill);
            if (rim is { } r) c.Set(x, top, r);
        }
    }

    private static void Cloud(Canvas c, int x, int y, int w, Rgba body, Rgba shade)
    {
        // The copies supply what an edge cuts off: a cloud at x = -6 loses six columns on the
        // left, and its copy at 314 shows them on the right. Shade goes first, and the last body
        // ellipse is two rows shorter, so shade shows beneath.
        for (int k = -1; k <= 1; k++)
        {
            int ox = x + k * W;
            c.Ellipse(ox, y + 4, w, 10, shade);
            c.Ellipse(ox + w / 5, y, w / 2, 12, body);
            c.Ellipse(ox + w / 2, y + 2, w / 3, 9, body);
            c.Ellipse(ox + 2, y + 4, w - 4, 8, body);
        }
    }

    /// <summary>Draws a sprite-like canvas at x and again one screen-width either side, for seamless wrap.</summary>
    private static void Wrap(Canvas c, Canvas piece, int x, int y)
    {
        c.Blit(piece, x, y);
        // A 28-wide piece at x = 300 would end at column 327; this copy at -20 puts its last eight
        // columns at 0 to 7.
        c.Blit(piece, x - W, y);
        c.Blit(piece, x + W, y);
    }

    private static Canvas[] Meadow()
    {
        var far = new Canvas(W, H);
        Bands(far, (0, Pal.Sky), (70, Pal.Ice), (130, Pal.Cream));
        Cloud(far, 20, 24, 60, Pal.White, Pal.Ice);
        Cloud(far, 150, 44, 44, Pal.White, Pal.Ice);
        Cloud(far, 240, 16, 70, Pal.White, Pal.Ice);
        Ridge(far, 138, 14, 1, Pal.Teal, Pal.Ice);
        Ridge(far, 150, 8, 4, Pal.Green);

        var mid = new Canvas(W, H);
        Ridge(mid, 140, 12, 2, Pal.Green, Pal.Leaf);
        for (int i = 0; i < 8; i++) Tree(mid, i * 40 + 12, 124 + (i * 7) % 12, Pal.Pine, Pal.Green);

        var near = new Canvas(W, H);
        Ridge(near, 164, 6, 3, Pal.Pine, Pal.Green);
        var dice = new Dice(3);
        for (int i = 0; i < 10; i++)
        {
            int x = i * 32 + dice.Next(12);
            var bush = new Canvas(28, 16);
            bush.Ellipse(0, 4, 16, 12, Pal.Pine);
            bush.Ellipse(9, 2, 18, 14, Pal.Pine);
            bush.Ellipse(11, 3, 8, 5, Pal.Green);
            Wrap(near, bush, x, 148 + dice.Next(6));
        }
        return new[] { far, mid, near };
    }

    private static void Tree(Canvas c, int x, int y, Rgba dark, Rgba light)
    {
        var t = new Canvas(22, 40);
        t.Fill(10, 22, 3, 18, Pal.Umber);
        t.Ellipse(1, 0, 20, 26, dark);
        t.Ellipse(4, 2, 10, 10, light);
        Wrap(c, t, x, y - 20);
    }

    private static Canvas[] Cave()
    {
        var far = new Canvas(W, H);
        Bands(far, (0, Pal.Ink), (40, Pal.Plum), (150, Pal.Slate));
        // One Dice feeds the specks, the stalactites and later the crystals, so an added or
        // removed roll can move everything drawn after it.
        var dice = new Dice(11);
        for (int i = 0; i < 26; i++) far.Set(dice.Next(W), dice.Range(50, 140), i % 3 == 0 ? Pal.Teal : Pal.Violet);
        for (int i = 0; i < 10; i++)
        {
            // Far stalactites hanging from the dark roof.
            int x = i * 32 + dice.Next(16), len = dice.Range(20, 60), w = dice.Range(8, 16);
            for (int y = 0; y < len; y++)
            {
                // The half-width shrinks in a straight line to the tip. With w = 12 and len = 30
                // it is 6 at y = 0, 3 at y = 15 and 0 at y = 29, giving widths of 13, 7 and 1.
                // Without the cast to double, y / len would be 0 throughout and nothing would
                // taper.
                int half = (int)Math.Round(w / 2.0 * (1 - y / (double)len));
                for (int k = -1; k <= 1; k++) far.Fill(x - half + k * W, 30 + y, half * 2 + 1, 1, Pal.Ink);
            }
        }

        var mid = new Canvas(W, H);
        Ridge(mid, 150, 16, 5, Pal.Plum, Pal.Violet);
        for (int i = 0; i < 6; i++)
        {
            int x = i * 54 + 10;
            var pillar = new Canvas(24, 180);
            pillar.Fill(6, 0, 12, 180, Pal.Plum);
            pillar.Fill(8, 0, 3, 180, Pal.Violet);
            pillar.Ellipse(0, 0, 24, 20, Pal.Plum);
            Wrap(mid, pillar, x, -10 + (i % 2) * -60);
        }

        var near = new Canvas(W, H);
        Ridge(near, 168, 8, 7, Pal.Ink, Pal.Plum);
        for (int i = 0; i < 7; i++)
        {
            int x = i * 46 + dice.Next(20);
            var crystal = new Canvas(20, 30);
            crystal.Line(10, 29, 7, 2, Pal.Teal, 4);
            crystal.Line(11, 29, 16, 10, Pal.Teal, 3);
            crystal.Line(8, 29, 3, 14, Pal.Teal, 3);
            crystal.Line(8, 27, 7, 4, Pal.Ice, 1);
            // Outlining the small canvas before the blit keeps the ink to the crystal; on the
            // whole layer it would trace the ridge as well.
            crystal.Outline(Pal.Ink);
            Wrap(near, crystal, x, 142);
        }
        return new[] { far, mid, near };
    }

    private static Canvas[] Castle()
    {
        var far = new Canvas(W, H);
        Bands(far, (0, Pal.Navy), (60, Pal.Plum), (120, Pal.Violet), (150, Pal.Pink));
        var dice = new Dice(21);
        for (int i = 0; i < 40; i++) far.Set(dice.Next(W), dice.Next(100), i % 4 == 0 ? Pal.Cream : Pal.Silver);
        far.Ellipse(232, 22, 26, 26, Pal.Cream);
        // Bites a crescent out of the cream disc. It works because the sky is plain Navy down to
        // row 59; a lower moon would show the bite as a patch.
        far.Ellipse(240, 20, 20, 22, Pal.Navy);
        Ridge(far, 160, 8, 2, Pal.Plum);

        var mid = new Canvas(W, H);
        for (int i = 0; i < 4; i++)
        {
            int x = i * 80 + 8;
            var tower = new Canvas(40, 130);
            tower.Fill(6, 20, 28, 110, Pal.Slate);
            for (int k = 0; k < 4; k++) tower.Fill(6 + k * 8, 14, 5, 6, Pal.Slate);
            tower.Fill(18, 40, 4, 8, Pal.Yellow);
            tower.Fill(18, 70, 4, 8, Pal.Orange);
            tower.Line(20, 0, 20, 14, Pal.Grey);
            tower.Fill(21, 0, 8, 5, Pal.Red);
            Wrap(mid, tower, x, 50 + (i % 2) * 14);
        }
        mid.Fill(0, 120, W, 60, Pal.Slate);
        for (int x = 0; x < W; x += 10) mid.Fill(x, 114, 6, 6, Pal.Slate);

        var near = new Canvas(W, H);
        for (int i = 0; i < 5; i++)
        {
            // Great arches of the hall in the foreground.
            int x = i * 64;
            var arch = new Canvas(64, 180);
            arch.Fill(0, 0, 12, 180, Pal.Ink);
            arch.Fill(2, 0, 3, 180, Pal.Slate);
            arch.Fill(0, 0, 64, 14, Pal.Ink);
            for (int y = 0; y < 26; y++)
            {
                // Traces a quarter circle of radius 26: the inset is 26 at y = 0, 3 at y = 13 and
                // 0 at y = 25. Two insets close the 52-pixel opening at the top. The right one
                // starts from 64, where the next arch's pillar begins.
                int inset = (int)Math.Round(26 - Math.Sqrt(26 * 26 - (26 - y) * (26 - y)));
                arch.Fill(12, 14 + y, inset, 1, Pal.Ink);
                arch.Fill(64 - inset, 14 + y, inset, 1, Pal.Ink);
            }
            arch.Fill(22, 30, 8, 24, Pal.Red);
            arch.Fill(24, 34, 4, 4, Pal.Yellow);
            Wrap(near, arch, x, 0);
        }
        near.Fill(0, 172, W, 8, Pal.Ink);
        return new[] { far, mid, near };
    }

    private static Canvas[] Sky()
    {
        var far = new Canvas(W, H);
        Bands(far, (0, Pal.Blue), (40, Pal.Sky), (110, Pal.Ice), (160, Pal.White));
        var dice = new Dice(33);
        for (int i = 0; i < 12; i++) far.Set(dice.Next(W), dice.Next(40), Pal.Ice);
        Cloud(far, 30, 120, 90, Pal.White, Pal.Ice);
        Cloud(far, 180, 132, 110, Pal.White, Pal.Ice);

        var mid = new Canvas(W, H);
        Cloud(mid, 10, 60, 70, Pal.White, Pal.Ice);
        Cloud(mid, 120, 90, 56, Pal.White, Pal.Ice);
        Cloud(mid, 220, 50, 80, Pal.White, Pal.Ice);
        // A far floating island with a little temple.
        var island = new Canvas(60, 40);
        island.Fill(6, 14, 48, 6, Pal.Leaf);
        // Each row loses a pixel on both sides, so the rock narrows evenly from 44 wide to 10.
        for (int y = 0; y < 18; y++) island.Fill(8 + y, 20 + y, 44 - 2 * y, 1, Pal.Tan);
        island.Fill(22, 2, 16, 12, Pal.Cream);
        island.Fill(20, 0, 20, 3, Pal.Yellow);
        island.Fill(25, 6, 3, 8, Pal.Sand);
        island.Fill(32, 6, 3, 8, Pal.Sand);
        Wrap(mid, island, 160, 20);

        var near = new Canvas(W, H);
        // The last cloud starts at 274 and is 70 wide, so its final 24 columns come back in at the
        // left edge.
        for (int i = 0; i < 6; i++) Cloud(near, i * 56 - 6, 150 + (i % 3) * 6, 70, Pal.White, Pal.Ice);
        near.Fill(0, 166, W, 14, Pal.White);
        return new[] { far, mid, near };
    }
}
