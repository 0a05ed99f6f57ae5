using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>Which sides of a solid tile face open air, and which inner corners show a notch.</summary>
[Flags]
public enum Open
{
    None = 0, Top = 1, Bottom = 2, Left = 4, Right = 8,
    InnerTopLeft = 16, InnerTopRight = 32, InnerBottomLeft = 64, InnerBottomRight = 128,
}

/// <summary>
/// Paints 16x16 ground tiles: a seamless fill texture, then rims on the open sides. The
/// texture depends only on the pixel's place inside the tile, so neighbours always join.
/// </summary>
public static class TilePainter
{
    public const int T = 16;

    public static Canvas Solid(Look look, Open open)
    {
        var c = new Canvas(T, T);
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
                c.Set(x, y, TextureAt(look, x, y));

        if (open.HasFlag(Open.Left)) SideRim(c, look, left: true);
        if (open.HasFlag(Open.Right)) SideRim(c, look, left: false);
        if (open.HasFlag(Open.Bottom)) BottomRim(c, look, open);
        if (open.HasFlag(Open.Top)) TopSurface(c, look, open);
        if (open.HasFlag(Open.InnerTopLeft)) InnerTop(c, look, left: true);
        if (open.HasFlag(Open.InnerTopRight)) InnerTop(c, look, left: false);
        if (open.HasFlag(Open.InnerBottomLeft)) InnerBottom(c, look, left: true);
        if (open.HasFlag(Open.InnerBottomRight)) InnerBottom(c, look, left: false);
        return c;
    }

    private static Rgba TextureAt(Look look, int x, int y)
    {
        switch (look.Texture)
        {
            case Texture.Dirt:
                // Pebbles and darker specks on packed earth.
                if ((x == 3 && y == 9) || (x == 11 && y == 4) || (x == 7 && y == 13) || (x == 13 && y == 11)) return look.FillLight;
                if ((x == 4 && y == 9) || (x == 12 && y == 4) || (x == 8 && y == 13) || (x == 1 && y == 2) || (x == 9 && y == 7)) return look.FillDark;
                return ((x * 7 + y * 3) % 11 == 0) ? look.FillDark : look.Fill;
            case Texture.Rock:
                // Big stone facets with cracks between.
                int cell = ((x + (y / 8) * 5) / 8 + y / 8) % 2;
                if ((x + (y / 8) * 5) % 8 == 0 || y % 8 == 0) return look.FillDark;
                if ((x + (y / 8) * 5) % 8 == 1 || y % 8 == 1) return cell == 0 ? look.FillLight : look.Fill;
                return ((x + y) % 7 == 0 && cell == 1) ? Pal.Slate : look.Fill;
            case Texture.Brick:
                // 8x4 bricks in running bond; mortar is the dark line.
                int row = y / 4;
                int bx = (x + (row % 2) * 4) % 8;
                if (y % 4 == 3 || bx == 7) return look.FillDark;
                if (y % 4 == 0 && bx < 6) return look.FillLight;
                return look.Fill;
            default:
                // Cloud body: soft and pale with a dithered blue shade every so often.
                bool puff = ((x - 8) * (x - 8) + (y - 10) * (y - 10)) < 18;
                if (puff && ((x + y) & 1) == 0) return look.FillLight;
                return ((x + y * 2) % 13 == 0) ? look.FillLight : look.Fill;
        }
    }

    private static void SideRim(Canvas c, Look look, bool left)
    {
        int x0 = left ? 0 : T - 1, x1 = left ? 1 : T - 2;
        for (int y = 0; y < T; y++)
        {
            c.Set(x0, y, look.Edge);
            c.Set(x1, y, look.FillDark);
        }
    }

