/*
 * Draws the field's props and enemies in code and gathers them into two sprite sheets, objects and
 * enemies. Build calls one small drawing method per picture, passing a state such as open, lit or
 * raised, and adds the returned canvas under a frame name with its pivot. Each method starts from
 * a new canvas and shares no state with the others. Within a method the order of calls matters,
 * since later shapes cover earlier ones. States of one thing share a canvas size, so swapping
 * frames doesn't move it on its pivot.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Field;

/// <summary>
/// The field's gimmicks and enemies: content/field/objects (doors, chests, lanterns, plates, crystals, rising blocks,
/// spikes, conveyors, pots, crates, signs, arrows, the sword, puffs, stairs) and content/field/enemies (bat, slime).
/// Standing things pivot on their bottom middle, floor things on their middle.
/// </summary>
public static class FieldObjectArt
{
    public static void Build(Output output)
    {
        var s = new SpriteSheet("objects");
        s.Frame("door", Door(), 0.5, 0);
        s.Frame("chest_closed", Chest(false), 0.5, 0);
        s.Frame("chest_open", Chest(true), 0.5, 0);
        s.Frame("key", Key(), 0.5, 0);
        s.Frame("gem", Gem(), 0.5, 0);
        s.Frame("lantern_off", Lantern(-1), 0.5, 0);
        s.Frame("lantern_on_0", Lantern(0), 0.5, 0);
        s.Frame("lantern_on_1", Lantern(1), 0.5, 0);
        s.Frame("plate_off", Plate(false), 0.5, 0.5);
        s.Frame("plate_on", Plate(true), 0.5, 0.5);
        s.Frame("crystal_off", Crystal(false), 0.5, 0);
        s.Frame("crystal_on", Crystal(true), 0.5, 0);
        s.Frame("block_up", Block(2), 0.5, 0);
        s.Frame("block_half", Block(1), 0.5, 0);
        s.Frame("block_down", Block(0), 0.5, 0);
        s.Frame("spikes_down", Spikes(0), 0.5, 0.5);
        s.Frame("spikes_half", Spikes(1), 0.5, 0.5);
        s.Frame("spikes_up", Spikes(2), 0.5, 0.5);
        // Gives conveyor_up_0, conveyor_up_1, conveyor_down_0 and so on, two frames for each
        // direction.
        foreach (var d in new[] { "up", "down", "left", "right" })
            for (int f = 0; f < 2; f++) s.Frame($"conveyor_{d}_{f}", Conveyor(d, f), 0.5, 0.5);
        s.Frame("pot", Pot(), 0.5, 0);
        s.Frame("crate", Crate(), 0.5, 0);
        s.Frame("sign", Sign(), 0.5, 0);
        foreach (var d in new[] { "left", "right", "up", "down" }) s.Frame("arrow_" + d, Arrow(d), 0.5, 0.5);
        s.Frame("sword", Sword(), 0.5, 0);
        for (int f = 0; f < 3; f++) s.Frame("smoke_" + f, Smoke(f), 0.5, 0.5);
        for (int f = 0; f < 3; f++) s.Frame("sparkle_" + f, Sparkle(f), 0.5, 0.5);
        s.Frame("stairs", Stairs(), 0.5, 0.5);
        s.Write(output, "content/field");

        var e = new SpriteSheet("enemies");
        e.Frame("bat_eyeoff", Bat(0, false), 0.5, 0);
        e.Frame("bat_eye", Bat(1, false), 0.5, 0);
        e.Frame("bat_eyeon", Bat(2, false), 0.5, 0);
        e.Frame("bat_fly_0", Bat(1, true), 0.5, 0);
        e.Frame("bat_fly_1", Bat(3, true), 0.5, 0);
        e.Frame("slime_0", Slime(false), 0.5, 0);
        e.Frame("slime_1", Slime(true), 0.5, 0);
        e.Write(output, "content/field");
    }

    static Canvas Door()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Grey);
        c.Fill(2, 2, 12, 14, Pal.Brown);
        // Plank seams at x = 5, 8 and 11; the iron bands come after them and so run across
        // unbroken.
        for (int x = 5; x < 14; x += 3) c.Fill(x, 2, 1, 14, Pal.Umber);
        c.Fill(2, 5, 12, 1, Pal.Slate);
        c.Fill(2, 11, 12, 1, Pal.Slate);
        c.Fill(7, 7, 2, 3, Pal.Yellow);
        c.Set(7, 8, Pal.Ink);
        c.Frame(0, 0, 16, 16, Pal.Slate);
        return c;
    }

    static Canvas Chest(bool open)
    {
        var c = new Canvas(16, 14);
        if (open)
        {
            c.Fill(1, 0, 14, 4, Pal.Umber);
            c.Fill(2, 1, 12, 2, Pal.Ink);
        }
        // The body ends at row 11 in both states, closed as 2 + 10 and open as 4 + 8, so only the
        // top changes when the lid lifts.
        c.Fill(1, open ? 4 : 2, 14, 10 - (open ? 2 : 0), Pal.Brown);
        c.Fill(1, 6, 14, 1, Pal.Umber);
        if (!open) c.Fill(2, 3, 12, 2, Pal.Tan);
        c.Fill(1, 6, 1, 8, Pal.Yellow);
        c.Fill(14, 6, 1, 8, Pal.Yellow);
        c.Fill(7, 6, 2, 3, Pal.Yellow);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Key()
    {
        var c = new Canvas(12, 12);
        c.EllipseRing(1, 1, 6, 6, Pal.Yellow);
        c.Fill(6, 3, 5, 2, Pal.Yellow);
        c.Fill(9, 5, 1, 2, Pal.Yellow);
        c.Fill(7, 5, 1, 2, Pal.Orange);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Gem()
    {
        var c = new Canvas(12, 12);
        for (int y = 0; y < 10; y++)
        {
            // Half-widths run 2, 3, 4, 5 down the light top, then 5, 4, 3, 2, 1, 0 down the blue
            // part. The two halves meet at the same width, so the outline has no step there.
            int half = y < 4 ? y + 2 : 9 - y;
            c.Fill(6 - half, y + 1, half * 2, 1, y < 4 ? Pal.Sky : Pal.Blue);
        }
        c.Set(4, 3, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// A negative flame means unlit; 0 and 1 are the two flicker frames.
    /// </summary>
    static Canvas Lantern(int flame)
    {
        var c = new Canvas(12, 22);
        c.Fill(5, 9, 2, 13, Pal.Slate);
        c.Fill(3, 20, 6, 2, Pal.Grey);
        c.Fill(2, 1, 8, 2, Pal.Slate);
        c.Fill(3, 3, 6, 6, flame < 0 ? Pal.Grey : Pal.Cream);
        c.Fill(2, 8, 8, 1, Pal.Slate);
        if (flame >= 0)
        {
            // The flame keeps its foot on row 6: frame 0 covers rows 4 to 6, frame 1 only rows 5
            // and 6.
            c.Fill(5, 4 + flame, 2, 3 - flame, Pal.Orange);
            c.Set(5, 6, Pal.Yellow);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Plate(bool on)
    {
        var c = new Canvas(14, 14);
        c.Fill(0, 0, 14, 14, Pal.Slate);
        c.Fill(1, 1, 12, 12, on ? Pal.Teal : Pal.Grey);
        c.Fill(2, 2, 10, 1, on ? Pal.Lime : Pal.Silver);
        c.Fill(5, 5, 4, 4, on ? Pal.Lime : Pal.Slate);
        return c;
    }

    static Canvas Crystal(bool on)
    {
        var c = new Canvas(14, 20);
        c.Fill(2, 16, 10, 4, Pal.Grey);
        c.Fill(2, 16, 10, 1, Pal.Silver);
        var light = on ? Pal.Pink : Pal.Ice;
        var mid = on ? Pal.Red : Pal.Sky;
        var dark = on ? Pal.Wine : Pal.Blue;
        for (int y = 0; y < 15; y++)
        {
            // Widens by one a row to 5, reaches 6 at y = 5, then narrows about every second row
            // because the division drops the remainder: 5, 5, 4, 4 down to 1. At its widest it
            // covers columns 1 to 12 of 14, and it ends on row 15, right above the stone base.
            int half = y < 5 ? y + 1 : Math.Max(1, (15 - y) / 2 + 1);
            c.Fill(7 - half, y + 1, half, 1, light);
            c.Fill(7, y + 1, half, 1, mid);
        }
        c.Fill(7, 6, 1, 8, dark);
        c.Set(5, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Height is 0 for sunk into the floor, 1 for half way and 2 for fully raised.
    /// </summary>
    static Canvas Block(int height)
    {
        var c = new Canvas(16, 20);
        // Sunk, only a flat 16 x 16 tile shows. It sits in the lower rows of the 20-high canvas,
        // so its bottom edge matches the raised frames.
        if (height == 0)
        {
            c.Fill(0, 4, 16, 16, Pal.Slate);
            c.Fill(1, 5, 14, 14, Pal.Grey);
            c.Dither(2, 6, 12, 12, Pal.Grey, Pal.Slate);
            return c;
        }
        // The top face keeps its size and slides down two pixels for the half state, while the
        // side below it shrinks from 8 rows to 6. The foot stays on row 19.
        int top = height == 2 ? 0 : 2;
        c.Fill(0, top + 12, 16, 20 - top - 12, Pal.Umber);
        c.Fill(0, top, 16, 13, Pal.Orange);
        c.Fill(1, top + 1, 14, 11, Pal.Yellow);
        c.Fill(0, top + 12, 16, 8 - top, Pal.Tan);
        c.Fill(0, 19, 16, 1, Pal.Umber);
        c.Frame(4, top + 3, 8, 6, Pal.Orange);
        c.Frame(0, top, 16, 20 - top, Pal.Ink);
        return c;
    }

    static Canvas Spikes(int up)
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Slate);
        c.Fill(1, 1, 14, 14, Pal.Grey);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                int x = 2 + i * 5, y = 2 + j * 5;
                if (up == 0) { c.Fill(x + 1, y + 1, 2, 2, Pal.Ink); continue; }
                int h = up == 1 ? 2 : 4;
                // The width goes 1, 1, 3, 3, centred on x + 2. A half-raised spike has just the
                // first two rows, a full one all four, and the first row is the white tip.
                for (int k = 0; k < h; k++) c.Fill(x + 2 - k / 2, y + k, 1 + (k / 2) * 2, 1, k == 0 ? Pal.White : Pal.Silver);
            }
        return c;
    }

    static Canvas Conveyor(string d, int f)
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Ink);
        c.Fill(1, 1, 14, 14, Pal.Slate);
        var arrow = new Canvas(16, 16);
        for (int k = 0; k < 2; k++)
        {
            // Two arrowheads 8 rows apart, at rows 0 and 8 in frame 0 and at 4 and 12 in frame 1.
            // The shift is half the spacing, so another step would give frame 0 again and the pair
            // loops without a jump.
            int o = (k * 8 + f * 4) % 16;
            for (int i = 0; i < 4; i++)
            {
                arrow.Fill(7 - i, (o + i) % 16, 2 + i * 2, 1, Pal.Yellow);
            }
        }
        // The arrows point up as drawn (y down, so the tip is the first row); turn them.
        var turned = new Canvas(16, 16);
        // Each yellow pixel is moved by itself: "down" mirrors the rows, while "left" and "right"
        // swap x and y so that the tip, on row 0, ends up in the first or last column. Any other
        // string falls through to "right".
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                var p = arrow.Get(x, y);
                if (p.IsClear) continue;
                (int tx, int ty) = d switch
                {
                    "up" => (x, y),
                    "down" => (x, 15 - y),
                    "left" => (y, x),
                    _ => (15 - y, x),
                };
                turned.Set(tx, ty, p);
            }
        c.Blit(turned.Crop(0, 0, 16, 16), 0, 0);
        c.Frame(0, 0, 16, 16, Pal.Grey);
        return c;
    }

    static Canvas Pot()
    {
        var c = new Canvas(14, 14);
        c.Ellipse(1, 3, 12, 11, Pal.Vermilion);
        c.Fill(4, 1, 6, 3, Pal.Vermilion);
        // The rim covers the top of the neck, and the dark row drawn next becomes the mouth, one
        // pixel in from the rim on either side.
        c.Fill(3, 0, 8, 2, Pal.Orange);
        c.Fill(4, 1, 6, 1, Pal.Umber);
        c.Ellipse(3, 5, 4, 4, Pal.Orange);
        c.Fill(2, 9, 10, 1, Pal.Wine);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Crate()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Tan);
        c.Frame(0, 0, 16, 16, Pal.Umber);
        c.Frame(1, 1, 14, 14, Pal.Brown);
        c.Line(2, 2, 13, 13, Pal.Brown);
        c.Line(13, 2, 2, 13, Pal.Brown);
        // Comes last so that the dark foot also covers the bottom edge of the inner brown frame.
        c.Fill(0, 14, 16, 2, Pal.Umber);
        return c;
    }

    static Canvas Sign()
    {
        var c = new Canvas(16, 16);
        c.Fill(7, 8, 2, 8, Pal.Brown);
        // The board goes over the post's first row, so the post seems to stand behind it.
        c.Fill(1, 1, 14, 8, Pal.Tan);
        c.Fill(1, 8, 14, 1, Pal.Brown);
        for (int y = 3; y < 8; y += 2) c.Fill(3, y, 10, 1, Pal.Umber);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Arrow(string d)
    {
        var c = new Canvas(9, 9);
        var a = PixelMap.Parse("""
            ....Y....
            ...YYY...
            ..YYYYY..
            .YYYYYYY.
            YYYYYYYYY
            ...YYY...
            ...YYY...
            ...YYY...
            """);
        // The map is 9 wide but 8 high, so one row of the square canvas stays free behind the
        // arrow. Mirroring with 8 - y, from the canvas size, puts the tip against the edge it
        // points to: row 0 for "up", row 8 for "down".
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Get(x, y);
                if (p.IsClear) continue;
                (int tx, int ty) = d switch { "up" => (x, y), "down" => (x, 8 - y), "left" => (y, x), _ => (8 - y, x) };
                c.Set(tx, ty, p);
            }
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Sword()
    {
        // Drawn point up with the grip in the last rows, so the bottom pivot set in Build lies at
        // the end of the grip.
        var c = new Canvas(7, 16);
        c.Fill(2, 0, 3, 11, Pal.Silver);
        c.Fill(3, 0, 1, 11, Pal.White);
        c.Fill(0, 11, 7, 1, Pal.Yellow);
        c.Fill(2, 12, 3, 4, Pal.Brown);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Smoke(int f)
    {
        var c = new Canvas(16, 16);
        // The radius grows 4, 6, 8, and the last puff fills the whole canvas.
        int r = 4 + f * 2;
        c.Ellipse(8 - r, 8 - r, r * 2, r * 2, f == 2 ? Pal.Silver : Pal.White);
        // From the second frame on the puff is hollow, with a rim 3 pixels thick. The hole is made
        // by drawing in the clear colour, which works only while Ellipse overwrites pixels instead
        // of blending them.
        if (f > 0) c.Ellipse(8 - r + 3, 8 - r + 3, r * 2 - 6, r * 2 - 6, Rgba.Clear);
        return c;
    }

    static Canvas Sparkle(int f)
    {
        var c = new Canvas(16, 16);
        // Arms of 2, 4 and 6 pixels; the last frame adds four loose dots at the corners.
        int len = 2 + f * 2;
        c.Fill(8 - len, 8, len * 2, 1, Pal.Yellow);
        c.Fill(8, 8 - len, 1, len * 2, Pal.Yellow);
        c.Set(8, 8, Pal.White);
        if (f == 2) { c.Set(4, 4, Pal.Cream); c.Set(12, 12, Pal.Cream); c.Set(12, 4, Pal.Cream); c.Set(4, 12, Pal.Cream); }
        return c;
    }

    static Canvas Stairs()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Ink);
        // Each step is 3 rows high with one dark row below it, and 4 pixels narrower than the one
        // above: 16, 12, 8, 4. Moving x in by 2 keeps them centred, so the flight seems to lead
        // down and away.
        for (int i = 0; i < 4; i++) c.Fill(i * 2, i * 4, 16 - i * 4, 3, i % 2 == 0 ? Pal.Silver : Pal.Grey);
        return c;
    }

    /// <summary>
    /// Eyes is 0 for shut, 1 for open and 2 for red. The value 3 also draws open white eyes, but in
    /// flight it selects the raised wings.
    /// </summary>
    static Canvas Bat(int eyes, bool flying)
    {
        var c = new Canvas(16, 14);
        if (flying)
        {
            // Raised wings sit three rows higher, at rows 1 to 3 instead of 4 to 6, and their tips
            // move with them. The body stays in place, so the two flying frames read as a flap.
            int up = eyes == 3 ? -3 : 0;
            c.Fill(0, 4 + up, 6, 3, Pal.Plum);
            c.Fill(10, 4 + up, 6, 3, Pal.Plum);
            c.Fill(1, 7 + up, 2, 2, Pal.Plum);
            c.Fill(13, 7 + up, 2, 2, Pal.Plum);
        }
        else
        {
            c.Fill(2, 3, 3, 8, Pal.Plum);
            c.Fill(11, 3, 3, 8, Pal.Plum);
        }
        // Drawn after the wings, so the body hides their inner ends.
        c.Ellipse(4, 3, 8, 9, Pal.Violet);
        c.Set(5, 2, Pal.Violet);
        c.Set(10, 2, Pal.Violet);
        if (eyes == 0) { c.Fill(5, 7, 2, 1, Pal.Ink); c.Fill(9, 7, 2, 1, Pal.Ink); }
        else
        {
            var eye = eyes == 2 ? Pal.Red : Pal.White;
            c.Fill(5, 6, 2, 2, eye);
            c.Fill(9, 6, 2, 2, eye);
            // The pupils sit in the inner corners, at x = 6 and x = 9, so the eyes mirror each
            // other about the middle.
            c.Set(6, 7, Pal.Ink);
            c.Set(9, 7, Pal.Ink);
        }
        c.Fill(7, 10, 2, 1, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Slime(bool squash)
    {
        var c = new Canvas(16, 12);
        // Squashed it is 16 wide and 8 high, otherwise 12 wide and 11 high. Both shapes end on row
        // 11, so the slime flattens against the ground instead of lifting off it.
        if (squash) c.Ellipse(0, 4, 16, 8, Pal.Leaf);
        else c.Ellipse(2, 1, 12, 11, Pal.Leaf);
        // The eyes drop by one row and the highlight by two, to follow the lower top of the
        // squashed body.
        int eyeY = squash ? 6 : 5;
        c.Fill(5, eyeY, 2, 2, Pal.Ink);
        c.Fill(9, eyeY, 2, 2, Pal.Ink);
        c.Set(4, squash ? 5 : 3, Pal.White);
        c.Set(5, squash ? 5 : 3, Pal.Lime);
        c.Fill(2, 10, 12, 1, Pal.Green);
        c.Outline(Pal.Ink);
        return c;
    }
}
