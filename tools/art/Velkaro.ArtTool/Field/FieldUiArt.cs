/*
 * Paints the field's interface pictures and writes them with the data that goes with them. Build
 * drives everything: it turns the Icons text maps into speech bubbles on one sprite sheet, adds
 * the darkness picture with its frame description, then the pad parts, and last the Buttons table,
 * which PadArt draws in a released and a pressed look. The two tables are pixel maps typed as
 * text, one letter per pixel, and they are the place to change a symbol. The painting helpers keep
 * no state and return a new canvas each time.
 */
using Velkaro.ArtTool.Core;
using Velkaro.ArtTool.Ui;

namespace Velkaro.ArtTool.Field;

/// <summary>
/// The field's emotion icons (content/field/kovu-emotionset: 12 rows of 3 bubbling frames, row n is icon n), the
/// darkness of an unlit room (content/field/darkness), and its controls in content/ui: the analogue pad and knob,
/// the eight-way pad and its pieces, the swipe arrow, and the round buttons search, sword, item, hint and run.
/// </summary>
public static class FieldUiArt
{
    /// <summary>
    /// The position decides the icon's number, so inserting an entry renumbers the ones after it.
    /// Each map is 6 by 6, which Bubble relies on when it places the symbol at x 4 of a 14-pixel
    /// bubble, leaving 4 pixels on either side.
    /// </summary>
    static readonly string[] Icons =
    {
        // 1 ビックリ
        """
        ..RR..
        ..RR..
        ..RR..
        ..RR..
        ......
        ..RR..
        """,
        // 2 クエスチョン
        """
        .BBBB.
        BB..BB
        ...BB.
        ..BB..
        ......
        ..BB..
        """,
        // 3 ヒラメキ
        """
        Y.YY.Y
        .YYYY.
        YYyyYY
        .YYYY.
        ..AA..
        ..AA..
        """,
        // 4 音符
        """
        ..KKKK
        ..K..K
        ..K..K
        KKK.KK
        KKK.KK
        ......
        """,
        // 5 星
        """
        ..YY..
        .YYYY.
        YYYYYY
        .YYYY.
        YY..YY
        ......
        """,
        // 6 キラキラ
        """
        .Y..C.
        YYY...
        .Y..Y.
        ...YYY
        .C..Y.
        ......
        """,
        // 7 花
        """
        .M.M..
        MMYMM.
        .MMM..
        ..G...
        .GG...
        ..G...
        """,
        // 8 ハート
        """
        .RR.RR
        RRRRRR
        RRRRRR
        .RRRR.
        ..RR..
        ......
        """,
        // 9 ハート割れ
        """
        .RR.RR
        RRR.RR
        RR.RRR
        .RR.R.
        ..R...
        ......
        """,
        // 10 カギ
        """
        .YY...
        Y..YYY
        Y..Y.Y
        .YY...
        ......
        ......
        """,
        // 11 イライラ
        """
        R.R...
        .R..R.
        R.R.RR
        ...R.R
        ......
        ......
        """,
        // 12 涙
        """
        ..C...
        .CC...
        CCCC..
        CCCC..
        .CC...
        ......
        """,
    };

    public static void Build(Output output)
    {
        var s = new SpriteSheet("kovu-emotionset");
        for (int n = 0; n < Icons.Length; n++)
            for (int f = 0; f < 3; f++)
                s.Frame($"emotion_{n + 1}_{f}", Bubble(Icons[n], f), 0.5, 0);
        s.Write(output, "content/field");

        output.Png("content/field/darkness.png", Darkness());
        // The width and height repeat the canvas size set in Darkness, so the two have to change
        // together. At 8 pixels per unit the picture spans 40 by 24 units.
        output.Text("content/field/darkness.json",
            "{\n  \"pixelsPerUnit\": 8,\n  \"frames\": [\n    {\"name\":\"darkness\", \"x\":0, \"y\":0, \"w\":320, \"h\":192, \"pivotX\":0.5, \"pivotY\":0.5}\n  ],\n  \"animations\": []\n}\n");

        UiOut.Picture(output, "field_pad", Ring(60, Pal.Slate, Pal.Grey), 4);
        UiOut.Picture(output, "field_knob", Knob(), 4);
        UiOut.Picture(output, "field_pad8", Ring(60, Pal.Slate, Pal.Navy), 4);
        UiOut.Picture(output, "field_piece", Piece(), 4);
        UiOut.Picture(output, "field_arrow", SwipeArrow(), 4);

        // Each entry gives two pictures named after it, such as pad_search_up and pad_search_down.
        foreach (var b in Buttons)
        {
            UiOut.Picture(output, $"pad_{b.Name}_up", PadArt.Draw(b, pressed: false), 2);
            UiOut.Picture(output, $"pad_{b.Name}_down", PadArt.Draw(b, pressed: true), 2);
        }
    }

