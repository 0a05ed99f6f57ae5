namespace Velkaro.ArtTool.Core;

/// <summary>
/// Hand-drawn pixel art written as text: one character per pixel, '.' or ' ' for nothing.
/// The letters are the character legend below, shared by every hand-drawn map so a
/// letter always means the same colour.
/// </summary>
public static class PixelMap
{
    public static Rgba Colour(char ch) => ch switch
    {
        'K' => Pal.Ink, 'k' => Pal.Slate, 'A' => Pal.Grey, 'I' => Pal.Silver, 'W' => Pal.White,
        's' => Pal.SkinDark, 'S' => Pal.Skin, 'l' => Pal.SkinLight,
        'r' => Pal.Wine, 'R' => Pal.Red, 'O' => Pal.Vermilion, 'o' => Pal.Orange, 'Y' => Pal.Yellow, 'y' => Pal.Cream,
        'g' => Pal.Pine, 'G' => Pal.Green, 'V' => Pal.Leaf, 'v' => Pal.Lime,
        'b' => Pal.Navy, 'B' => Pal.Blue, 'C' => Pal.Sky, 'c' => Pal.Ice,
        'n' => Pal.Umber, 'N' => Pal.Brown, 'T' => Pal.Tan, 't' => Pal.Sand,
        'p' => Pal.Plum, 'P' => Pal.Violet, 'M' => Pal.Pink, 'q' => Pal.Teal,
        '.' or ' ' => Rgba.Clear,
        _ => throw new ArgumentException($"unknown pixel letter '{ch}'"),
    };

    /// <summary>Splits a raw string literal into rows, dropping blank lines at either end.</summary>
    public static string[] Rows(string art)
    {
        var rows = art.Replace("\r", "").Split('\n').ToList();
        while (rows.Count > 0 && rows[0].Trim().Length == 0) rows.RemoveAt(0);
        while (rows.Count > 0 && rows[^1].Trim().Length == 0) rows.RemoveAt(rows.Count - 1);
        return rows.ToArray();
    }

    public static Canvas Parse(string art)
    {
        var rows = Rows(art);
        int w = rows.Max(r => r.Length);
        var c = new Canvas(w, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                c.Set(x, y, Colour(rows[y][x]));
        return c;
    }

    public static void Draw(Canvas target, int x, int y, string art, bool flipX = false) =>
        target.Blit(Parse(art), x, y, flipX);
}
