/*
 * Paints four effect animations pixel by pixel and writes each as its own sprite sheet. Build is
 * the entry point: for each sheet it calls a frame painter with indexes from 0, hands the canvases
 * to Clip in playing order, then calls Write. Every painter starts on a new Canvas, so frames
 * share nothing, and within a frame later shapes cover earlier ones. Explosion relies on Puffs and
 * Rays, and Punch on Star, which asks InPolygon about each pixel.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// Short-lived effects, all pivoting on their centre: the explosion (48x48, six frames at
/// 15 fps = 0.4 s), the punch burst, a smoke puff and sparkles.
/// </summary>
public static class EffectArt
{
    public static void Build(Output output)
    {
        var e = new SpriteSheet("explosion");
        var frames = new Canvas[6];
        for (int i = 0; i < 6; i++) frames[i] = Explosion(i);
        e.Clip("explode", frames, 15, false, pivotX: 0.5, pivotY: 0.5);
        e.Write(output);

        var p = new SpriteSheet("punch_effect");
        p.Clip("hit", new[] { Punch(0), Punch(1), Punch(2), Punch(3) }, 20, false, pivotX: 0.5, pivotY: 0.5);
        p.Write(output);

        var s = new SpriteSheet("smoke");
        s.Clip("puff", new[] { Smoke(0), Smoke(1), Smoke(2), Smoke(3) }, 12, false, pivotX: 0.5, pivotY: 0.5);
        s.Write(output);

        var k = new SpriteSheet("sparkle");
        k.Clip("twinkle", new[] { Sparkle(0), Sparkle(1), Sparkle(2), Sparkle(3) }, 12, true, pivotX: 0.5, pivotY: 0.5);
        k.Write(output);
    }

    private static Canvas Explosion(int f)
    {
        var c = new Canvas(48, 48);
        // The seed depends only on the frame, so changing the rolls in one frame leaves the others
        // as they are.
        var dice = new Dice(7u + (uint)f);
        switch (f)
        {
            case 0: // white flash core
                c.Ellipse(14, 14, 20, 20, Pal.Yellow);
                c.Ellipse(17, 17, 14, 14, Pal.Cream);
                c.Ellipse(19, 19, 10, 10, Pal.White);
                Rays(c, 24, 24, 16, Pal.Cream, 8);
                break;
            case 1: // fireball
                Puffs(c, dice, 9, 14, 9, Pal.Vermilion);
                c.Ellipse(8, 8, 32, 32, Pal.Orange);
                c.Ellipse(11, 11, 26, 26, Pal.Yellow);
                c.Ellipse(15, 14, 16, 16, Pal.Cream);
                c.Ellipse(18, 17, 9, 9, Pal.White);
                break;
            case 2: // biggest, reddening
                Puffs(c, dice, 10, 16, 11, Pal.Red);
                c.Ellipse(5, 5, 38, 38, Pal.Vermilion);
                c.Ellipse(9, 8, 30, 30, Pal.Orange);
                c.Ellipse(13, 12, 20, 20, Pal.Yellow);
                c.Ellipse(17, 15, 10, 10, Pal.Cream);
                break;
            case 3: // breaking into smoke
                Puffs(c, dice, 8, 17, 12, Pal.Grey);
                Puffs(c, dice, 7, 12, 10, Pal.Red);
                c.Ellipse(12, 11, 24, 24, Pal.Vermilion);
                c.Ellipse(16, 14, 14, 14, Pal.Orange);
                c.Ellipse(19, 16, 6, 6, Pal.Yellow);
                break;
            case 4: // smoke with embers
                Puffs(c, dice, 9, 18, 10, Pal.Grey);
                Puffs(c, dice, 6, 14, 7, Pal.Silver);
                for (int i = 0; i < 6; i++) c.Set(dice.Range(10, 38), dice.Range(10, 38), Pal.Orange);
                break;
            default: // last wisps, dithered thin
                Puffs(c, dice, 7, 19, 7, Pal.Silver);
                // Clearing pixels where x + y is even leaves a checkerboard. It has to run after
                // the puffs are drawn.
                for (int y = 0; y < 48; y++)
                    for (int x = 0; x < 48; x++)
                        if (((x + y) & 1) == 0) c.Set(x, y, Rgba.Clear);
                break;
        }
        // The dithered last frame is left out, since its pixels stand apart and have no solid edge
        // to trace.
        if (f < 5) c.Outline(Pal.Wine);
        return c;
    }

    /// <summary>
    /// Sets count discs in a ring about the canvas centre (24, 24). Each disc rolls angle, radius
    /// and size in that order; adding or reordering rolls also changes whatever the same dice draw
    /// next.
    /// </summary>
    private static void Puffs(Canvas c, Dice dice, int count, int spread, int size, Rgba colour)
    {
        for (int i = 0; i < count; i++)
        {
            // Even steps round the circle plus a jitter of up to about one radian. With 9 puffs
            // the step is only 0.70, so neighbours can bunch up or leave gaps.
            double a = i * Math.PI * 2 / count + dice.Next(100) / 100.0;
            int r = spread - dice.Next(4);
            int s = size - dice.Next(4);
            // Taking off half the size turns the disc's centre into its top-left corner: at angle
            // 0 with r 14 and s 9, x is 24 + 14 - 4 = 34.
            int x = 24 + (int)Math.Round(Math.Cos(a) * r) - s / 2;
            int y = 24 + (int)Math.Round(Math.Sin(a) * r) - s / 2;
            c.Ellipse(x, y, s, s, colour);
        }
    }

    private static void Rays(Canvas c, int cx, int cy, int length, Rgba colour, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The half-step offset keeps the 8 rays off the axes, starting at 22.5 degrees. With
            // length 16 the first goes from radius 8 to 24, here (31, 27) to (46, 33).
            double a = i * Math.PI * 2 / count + Math.PI / count;
            c.Line(cx + (int)Math.Round(Math.Cos(a) * 8), cy + (int)Math.Round(Math.Sin(a) * 8),
                cx + (int)Math.Round(Math.Cos(a) * (8 + length)), cy + (int)Math.Round(Math.Sin(a) * (8 + length)), colour);
        }
    }

    /// <summary>24x24 impact burst: a spiky star that pops, then scatters.</summary>
    private static Canvas Punch(int f)
    {
        var c = new Canvas(24, 24);
        int[] outer = { 6, 10, 11, 0 };
        int[] inner = { 2, 4, 5, 0 };
        if (f < 3)
        {
            Star(c, 12, 12, outer[f], inner[f], 8, f == 2 ? Pal.Orange : Pal.Yellow);
            // A smaller star on top makes the bright core: frame 1 puts radii 7 and 3 inside 10
            // and 4.
            Star(c, 12, 12, outer[f] - 3, Math.Max(1, inner[f] - 1), 8, f == 2 ? Pal.Yellow : Pal.White);
            // Hollowed before the outline is drawn, so the burst reads as an opening ring.
            if (f == 2) c.Ellipse(9, 9, 6, 6, Rgba.Clear);
            c.Outline(Pal.Wine);
        }
        else
        {
            int[,] bits = { { 3, 4 }, { 19, 3 }, { 21, 15 }, { 4, 19 }, { 12, 1 }, { 12, 21 } };
            for (int i = 0; i < bits.GetLength(0); i++)
            {
                c.Fill(bits[i, 0], bits[i, 1], 2, 2, Pal.Yellow);
                c.Set(bits[i, 0], bits[i, 1], Pal.White);
            }
        }
        return c;
    }

    private static void Star(Canvas c, int cx, int cy, int outer, int inner, int points, Rgba colour)
    {
        // Scanline fill of the star polygon, so the spikes stay sharp at tiny sizes.
        int n = points * 2;
        var xs = new double[n];
        var ys = new double[n];
        for (int i = 0; i < n; i++)
        {
            // Starts straight up, as y grows downward. 8 points give 16 vertices 22.5 degrees
            // apart, the even ones being the tips.
            double a = -Math.PI / 2 + i * Math.PI / points;
            double r = i % 2 == 0 ? outer : inner;
            xs[i] = cx + Math.Cos(a) * r;
            ys[i] = cy + Math.Sin(a) * r;
        }
        // Only the square around the tips is scanned. The halves cancel out, so each pixel is
        // tested at its whole-number coordinates.
        for (int y = cy - outer; y <= cy + outer; y++)
            for (int x = cx - outer; x <= cx + outer; x++)
                if (InPolygon(xs, ys, x + 0.5 - 0.5, y + 0.5 - 0.5)) c.Set(x, y, colour);
    }

    /// <summary>
    /// Even-odd test: a ray going right from the point crosses an odd number of edges when the
    /// point is inside. j trails i and starts at the last vertex, which closes the polygon.
    /// </summary>
    private static bool InPolygon(double[] xs, double[] ys, double px, double py)
    {
        bool inside = false;
        // Horizontal edges fail the first comparison, so the division never meets a zero divisor.
        // For an edge from (2, 4) to (6, 8) and py 5 the crossing is at x = 3: px 1 flips the
        // flag, px 4 does not.
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
            if ((ys[i] > py) != (ys[j] > py) && px < (xs[j] - xs[i]) * (py - ys[i]) / (ys[j] - ys[i]) + xs[i])
                inside = !inside;
        return inside;
    }

    /// <summary>16x16 grey puff that swells and thins out.</summary>
    private static Canvas Smoke(int f)
    {
        var c = new Canvas(16, 16);
        int[] size = { 6, 9, 12, 14 };
        int s = size[f];
        // Centres the puff: size 9 gives offset 3. The white disc is smaller and starts a row
        // higher, leaving silver as shade below.
        int o = (16 - s) / 2;
        c.Ellipse(o, o + 1, s, s - 1, Pal.Silver);
        c.Ellipse(o + 1, o, s - 3, s - 3, Pal.White);
        // Frame 2 loses one pixel in four and frame 3 one in two.
        if (f >= 2)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    if ((f == 2 ? (x + 2 * y) % 4 == 0 : ((x + y) & 1) == 0)) c.Set(x, y, Rgba.Clear);
        if (f < 2) c.Outline(Pal.Grey);
        return c;
    }

    /// <summary>12x12 four-point twinkle: grows, flares, shrinks, rests small.</summary>
    private static Canvas Sparkle(int f)
    {
        var c = new Canvas(12, 12);
        int[] arm = { 2, 4, 5, 1 };
        int a = arm[f];
        // Arms run from 6 - a to 5 + a. The longest, 5, covers 1 to 10 and leaves one pixel free
        // at each side of the canvas.
        c.Fill(6 - a, 6, a * 2 + 1 - 1, 1, Pal.Cream);
        c.Fill(6, 6 - a, 1, a * 2, Pal.Cream);
        c.Fill(5, 5, 3, 3, f == 3 ? Pal.Yellow : Pal.White);
        // Cutting the corners turns the 3x3 core into a plus, which is all that shows in frame 3,
        // where the arms lie within it.
        c.Set(5, 5, Rgba.Clear); c.Set(7, 5, Rgba.Clear); c.Set(5, 7, Rgba.Clear); c.Set(7, 7, Rgba.Clear);
        if (f == 2) { c.Set(3, 3, Pal.Yellow); c.Set(9, 3, Pal.Yellow); c.Set(3, 9, Pal.Yellow); c.Set(9, 9, Pal.Yellow); }
        c.Outline(Pal.Orange);
        return c;
    }
}
