/*
 * Draws one tall review picture of the art gathered in Catalogue and writes it as docs/art.png.
 * Build turns the palette and each Catalogue list into titled sections, Layout gives every heading
 * and picture a position and works out the total height, and Build then paints them on a canvas of
 * that size. The Catalogue lists must be filled before Build runs, because it only reads them.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool;

/// <summary>
/// docs/art.png: every sprite frame, tile set, background and interface picture at 2x with
/// its name, so the whole set can be reviewed at a glance.
/// </summary>
public static class ContactSheet
{
    private const int Width = 1400;
    private const int Pad = 8;
    private const int Scale = 2;
    private const int LabelScale = 2;
    private const int MaxCell = Width - 2 * Pad;

    /// <summary>
    /// Scale is a whole-number enlargement; 0 is a marker that makes Layout halve the picture and
    /// draw it at 1.
    /// </summary>
    private sealed record Item(string Label, Canvas Image, int Scale);

    private sealed record Section(string Title, List<Item> Items);

    public static void Build(Output output)
    {
        var sections = new List<Section>();
        // One row of 8x8 swatches. The count in the label is typed by hand, so it has to change
        // along with Pal.All.
        var palette = new Canvas(Pal.All.Length * 8, 8);
        for (int i = 0; i < Pal.All.Length; i++) palette.Fill(i * 8, 0, 8, 8, Pal.All[i]);
        sections.Add(new Section("PALETTE", new() { new Item("30 COLOURS", palette, 2) }));

        foreach (var s in Catalogue.Sheets)
        {
            var items = new List<Item>();
            foreach (var a in s.Animations)
                for (int i = 0; i < a.Frames.Length; i++)
                {
                    // Frames are looked up by name for each animation, so a frame used twice is
                    // shown twice. First throws on an unknown name, which stops the run.
                    var f = s.Frames.First(x => x.Name == a.Frames[i]);
                    // Adds the first event on this frame to the label: an animation run with an
                    // event step at index 2 reads "run 2 step".
                    string mark = a.Events.FirstOrDefault(e => e.Frame == i)?.Name ?? "";
                    items.Add(new Item(mark.Length > 0 ? $"{a.Name} {i} {mark}" : $"{a.Name} {i}", f.Image, Scale));
                }
            sections.Add(new Section($"SPRITES/{s.Name}", items));
        }
        sections.Add(new Section("TILES", Catalogue.Tiles.Select(t => new Item(t.Name, t.Image, Scale)).ToList()));
        sections.Add(new Section("BACKGROUNDS", Catalogue.Backgrounds.Select(t => new Item(t.Name, t.Image, Scale)).ToList()));
        sections.Add(new Section("SHATTER MAPS", Catalogue.Effects.Select(t => new Item(t.Name, t.Image, 3)).ToList()));
        // Pictures up to 350 pixels wide stay at 2x; from 351 FitScale gives 0, so a 1280x720
        // screen is shown at 640x360.
        sections.Add(new Section("UI", Catalogue.Ui.Select(t => new Item(t.Name, t.Image, FitScale(t.Image))).ToList()));

        // Layout runs before any drawing because the canvas needs its final height when it is
        // created.
        var placed = Layout(sections, out int height);
        var sheet = new Canvas(Width, height);
        sheet.Clear(Pal.Slate);
        foreach (var (kind, x, y, text, image, scale) in placed)
        {
            // Kind 0 is a heading and carries no image; kind 1 always has one, which the code
            // below relies on.
            if (kind == 0)
            {
                sheet.Fill(0, y - 4, Width, 1, Pal.Grey);
                PixelFont.Draw(sheet, x, y, text, Pal.Yellow, 3);
                continue;
            }
            int w = image!.Width * scale, h = image.Height * scale;
            // Checkerboard under each picture so transparent parts show as such.
            for (int j = 0; j < h; j += 8)
                for (int i = 0; i < w; i += 8)
                    sheet.Fill(x + i, y + j, Math.Min(8, w - i), Math.Min(8, h - j), ((i + j) / 8 % 2 == 0) ? Pal.Grey : Pal.Silver);
            // Must follow the checkerboard: clear source pixels are skipped, so the squares show
            // through.
            sheet.BlitScaled(image, x, y, scale);
            PixelFont.Draw(sheet, x, y + h + 3, text, Pal.White, LabelScale);
        }
        output.Png("docs/art.png", sheet);
    }

    // Big pictures (adverts, 1280x720 screens) are shown smaller so the sheet stays a sheet.
    private static int FitScale(Canvas c) => c.Width * Scale <= 700 ? Scale : 0;

    private static List<(int Kind, int X, int Y, string Text, Canvas? Image, int Scale)> Layout(List<Section> sections, out int height)
    {
        var list = new List<(int, int, int, string, Canvas?, int)>();
        int y = Pad;
        foreach (var s in sections)
        {
            if (s.Items.Count == 0) continue;
            // Leaves room for the rule that Build draws 4 pixels above the heading.
            y += 6;
            list.Add((0, Pad, y, s.Title, null, 3));
            y += 5 * 3 + 10;
            int x = Pad, rowH = 0;
            foreach (var raw in s.Items)
            {
                var it = raw;
                var image = it.Image;
                int scale = it.Scale;
                if (scale == 0)
                {
                    // Shrink by point-sampling every other pixel: fine for a review sheet.
                    image = Shrink(image, 2);
                    scale = 1;
                }
                // The cell is as wide as the larger of picture and label, so a long label under a
                // small sprite cannot run into its neighbour.
                int w = Math.Max(image.Width * scale, PixelFont.Measure(it.Label, LabelScale));
                // Picture, a 3-pixel gap and a label 5 pixels high at its scale: a 32-pixel sprite
                // at 2x takes 64 + 3 + 10 = 77. The gap must match the one Build uses.
                int h = image.Height * scale + 3 + 5 * LabelScale;
                // Wraps at the right margin, except for the first item of a row: one too wide for
                // any row stays there rather than leaving an empty row above it.
                if (x + w > Width - Pad && x > Pad)
                {
                    x = Pad;
                    y += rowH + 10;
                    rowH = 0;
                }
                list.Add((1, x, y, it.Label, image, scale));
                x += w + 12;
                rowH = Math.Max(rowH, h);
            }
            // Wrapping adds only finished rows, so the last row's height is added here.
            y += rowH + 16;
        }
        height = y + Pad;
        return list;
    }

    private static Canvas Shrink(Canvas c, int by)
    {
        // Integer division drops an odd last column or row: 5 pixels wide halved gives 2, read
        // from columns 0 and 2.
        var s = new Canvas(c.Width / by, c.Height / by);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                s.Set(x, y, c.Get(x * by, y * by));
        return s;
    }
}