    private static void BottomRim(Canvas c, Look look, Open open)
    {
        for (int x = 0; x < T; x++)
        {
            c.Set(x, T - 1, look.Edge);
            c.Set(x, T - 2, look.FillDark);
        }
        // A few drips / roots hanging under the rim keep the underside from looking cut.
        if (look.Texture == Texture.Dirt || look.Texture == Texture.Rock)
        {
            c.Set(5, T - 3, look.FillDark);
            c.Set(11, T - 3, look.FillDark);
        }
    }

    private static void TopSurface(Canvas c, Look look, Open open)
    {
        bool left = open.HasFlag(Open.Left), right = open.HasFlag(Open.Right);
        for (int x = 0; x < T; x++)
        {
            int depth = SurfaceDepth(look, x);
            c.Set(x, 0, look.Edge);
            for (int y = 1; y <= depth; y++) c.Set(x, y, y == 1 ? look.TopLight : look.Top);
            c.Set(x, depth + 1, look.TopDark);
        }
        if (look.Surface == Surface.Grass)
        {
            // Grass blades poking up into the first row.
            for (int x = 1; x < T; x += 4) c.Set(x, 1, look.Top);
            for (int x = 3; x < T; x += 5) c.Set(x, 2, look.TopLight);
        }
        if (look.Surface == Surface.Cap)
            for (int x = 3; x < T; x += 8) c.Fill(x, 2, 1, 2, look.TopDark);
        if (left) { for (int y = 0; y < 6; y++) c.Set(0, y, look.Edge); c.Set(1, 1, look.Edge); }
        if (right) { for (int y = 0; y < 6; y++) c.Set(T - 1, y, look.Edge); c.Set(T - 2, 1, look.Edge); }
    }

    // The surface band is 3-5 px deep, with a gentle wave that repeats every tile.
    private static int SurfaceDepth(Look look, int x) => look.Surface switch
    {
        Surface.Grass => 3 + (x % 5 == 2 ? 1 : 0) + (x % 7 == 4 ? 1 : 0),
        Surface.Crust => 2 + (x % 6 < 2 ? 1 : 0),
        Surface.Cap => 3,
        _ => 4 + (int)Math.Round(Math.Sin(x * Math.PI / 8) * 1.2),
    };

    private static void InnerTop(Canvas c, Look look, bool left)
    {
        // The surface of the tile beside wraps round into this one's corner.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4 - i; j++)
            {
                int x = left ? i : T - 1 - i;
                c.Set(x, j, j == 0 ? look.Edge : look.Top);
            }
        c.Set(left ? 0 : T - 1, 4, look.TopDark);
    }

    private static void InnerBottom(Canvas c, Look look, bool left)
    {
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3 - i; j++)
                c.Set(left ? i : T - 1 - i, T - 1 - j, j == 0 ? look.Edge : look.FillDark);
    }

    /// <summary>The one-way floor: a thin plank on top of an empty tile, with a post below at the ends.</summary>
    public static Canvas Plank(Look look, bool leftEnd, bool rightEnd)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 1, T, 4, look.Plank);
        c.Fill(0, 1, T, 1, look.PlankLight);
        c.Fill(0, 4, T, 1, look.PlankDark);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 5, T, 1, Pal.Ink);
        // Board joints and nails / rivets.
        c.Fill(7, 1, 1, 4, look.PlankDark);
        c.Set(3, 2, look.PlankDark);
        c.Set(12, 2, look.PlankDark);
        // Hanging supports: a rope for meadow and sky, brackets for cave and castle.
        var support = look.Texture == Texture.Brick || look.Texture == Texture.Rock ? look.PlankDark : Pal.Sand;
        c.Set(3, 6, support); c.Set(4, 7, support); c.Set(12, 6, support); c.Set(11, 7, support);
        if (leftEnd) { c.Fill(0, 0, 1, 6, Pal.Ink); c.Fill(1, 1, 1, 1, look.Plank); }
        if (rightEnd) { c.Fill(T - 1, 0, 1, 6, Pal.Ink); c.Fill(T - 2, 1, 1, 1, look.Plank); }
        return c;
    }
}
