using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Effects;

/// <summary>
/// The maps a sprite is cut by when it shatters (content/effects/). They are stretched over whatever sprite
/// breaks, so they are square and know nothing of any one sprite.
/// - shatter_blast: a crack picture, a web of cracks (opaque) round an off-centre impact; each clear area
///   between them is one shard (about 50).
/// - shatter_shards (56 cells) and shatter_chunks (12): colour maps, a jittered Voronoi tiling where each
///   cell has its own colour. These colours are keys, not art, so they are not from the palette: every cell only
///   needs a colour no other cell has.
/// </summary>
public static class ShatterMapArt
{
    public const int Size = 64;

    public static void Build(Output output)
    {
        Write(output, "shatter_blast", Blast());
        Write(output, "shatter_shards", Cells(8, 7, 31));
        Write(output, "shatter_chunks", Cells(4, 3, 17));
    }

    private static void Write(Output output, string name, Canvas c)
    {
        output.Png($"content/effects/{name}.png", c);
        Catalogue.Effects.Add(new UiPicture(name, c));
    }

    /// <summary>
    /// Rays from the impact to the edge, crossed by rings: ray k meets ring j at one vertex, and both the rays and
    /// the rings are drawn vertex to vertex, so every crack meets the next one pixel-exactly and the web closes.
    /// </summary>
    private static Canvas Blast()
    {
        var c = new Canvas(Size, Size);
        var dice = new Dice(5);
        const int rays = 12;
        double[] rings = { 4, 9, 15, 22, 31 };
        double cx = 27, cy = 30;
        var vertex = new (int X, int Y)[rays, rings.Length + 1];
        for (int k = 0; k < rays; k++)
        {
            double a = (k + dice.Next(60) / 100.0) * Math.PI * 2 / rays;
            for (int j = 0; j < rings.Length; j++)
            {
                double r = rings[j] * (0.85 + dice.Next(30) / 100.0);
                double bend = a + (dice.Next(21) - 10) / 100.0;
                vertex[k, j] = ((int)Math.Round(cx + Math.Cos(bend) * r), (int)Math.Round(cy + Math.Sin(bend) * r));
            }
            // The ray runs on well past the edge, so it cuts the outermost ring's pieces apart too.
            vertex[k, rings.Length] = ((int)Math.Round(cx + Math.Cos(a) * 80), (int)Math.Round(cy + Math.Sin(a) * 80));
        }
        var crack = Pal.Ink; // only its alpha counts; dark so it shows on the contact sheet
        for (int k = 0; k < rays; k++)
        {
            for (int j = 0; j < rings.Length; j++)
            {
                var (x0, y0) = vertex[k, j];
                var (x1, y1) = vertex[k, j + 1];
                c.Line(x0, y0, x1, y1, crack);
                var (nx, ny) = vertex[(k + 1) % rays, j];
                // The innermost ring is whole; the outer rings skip a segment now and then, so some shards are
                // long splinters rather than a neat web.
                if (j == 0 || dice.Next(5) != 0) c.Line(x0, y0, nx, ny, crack);
            }
        }
        return c;
    }

    /// <summary>A jittered grid of seeds, each pixel the colour of its nearest seed.</summary>
    private static Canvas Cells(int columns, int rows, uint seed)
    {
        var dice = new Dice(seed);
        var seeds = new List<(double X, double Y)>();
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
                seeds.Add(((i + 0.15 + dice.Next(70) / 100.0) * Size / columns, (j + 0.15 + dice.Next(70) / 100.0) * Size / rows));
        var colours = new Rgba[seeds.Count];
        var used = new HashSet<Rgba>();
        for (int i = 0; i < colours.Length; i++)
        {
            colours[i] = KeyColour(i, colours.Length);
            if (!used.Add(colours[i])) throw new InvalidOperationException($"cell colour {i} is not unique");
        }
        var c = new Canvas(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int best = 0;
                double bestD = double.MaxValue;
                for (int s = 0; s < seeds.Count; s++)
                {
                    double dx = x + 0.5 - seeds[s].X, dy = y + 0.5 - seeds[s].Y, d = dx * dx + dy * dy;
                    if (d < bestD) { bestD = d; best = s; }
                }
                c.Set(x, y, colours[best]);
            }
        return c;
    }

    /// <summary>Hues round the wheel in golden-ratio steps, alternating light and dark, so neighbours differ.</summary>
    private static Rgba KeyColour(int i, int count)
    {
        double h = (i * 0.618033988749895) % 1.0 * 6.0;
        double v = i % 2 == 0 ? 0.95 : 0.6, s = i % 3 == 0 ? 0.55 : 0.85;
        int sector = (int)h;
        double f = h - sector, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q),
        };
        return new Rgba((byte)Math.Round(r * 255), (byte)Math.Round(g * 255), (byte)Math.Round(b * 255), 255);
    }
}