    static Canvas Bubble(string art, int frame)
    {
        var c = new Canvas(14, 15);
        // Only the middle frame is lifted, by one pixel, so frames 0, 1, 2 go down, up, down.
        // Every part below adds the same offset, which keeps symbol, bubble and tail together.
        int bob = frame == 1 ? -1 : 0;
        // Starts at row 1 to leave room for the lift, which takes it to row 0.
        c.Ellipse(0, 1 + bob, 14, 12, Pal.White);
        // The tail narrows from three pixels to one and ends on row 14, the last of the canvas.
        c.Fill(3, 12 + bob, 3, 2, Pal.White);
        c.Set(3, 14 + bob, Pal.White);
        var sym = PixelMap.Parse(art);
        c.Blit(sym, 4, 4 + bob);
        // Comes last so that bubble and tail are outlined as one shape.
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Darkness()
    {
        var c = new Canvas(320, 192);
        int cx = 160, cy = 96;
        for (int y = 0; y < 192; y++)
            for (int x = 0; x < 320; x++)
            {
                // Distance in pixels from the centre, which decides how dense the dark is. Pixels
                // that are skipped stay as the new canvas left them.
                double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Clear within 3 tiles, a dithered ring of dusk, then full dark.
                if (d < 22) continue;
                // Up to 26 a pixel is dark only if x and y agree in their lowest two bits, one in
                // four: (160, 72) is painted and (162, 72) is not. Between 26 and 30 the
                // checkerboard takes over and half are dark.
                if (d < 30) { if (((x + y) & 1) == 0 && d > 26) c.Set(x, y, Pal.Ink); else if (((x ^ y) & 3) == 0) c.Set(x, y, Pal.Ink); continue; }
                // The checkerboard carries on to 33, and from there every pixel is dark.
                if (d < 36) { if (((x + y) & 1) == 0 || d > 33) c.Set(x, y, Pal.Ink); continue; }
                c.Set(x, y, Pal.Ink);
            }
        return c;
    }

    /// <summary>
    /// Stacks three discs, each smaller one covering the middle of the last, so only rims remain:
    /// at size 60, one pixel of ink, three of edge, then a face 52 across. The size must be above 8
    /// for a face to be left.
    /// </summary>
    static Canvas Ring(int size, Rgba edge, Rgba face)
    {
        var c = new Canvas(size, size);
        c.Ellipse(0, 0, size, size, Pal.Ink);
        c.Ellipse(1, 1, size - 2, size - 2, edge);
        c.Ellipse(4, 4, size - 8, size - 8, face);
        return c;
    }

    static Canvas Knob()
    {
        var c = new Canvas(25, 25);
        c.Ellipse(0, 0, 25, 25, Pal.Ink);
        c.Ellipse(1, 1, 23, 23, Pal.Silver);
        // The highlight sits off centre, up and to the left, which makes the flat disc look domed.
        c.Ellipse(4, 3, 12, 9, Pal.White);
        return c;
    }

    static Canvas Piece()
    {
        var c = new Canvas(14, 14);
        // Builds a triangle pointing right from columns centred on y 7: 12 pixels tall at x 3, two
        // less at each step, down to 2 at x 8. The last pass has height 0.
        for (int i = 0; i < 7; i++) c.Fill(3 + i, 7 - (6 - i), 1, (6 - i) * 2, Pal.White);
        c.Fill(0, 5, 4, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas SwipeArrow()
    {
        var c = new Canvas(40, 12);
        c.Fill(0, 4, 30, 4, Pal.Yellow);
        // The head shrinks from 12 pixels at x 29 to 2 at x 34. Its first column overlaps the end
        // of the shaft, so no gap opens between them.
        for (int i = 0; i < 6; i++) c.Fill(29 + i, i, 1, 12 - i * 2, Pal.Yellow);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// The name becomes part of the file names that Build writes, so renaming an entry renames its
    /// pictures. The indentation of the closing quotes is stripped from every line, so the maps
    /// hold no leading spaces, and their heights may differ: 8 rows for search, 9 for sword.
    /// </summary>
    static readonly PadArt.Button[] Buttons =
    {
        new("search", Pal.Teal, Pal.Ice, Pal.Pine, """
            ..WWWW....
            .WW..WW...
            WW....WW..
            WW....WW..
            .WW..WW...
            ..WWWWWW..
            ......WWW.
            .......WWW
            """),
        new("sword", Pal.Red, Pal.Vermilion, Pal.Wine, """
            ........WW
            .......WWW
            ......WWW.
            .....WWW..
            WW..WWW...
            .WWWWW....
            ..WWW.....
            .WW.WW....
            WW........
            """),
        new("item", Pal.Brown, Pal.Tan, Pal.Umber, """
            ...WWWW...
            ..WW..WW..
            .WWWWWWWW.
            WWWWWWWWWW
            WWWWWWWWWW
            WWWWWWWWWW
            .WWWWWWWW.
            """),
        new("hint", Pal.Orange, Pal.Yellow, Pal.Brown, """
            ...WWWW...
            ..WWWWWW..
            .WWWWWWWW.
            .WWWWWWWW.
            ..WWWWWW..
            ...WWWW...
            ...IIII...
            ...IIII...
            """),
        new("run", Pal.Blue, Pal.Sky, Pal.Navy, """
            ....WWW...
            ....WWWW..
            ....WWWW..
            ...WWWW...
            ..WWWWWWW.
            WWWWWWWWWW
            WWWWWWWWWW
            """),
    };
}
