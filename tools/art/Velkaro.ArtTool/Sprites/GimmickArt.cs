using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// Stage gimmicks: trampoline (frames rest, half, full), flame column and its thrower,
/// on/off spikes and the moving platform. Ground-standing pieces pivot on their bottom edge.
/// </summary>
public static class GimmickArt
{
    public static void Build(Output output)
    {
        var t = new SpriteSheet("trampoline");
        // The game swaps these three by hand while she loads the mat; each is also a one-frame clip.
        string[] names = { "rest", "half", "full" };
        for (int i = 0; i < 3; i++) t.Clip(names[i], new[] { Trampoline(i) }, 1, false);
        t.Write(output);

        var f = new SpriteSheet("flame");
        f.Clip("off", new[] { Flame(-1) }, 1, true);
        f.Clip("start", new[] { Flame(10), Flame(11) }, 16, false);
        f.Clip("burn", new[] { Flame(0), Flame(1), Flame(2) }, 15, true);
        f.Clip("end", new[] { Flame(11), Flame(10) }, 16, false);
        f.Write(output);

        var ft = new SpriteSheet("flame_thrower");
        ft.Clip("idle", new[] { Thrower(false) }, 1, true);
        ft.Clip("hot", new[] { Thrower(true), Thrower(false) }, 8, true);
        ft.Write(output);

        var s = new SpriteSheet("spikes");
        s.Clip("off", new[] { Spikes(0) }, 1, true);
        s.Clip("on_start", new[] { Spikes(1), Spikes(2) }, 12, false);
        s.Clip("on", new[] { Spikes(3), Spikes(4) }, 4, true);
        s.Clip("on_end", new[] { Spikes(2), Spikes(1) }, 12, false);
        s.Write(output);

        var m = new SpriteSheet("moving_platform");
        m.Clip("idle", new[] { Platform(0), Platform(1) }, 3, true, pivotX: 0.5, pivotY: 0.5);
        m.Write(output);
    }

    /// <summary>24x16: a red-and-white mat on a steel frame; the mat sinks as it loads.</summary>
    private static Canvas Trampoline(int press)
    {
        var c = new Canvas(24, 16);
        int mat = 4 + press * 3;
        // Legs and base.
        c.Fill(2, 13, 20, 2, Pal.Slate);
        c.Fill(3, 13, 18, 1, Pal.Grey);
        c.Fill(2, mat + 2, 2, 13 - mat - 2, Pal.Grey);
        c.Fill(20, mat + 2, 2, 13 - mat - 2, Pal.Grey);
        // Springs: zigzags squashed to the gap under the mat.
        for (int sx = 6; sx <= 16; sx += 5)
            for (int y = mat + 2; y < 13; y++)
                c.Set(sx + ((y - mat) % 2 == 0 ? 0 : 2), y, Pal.Silver);
        for (int sx = 6; sx <= 16; sx += 5)
            for (int y = mat + 2; y < 13; y++)
                c.Set(sx + 1, y, Pal.Grey);
        // Mat with stripes, bowed in the middle when pressed.
        int sag = press;
        for (int x = 1; x < 23; x++)
        {
            int dip = x > 5 && x < 18 ? sag : 0;
            var col = (x / 3) % 2 == 0 ? Pal.Red : Pal.White;
            c.Set(x, mat + dip, col);
            c.Set(x, mat + 1 + dip, (x / 3) % 2 == 0 ? Pal.Wine : Pal.Silver);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// 16x48 flame column rising from the thrower. Frames 0-2 burn, 10-11 the ignite/die-down
    /// sizes, -1 only a tiny pilot light.
    /// </summary>
    private static Canvas Flame(int f)
    {
        var c = new Canvas(16, 48);
        if (f < 0)
        {
            c.Fill(7, 45, 2, 3, Pal.Sky);
            c.Set(7, 44, Pal.Ice);
            c.Outline(Pal.Blue);
            return c;
        }
        int height = f switch { 10 => 14, 11 => 30, _ => 46 };
        var dice = new Dice(31u + (uint)f);
        int top = 48 - height;
        for (int y = top; y < 48; y++)
        {
            double t = (y - top) / (double)height;             // 0 at the tip, 1 at the base
            int half = (int)Math.Round(1 + t * 5.5 + Math.Sin(y * 0.7 + f * 2.1) * 1.0);
            int sway = (int)Math.Round(Math.Sin(y * 0.35 + f * 1.7) * (1 - t) * 2);
            int cx = 8 + sway;
            for (int x = cx - half; x < cx + half; x++)
            {
                double edge = Math.Abs(x + 0.5 - cx) / half;
                var col = edge > 0.75 ? Pal.Red : edge > 0.45 || t < 0.3 ? Pal.Vermilion : t < 0.55 ? Pal.Orange : edge > 0.2 ? Pal.Yellow : Pal.Cream;
                c.Set(x, y, col);
            }
        }
        // Loose embers flying off the tip.
        for (int i = 0; i < 4; i++) c.Set(dice.Range(3, 12), dice.Range(Math.Max(0, top - 6), top + 8), Pal.Orange);
        c.Outline(Pal.Wine);
        return c;
    }

    /// <summary>16x16 iron nozzle block; when hot its grille glows.</summary>
    private static Canvas Thrower(bool hot)
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 4, 16, 12, Pal.Slate);
        c.Fill(1, 5, 14, 10, Pal.Grey);
        c.Fill(1, 5, 14, 1, Pal.Silver);
        c.Fill(3, 0, 10, 5, Pal.Slate);
        c.Fill(4, 1, 8, 3, Pal.Ink);
        for (int x = 5; x < 11; x += 2) c.Fill(x, 1, 1, 3, hot ? Pal.Orange : Pal.Slate);
        c.Set(2, 7, Pal.Silver); c.Set(13, 7, Pal.Silver); c.Set(2, 13, Pal.Silver); c.Set(13, 13, Pal.Silver);
        for (int y = 9; y < 13; y++) c.Fill(5, y, 6, 1, (y % 2 == 0) ? Pal.Slate : (hot ? Pal.Red : Pal.Grey));
        c.Frame(0, 4, 16, 12, Pal.Ink);
        return c;
    }

