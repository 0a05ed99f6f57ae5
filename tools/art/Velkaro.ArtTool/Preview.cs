using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool;

/// <summary>Blown-up copies of every sheet for looking at the art closely while drawing it (not content).</summary>
public static class Preview
{
    public static void Write(string dir, int scale)
    {
        Directory.CreateDirectory(dir);
        foreach (var s in Catalogue.Sheets)
        {
            const int perRow = 6;
            int cw = s.Frames.Max(f => f.Image.Width) + 2, ch = s.Frames.Max(f => f.Image.Height) + 2;
            int rows = (s.Frames.Count + perRow - 1) / perRow;
            var c = new Canvas(cw * Math.Min(perRow, s.Frames.Count), ch * rows);
            c.Clear(Pal.Ice);
            for (int i = 0; i < s.Frames.Count; i++)
            {
                var f = s.Frames[i];
                int x = (i % perRow) * cw, y = (i / perRow) * ch;
                c.Fill(x, y + ch - 2, cw - 2, 1, Pal.Sand); // ground line under the pivot row
                c.Blit(f.Image, x, y + ch - 2 - f.Image.Height);
            }
            Png.Write(c.Scaled(scale), Path.Combine(dir, s.Name + ".png"));
        }
    }
}
