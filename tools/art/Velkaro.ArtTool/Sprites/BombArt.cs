using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// The thrown bomb (sheet "bomb", anim "lit": a spark that flickers on the fuse) and the
/// field bomb lying in the stage (sheet "field_bomb", anim "idle": a bobbing arrow and a
/// glint that say "pick me up"). Both pivot on the bomb's centre, where its circle sits.
/// </summary>
public static class BombArt
{
    public static void Build(Output output)
    {
        var s = new SpriteSheet("bomb");
        s.Clip("lit", new[] { Bomb(0), Bomb(1), Bomb(2), Bomb(3) }, 15, true, pivotX: 0.5, pivotY: 7.0 / 16);
        s.Write(output);

        var f = new SpriteSheet("field_bomb");
        int[] bob = { 0, 1, 2, 1 };
        var frames = new Canvas[4];
        for (int i = 0; i < 4; i++)
        {
            var c = new Canvas(16, 26);
            c.Blit(Body(glint: i == 0 || i == 1 ? i : -1, spark: -1), 0, 10);
            Arrow(c, 5, bob[i]);
            frames[i] = c;
        }
        // Bomb centre is 7 px above the bottom edge, as on the thrown bomb.
        f.Clip("idle", frames, 6, true, pivotX: 0.5, pivotY: 7.0 / 26);
        f.Write(output);
    }

    private static Canvas Bomb(int frame) => Body(glint: -1, spark: frame);

    /// <summary>16x16: a round navy bomb with a shine, a brass cap and a short fuse.</summary>
    private static Canvas Body(int glint, int spark)
    {
        var c = new Canvas(16, 16);
        c.Ellipse(2, 4, 12, 11, Pal.Navy);
        c.Ellipse(3, 5, 9, 8, Pal.Blue);
        c.Ellipse(3, 5, 7, 6, Pal.Navy);
        c.Ellipse(4, 6, 3, 3, Pal.Sky);
        c.Set(5, 7, Pal.White);
        c.Fill(9, 3, 4, 2, Pal.Tan);
        c.Fill(10, 3, 2, 1, Pal.Sand);
        // Fuse curling up and right.
        c.Set(12, 2, Pal.Brown);
        c.Set(13, 1, Pal.Brown);
        if (glint >= 0)
        {
            // A little four-point glint that travels over the shine.
            int gx = 4 + glint * 2, gy = 6;
            c.Set(gx, gy - 1, Pal.White); c.Set(gx, gy + 1, Pal.White);
            c.Set(gx - 1, gy, Pal.White); c.Set(gx + 1, gy, Pal.White); c.Set(gx, gy, Pal.Cream);
        }
        c.Outline(Pal.Ink);
        if (spark >= 0) Spark(c, 14, 0, spark);
        return c;
    }

    private static void Spark(Canvas c, int x, int y, int frame)
    {
        switch (frame)
        {
            case 0:
                c.Set(x, y + 1, Pal.Yellow); c.Set(x + 1, y, Pal.White); c.Set(x - 1, y, Pal.Orange);
                break;
            case 1:
                c.Set(x, y, Pal.White); c.Set(x + 1, y + 1, Pal.Yellow); c.Set(x, y + 1, Pal.Orange); c.Set(x + 1, y, Pal.Cream);
                break;
            case 2:
                c.Set(x, y + 1, Pal.Cream); c.Set(x - 1, y, Pal.Yellow);
                break;
            default:
                c.Set(x, y, Pal.Yellow); c.Set(x + 1, y + 1, Pal.White); c.Set(x - 1, y + 1, Pal.Vermilion); c.Set(x + 1, y, Pal.Orange);
                break;
        }
    }

    /// <summary>A yellow down-arrow that bobs over the bomb.</summary>
    private static void Arrow(Canvas c, int x, int dy)
    {
        var a = PixelMap.Parse("""
            .YYYY.
            .YYYY.
            YYYYYY
            .YYYo.
            ..Yo..
            """);
        var ring = new Canvas(8, 7);
        ring.Blit(a, 1, 1);
        ring.Outline(Pal.Umber);
        c.Blit(ring, x - 1, dy);
    }
}
