/*
 * Keeps the props as text pictures and turns one picture at a time into a tile-sized canvas. For
 * chooses the named set that belongs to a look, and Draw parses one art string from such a set,
 * places it and outlines it. The two share no state, so Draw accepts any map text that
 * PixelMap.Parse can read. The art carries no position of its own: Draw works that out from the
 * parsed width and height.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>Small non-solid props per look, standing on the tile's bottom edge.</summary>
public static class Decorations
{
    /// <summary>
    /// Matches on the look's name, and a name without its own arm gets the sky set. The arrays are
    /// built anew on each call, so a caller that changes one does not affect the next. Names are
    /// unique only within a set: "rock" is in both meadow and cave with different art, so anything
    /// keyed by prop needs the look's name as well. The compiler strips the indentation of the
    /// closing quotes from each row, so the art must stay lined up with them.
    /// </summary>
    public static (string Name, string Art)[] For(Look look) => look.Name switch
    {
        "meadow" => new[]
        {
            ("grass", """
                ..V...V...
                .VV.V.V.V.
                .VGVV.VVV.
                GVGVGVGVGV
                """),
            ("flowers", """
                .R.....Y..
                RyR...YoY.
                .R..R..Y..
                .G.RyR.G..
                .GG.R.GG..
                ..GGGGG...
                """),
            ("rock", """
                ...IIII...
                ..IWIIIA..
                .IIIIIAAA.
                IIIIAAAAAk
                .AAAAAAkk.
                """),
            ("bush", """
                ...VVVV.....
                ..VvVVVVV...
                .VVVVGVVVVV.
                VVvVVVVGVVVV
                VVVVGVVVVVGV
                .GVVVVGVVVG.
                ..GGGGGGGG..
                """),
            ("sign", """
                TTTTTTTTT
                TtttttttT
                TtNNtNNtT
                TtttttttT
                TTTTTTTTT
                ....N....
                ....N....
                ....N....
                """),
            ("mushroom", """
                ..RRRR..
                .RWRRWR.
                RRRRRRRR
                ...tt...
                ...tt...
                """),
        },
        "cave" => new[]
        {
            ("crystals", """
                ....c.....
                ...cq...c.
                .c.cq..cq.
                .cqcqq.cq.
                cqqcqqcqq.
                qqqqqqqqqq
                """),
            ("stalagmite", """
                ....A....
                ...IA....
                ...IAA...
                ..IIAA...
                ..IAAAk..
                .IIAAAkk.
                """),
            ("glowcap", """
                .qqq..
                qcqqq.
                .....ccc
                .I..cqqcq
                .I....I..
                .I....I..
                """),
            ("bones", """
                .W.......W.
                WWWWWWWWWWW
                .W.......W.
                """),
            ("rock", """
                ...AAAA...
                ..AIAAAk..
                .AAAAAkkk.
                AAAAkkkkkk
                """),
            ("moss", """
                G.V..G.V
                GVVGVVGV
                """),
        },
        "castle" => new[]
        {
            ("banner", """
                NNNNNNNNNN
                .RRRRRRRR.
                .RRYYYYRR.
                .RRYRRYRR.
                .RRYYYYRR.
                .RRRYYRRR.
                .RRRRRRRR.
                .RRRRRRRR.
                .RRR..RRR.
                .RR....RR.
                .R......R.
                """),
            ("torch", """
                ..Y..
                .YoY.
                .oOo.
                ..O..
                .NNN.
                ..N..
                ..N..
                .AAA.
                """),
            ("window", """
                ...kkkk...
                ..kbbbbk..
                .kbbBbbbk.
                .kbBbbbbk.
                .kbbbbbbk.
                .kkkkkkkk.
                .IIIIIIII.
                """),
            ("chain", """
                .A.
                A.A
                .A.
                A.A
                .A.
                A.A
                .A.
                """),
            ("barrel", """
                .NNNNNN.
                NTTTTTTN
                AAAAAAAA
                NTTTTTTN
                NTTTTTTN
                AAAAAAAA
                .NNNNNN.
                """),
            ("shield", """
                BBBBBBBB
                BYBBBBYB
                BBBYYBBB
                BBBYYBBB
                .BBBBBB.
                ..BBBB..
                """),
        },
        _ => new[]
        {
            ("cloudlet", """
                ...WWW.....
                .WWWWWWWW..
                WWWWWWWWWWW
                .cccccccc..
                """),
            ("star", """
                ...Y...
                ..YYY..
                YYYyYYY
                .YYYYY.
                .YY.YY.
                """),
            ("balloon", """
                .MMM.
                MWMMM
                MMMMM
                .MMM.
                ..W..
                ..W..
                ..W..
                """),
            ("pillar", """
                yyyyyyyy
                .YYYYYY.
                .yYyYyY.
                .yYyYyY.
                .yYyYyY.
                .yYyYyY.
                yyyyyyyy
                """),
            ("bird", """
                WW...WW
                ..WWW..
                """),
            ("rainbow", """
                ..RRRRRR..
                .RooooooR.
                RoYYYYYYoR
                oYVV..VVYo
                YVB....BVY
                """),
        },
    };

    /// <summary>
    /// Art should be at most 14 pixels wide and 14 high, which leaves a free pixel on every side
    /// for the outline. The tallest picture here, the banner, has 11 rows.
    /// </summary>
    public static Canvas Draw(string art)
    {
        var c = new Canvas(16, 16);
        var m = PixelMap.Parse(art);
        // Centres the art across the tile and puts its last row on row 14, keeping row 15 free
        // below it. The banner, 10 by 11, lands at (3, 4) and fills rows 4 to 14. An odd width
        // leaves the spare column on the right: the chain, 3 wide, starts at 6, with six clear
        // columns to its left and seven to its right.
        c.Blit(m, (16 - m.Width) / 2, 15 - m.Height);
        // Comes after the blit because the outline needs the margin of the full tile; the parsed
        // map is only as large as the art.
        c.Outline(Pal.Ink);
        return c;
    }
}
