/*
 * Draws small labels onto a Canvas from a table of glyph strings, filling one square of scale by
 * scale pixels for each '#'. Draw walks the text and moves x on by Advance per character; Measure
 * gives the width that walk covers, so both depend on the same constants. DrawOutlined sizes a
 * scratch canvas with Measure, calls Draw on it, builds the ring on a second canvas and blits the
 * joined result onto the target.
 */
namespace Velkaro.ArtTool.Core;

/// <summary>
/// A 3x5 capital font of our own, for names on the contact sheet and the small labels on
/// interface pictures. Lower case is drawn as capitals. Scale it up by whole pixels for titles.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;
    /// <summary>
    /// Glyph width plus one blank column; Measure takes the last blank column off again.
    /// </summary>
    public const int Advance = 4;

    // Each glyph is five rows of three, separated by '/'.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".#./#.#/###/#.#/#.#", ['B'] = "##./#.#/##./#.#/##.", ['C'] = ".##/#../#../#../.##", ['D'] = "##./#.#/#.#/#.#/##.",
        ['E'] = "###/#../##./#../###", ['F'] = "###/#../##./#../#..", ['G'] = ".##/#../#.#/#.#/.##", ['H'] = "#.#/#.#/###/#.#/#.#",
        ['I'] = "###/.#./.#./.#./###", ['J'] = "..#/..#/..#/#.#/.#.", ['K'] = "#.#/#.#/##./#.#/#.#", ['L'] = "#../#../#../#../###",
        ['M'] = "#.#/###/###/#.#/#.#", ['N'] = "##./#.#/#.#/#.#/#.#", ['O'] = ".#./#.#/#.#/#.#/.#.", ['P'] = "##./#.#/##./#../#..",
        ['Q'] = ".#./#.#/#.#/##./.##", ['R'] = "##./#.#/##./#.#/#.#", ['S'] = ".##/#../.#./..#/##.", ['T'] = "###/.#./.#./.#./.#.",
        ['U'] = "#.#/#.#/#.#/#.#/###", ['V'] = "#.#/#.#/#.#/#.#/.#.", ['W'] = "#.#/#.#/###/###/#.#", ['X'] = "#.#/#.#/.#./#.#/#.#",
        ['Y'] = "#.#/#.#/.#./.#./.#.", ['Z'] = "###/..#/.#./#../###", ['0'] = "###/#.#/#.#/#.#/###", ['1'] = ".#./##./.#./.#./###",
        ['2'] = "##./..#/.#./#../###", ['3'] = "##./..#/.#./..#/##.", ['4'] = "#.#/#.#/###/..#/..#", ['5'] = "###/#../##./..#/##.",
        ['6'] = ".##/#../###/#.#/###", ['7'] = "###/..#/.#./.#./.#.", ['8'] = "###/#.#/###/#.#/###", ['9'] = "###/#.#/###/..#/##.",
        ['_'] = ".../.../.../.../###", ['-'] = ".../.../###/.../...", ['.'] = ".../.../.../.../.#.", [':'] = ".../.#./.../.#./...",
        ['/'] = "..#/..#/.#./#../#..", ['!'] = ".#./.#./.#./.../.#.", ['?'] = "##./..#/.#./.../.#.", ['('] = "..#/.#./.#./.#./..#",
        [')'] = "#../.#./.#./.#./#..", ['+'] = ".../.#./###/.#./...", [','] = ".../.../.../.#./#..", ['\''] = ".#./.#./.../.../...",
        ['%'] = "#.#/..#/.#./#../#.#", ['&'] = ".#./#.#/.#./#.#/.##", ['#'] = "#.#/###/#.#/###/#.#", [' '] = ".../.../.../.../...",
    };

    /// <summary>
    /// Two characters at scale 2 give (2 * 4 - 1) * 2 = 14. Empty text is handled apart because the
    /// formula would give a negative width.
    /// </summary>
    public static int Measure(string text, int scale = 1) =>
        text.Length == 0 ? 0 : (text.Length * Advance - 1) * scale;

    public static void Draw(Canvas c, int x, int y, string text, Rgba colour, int scale = 1)
    {
        foreach (var raw in text)
        {
            char ch = char.ToUpperInvariant(raw);
            // A character without a glyph is drawn as '?', so that entry must stay in the table or
            // this lookup throws.
            if (!Glyphs.TryGetValue(ch, out var g)) g = Glyphs['?'];
            // One row takes four characters of the string, three pixels and the '/', so row 2
            // starts at index 8.
            for (int j = 0; j < GlyphHeight; j++)
                for (int i = 0; i < GlyphWidth; i++)
                    if (g[j * (GlyphWidth + 1) + i] == '#')
                        c.Fill(x + i * scale, y + j * scale, scale, scale, colour);
            x += Advance * scale;
        }
    }

    /// <summary>Text with a one-pixel dark ring (per scale step), readable on any picture.</summary>
    public static void DrawOutlined(Canvas c, int x, int y, string text, Rgba colour, Rgba ring, int scale = 1)
    {
        var t = new Canvas(Measure(text, scale) + 2 * scale, GlyphHeight * scale + 2 * scale);
        Draw(t, scale, scale, text, colour, scale);
        var o = new Canvas(t.Width, t.Height);
        for (int j = 0; j < t.Height; j++)
            for (int i = 0; i < t.Width; i++)
            {
                if (!t.Get(i, j).IsClear) continue;
                bool near = false;
                // Looks at the whole square around the pixel, so the ring fills corners too. At
                // the edges it asks for coordinates down to -scale, which Get has to accept.
                for (int dy = -scale; dy <= scale && !near; dy++)
                    for (int dx = -scale; dx <= scale && !near; dx++)
                        near = !t.Get(i + dx, j + dy).IsClear;
                if (near) o.Set(i, j, ring);
            }
        o.Blit(t, 0, 0);
        // Shifted back by the margin, so the letters land exactly where Draw would put them and
        // the ring lies outside x, y.
        c.Blit(o, x - scale, y - scale);
    }
}