    /// <summary>16x16 spike strip. 0 = sunk in its slots, 1-2 = coming up, 3-4 = out (with a glint).</summary>
    private static Canvas Spikes(int f)
    {
        var c = new Canvas(16, 16);
        int[] height = { 0, 3, 7, 10, 10 };
        int h = height[f];
        for (int i = 0; i < 4; i++)
        {
            int x = i * 4;
            for (int y = 0; y < h; y++)
            {
                int w = (int)Math.Ceiling((y + 1) * 4.0 / 10);
                int yy = 13 - h + y;
                c.Fill(x + 2 - (w + 1) / 2, yy, w, 1, Pal.Silver);
                c.Set(x + 2 - (w + 1) / 2, yy, Pal.White);
                if (w > 1) c.Set(x + 2 - (w + 1) / 2 + w - 1, yy, Pal.Grey);
            }
        }
        if (f == 4) { c.Set(6, 13 - h, Pal.White); c.Set(5, 13 - h + 1, Pal.White); c.Set(7, 13 - h + 1, Pal.White); }
        if (h > 0) c.Outline(Pal.Ink);
        // Base plate with four slots, always there.
        c.Fill(0, 13, 16, 3, Pal.Slate);
        c.Fill(0, 13, 16, 1, Pal.Grey);
        for (int i = 0; i < 4; i++) c.Fill(i * 4 + 1, 13, 2, 1, Pal.Ink);
        c.Fill(0, 15, 16, 1, Pal.Ink);
        return c;
    }

    /// <summary>48x12 riveted platform with a blinking lamp underneath.</summary>
    private static Canvas Platform(int f)
    {
        var c = new Canvas(48, 12);
        c.Fill(1, 1, 46, 6, Pal.Tan);
        c.Fill(1, 1, 46, 1, Pal.Sand);
        c.Fill(1, 6, 46, 1, Pal.Brown);
        for (int x = 12; x < 46; x += 12) c.Fill(x, 2, 1, 4, Pal.Brown);
        c.Fill(0, 0, 48, 1, Pal.Ink);
        c.Fill(3, 7, 42, 2, Pal.Grey);
        c.Fill(3, 8, 42, 1, Pal.Slate);
        for (int x = 5; x < 45; x += 6) c.Set(x, 7, Pal.Silver);
        c.Fill(21, 9, 6, 2, Pal.Slate);
        c.Fill(23, 9, 2, 2, f == 0 ? Pal.Lime : Pal.Green);
        c.Outline(Pal.Ink);
        return c;
    }
}
