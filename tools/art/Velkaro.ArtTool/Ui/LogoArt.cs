using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// The title wordmark "Velkaro" in our own chunky letters, warm gradient, double outline,
/// with the last o drawn as a lit bomb. content/ui/logo.png, drawn at 1x and grown 5x.
/// </summary>
public static class LogoArt
{
    public const int Scale = 5;

    private static readonly string[] Letters =
    {
        """
        ##...##
        ##...##
        ##...##
        .##.##.
        .##.##.
        ..###..
        ...#...
        """,
        """
        ......
        ......
        .####.
        ##..##
        ######
        ##....
        .####.
        """,
        """
        ##.
        ##.
        ##.
        ##.
        ##.
        ##.
        .##
        """,
        """
        ##...
        ##...
        ##.##
        ####.
        ###..
        ####.
        ##.##
        """,
        """
        ......
        ......
        .####.
        ....##
        .#####
        ##..##
        .#####
        """,
        """
        .....
        .....
        ##.##
        ####.
        ##...
        ##...
        ##...
        """,
    };

    public static Canvas Wordmark()
    {
        var text = new Canvas(60, 9);
        int x = 1;
        foreach (var l in Letters)
        {
            var rows = PixelMap.Rows(l);
            for (int y = 0; y < rows.Length; y++)
                for (int i = 0; i < rows[y].Length; i++)
                    if (rows[y][i] == '#') text.Set(x + i, y + 1, RowColour(y));
            x += rows[0].Length + 1;
        }
        // The final o is a bomb: navy ball with a shine and a fuse with a spark.
        int bx = x;
        text.Ellipse(bx, 3, 6, 5, Pal.Navy);
        text.Set(bx + 1, 4, Pal.Sky);
        text.Set(bx + 4, 2, Pal.Tan);
        text.Set(bx + 5, 1, Pal.Brown);
        int width = bx + 8;

        var c = new Canvas(width + 4, 13);
        c.Blit(text.Crop(0, 0, width, 9), 2, 2);
        c.Outline(Pal.Wine);
        c.Outline(Pal.Ink, diagonals: true);
        // Hard drop shadow one pixel down.
        var shadow = new Canvas(c.Width, c.Height + 1);
        var sil = c.Clone();
        sil.MapColours(_ => Pal.Plum);
        shadow.Blit(sil, 0, 1);
        shadow.Blit(c, 0, 0);
        shadow.Set(bx + 8, 2, Pal.Yellow);
        shadow.Set(bx + 9, 1, Pal.White);
        shadow.Set(bx + 9, 3, Pal.Orange);
        shadow.Set(bx + 7, 1, Pal.Orange);
        return shadow;
    }

    private static Rgba RowColour(int y) => y switch
    {
        0 or 1 => Pal.Cream,
        2 or 3 => Pal.Yellow,
        4 => Pal.Orange,
        _ => Pal.Vermilion,
    };

    public static void Build(Output output) => UiOut.Picture(output, "logo", Wordmark(), Scale);
}
