/*
 * Draws the small interface pictures: stage plates, stars, the gear, slider parts and HUD icons.
 * Build calls one drawing method per picture and lets UiOut.Picture double and write the result.
 * Variants of a plate, star or track come from one method given different colours. Most shapes are
 * painted with a free pixel around them, which Outline then fills with ink.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>Stage entry buttons, the mission star, the gear, the slider parts and the HUD icons.</summary>
public static class WidgetArt
{
    public static void Build(Output output)
    {
        UiOut.Picture(output, "stage_normal", Stage(Pal.Sky, Pal.Ice, Pal.Blue, null), 2);
        UiOut.Picture(output, "stage_locked", Stage(Pal.Grey, Pal.Silver, Pal.Slate, Lock), 2);
        UiOut.Picture(output, "stage_cleared", Stage(Pal.Yellow, Pal.Cream, Pal.Orange, Check), 2);
        UiOut.Picture(output, "star_lit", Star(Pal.Yellow, Pal.Cream, Pal.Orange), 2);
        UiOut.Picture(output, "star_empty", Star(Pal.Slate, Pal.Grey, Pal.Ink), 2);
        UiOut.Picture(output, "gear", Gear(), 2);
        // The borders are given at 1x as left, bottom, right, top, and UiOut multiplies them by
        // the scale, so 4, 3, 4, 3 is written as 8, 6, 8, 6. On the 12x8 track that leaves a 4x2
        // centre to stretch.
        UiOut.Picture(output, "slider_background", Track(Pal.Slate, Pal.Ink), 2, new[] { 4, 3, 4, 3 });
        UiOut.Picture(output, "slider_fill", Track(Pal.Orange, Pal.Yellow), 2, new[] { 4, 3, 4, 3 });
        UiOut.Picture(output, "slider_handle", Handle(), 2);
        UiOut.Picture(output, "hud_bomb", Icon("""
            .......Yo
            ......N.Y
            ....bNN..
            ..bbbbbb.
            .bCbbbbbb
            .bCbbbbbb
            .bbbbbbbb
            ..bbbbbb.
            ...bbbb..
            """), 2);
        UiOut.Picture(output, "hud_clock", Icon("""
            ...WWW...
            .WWWKWWW.
            .WWWKWWW.
            WWWWKWWWW
            WWWWKKKWW
            WWWWWWWWW
            .WWWWWWW.
            .WWWWWWW.
            ...WWW...
            """), 2);
    }

    private const string Lock = """
        ..AAAA..
        .A....A.
        .A....A.
        YYYYYYYY
        YYYYYYYY
        YYYKKYYY
        YYYKKYYY
        YYYYYYYY
        """;

    private const string Check = """
        .......G
        ......GG
        G....GG.
        GG..GG..
        .GGGG...
        ..GG....
        """;

    /// <summary>32x32 plate for one stage of the list; the game writes the stage number over it.</summary>
    private static Canvas Stage(Rgba face, Rgba light, Rgba dark, string? badge)
    {
        var c = new Canvas(32, 32);
        // Two overlapping fills leave the four corner pixels clear, which rounds the plate.
        c.Fill(1, 0, 30, 32, Pal.Ink);
        c.Fill(0, 1, 32, 30, Pal.Ink);
        c.Fill(1, 2, 30, 29, dark);
        // The face stops at row 27, so the dark colour laid before it stays visible as a lower
        // edge on rows 28 to 30.
        c.Fill(1, 1, 30, 27, face);
        c.Fill(2, 1, 28, 2, light);
        c.Fill(1, 2, 2, 24, light);
        if (badge != null)
        {
            var b = PixelMap.Parse(badge);
            var ring = new Canvas(b.Width + 2, b.Height + 2);
            ring.Blit(b, 1, 1);
            ring.Outline(Pal.Ink);
            // Puts the badge in the lower right corner, one column and two rows in from the edges.
            // The 8x8 lock becomes a 10x10 ring at 21, 20; the 8x6 check becomes 10x8 at 21, 22.
            c.Blit(ring, 32 - ring.Width - 1, 32 - ring.Height - 2);
        }
        return c;
    }

    private static Canvas Star(Rgba face, Rgba light, Rgba dark)
    {
        var c = PixelMap.Parse("""
            .......YY.......
            ......YYYY......
            ......YyYY......
            .....YYyYYY.....
            YYYYYYyYYYYYYYYY
            .YYYyyYYYYYYYYY.
            ..YYYYYYYYYYYY..
            ...YYYYYYYYYY...
            ....YYYYYYYo....
            ....YYYYYYYo....
            ...YYYYooYYYo...
            ...YYYo..oYYo...
            ..YYoo....ooYo..
            ..Yo........oo..
            """);
        // The map is drawn in stand-by colours and recoloured here: yellow to face, cream to
        // light, other drawn colours to dark. This has to precede the outline, or the ink would be
        // recoloured as well.
        c.MapColours(p => p == Pal.Yellow ? face : p == Pal.Cream ? light : dark);
        var r = new Canvas(18, 18);
        r.Blit(c, 1, 2);
        r.Outline(Pal.Ink);
        return r;
    }

    private static Canvas Gear()
    {
        var c = new Canvas(18, 18);
        for (int i = 0; i < 8; i++)
        {
            // Sets eight teeth 45 degrees apart around the centre, 9, 9. Math.Round takes 6.5 to
            // the even 6, so the tooth at angle 0 has x = 15 and fills columns 13 to 15, leaving
            // room for the outline.
            double a = i * Math.PI / 4;
            int x = 9 + (int)Math.Round(Math.Cos(a) * 6.5), y = 9 + (int)Math.Round(Math.Sin(a) * 6.5);
            c.Fill(x - 2, y - 2, 3, 3, Pal.Silver);
        }
        c.Ellipse(3, 3, 12, 12, Pal.Silver);
        c.Ellipse(4, 4, 8, 8, Pal.White);
        c.Ellipse(6, 6, 6, 6, Pal.Grey);
        // Clears the middle to make a real hole. It comes after the discs, which would fill it
        // again, and before Outline, so that the hole's rim is inked too.
        c.Ellipse(7, 7, 4, 4, Rgba.Clear);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Has straight runs between its 1 px corners, so the centre can stretch without distorting the
    /// ends.
    /// </summary>
    private static Canvas Track(Rgba face, Rgba shade)
    {
        var c = new Canvas(12, 8);
        c.Fill(1, 0, 10, 8, Pal.Ink);
        c.Fill(0, 1, 12, 6, Pal.Ink);
        c.Fill(1, 1, 10, 6, face);
        c.Fill(1, 5, 10, 1, shade);
        return c;
    }

    private static Canvas Handle()
    {
        // The 12 px disc sits one pixel in from each side of the 14 px canvas, which is the space
        // the outline needs.
        var c = new Canvas(14, 14);
        c.Ellipse(1, 1, 12, 12, Pal.White);
        c.Ellipse(3, 6, 9, 6, Pal.Silver);
        c.Ellipse(3, 3, 5, 3, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Adds a one pixel margin before outlining, as the maps reach their own edges: a 9x9 map gives
    /// an 11x11 icon, written at 22x22.
    /// </summary>
    private static Canvas Icon(string art)
    {
        var m = PixelMap.Parse(art);
        var c = new Canvas(m.Width + 2, m.Height + 2);
        c.Blit(m, 1, 1);
        c.Outline(Pal.Ink);
        return c;
    }
}
