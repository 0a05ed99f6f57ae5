/*
 * Paints the guide's bust in three moods that share everything but the eyes and mouth. Build asks
 * Draw for each mood and has UiOut.Picture double and write it. Draw works in two stages: it
 * layers and outlines the figure on a transparent canvas, then places it on a patterned plate.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// The tutorial guide, Mira: a bust portrait (32x32 doubled to 64x64) in three moods,
/// content/ui/guide_normal, guide_happy and guide_surprised.
/// </summary>
public static class PortraitArt
{
    public static void Build(Output output)
    {
        UiOut.Picture(output, "guide_normal", Draw(Mood.Normal), 2);
        UiOut.Picture(output, "guide_happy", Draw(Mood.Happy), 2);
        UiOut.Picture(output, "guide_surprised", Draw(Mood.Surprised), 2);
    }

    /// <summary>
    /// Normal has no case of its own in Draw; it takes the default branch, as would a mood added
    /// without one.
    /// </summary>
    private enum Mood { Normal, Happy, Surprised }

    private static Canvas Draw(Mood mood)
    {
        var c = new Canvas(32, 32);
        // Teal cape on the shoulders, cream collar.
        c.Ellipse(3, 24, 26, 16, Pal.Teal);
        // The order from here on is back to front: the cape runs off the bottom edge, the face
        // covers the middle of the hair, the fringe covers the forehead, and the beret covers the
        // top of the fringe.
        c.Ellipse(7, 25, 18, 8, Pal.Pine);
        c.Fill(12, 24, 8, 3, Pal.Cream);
        c.Set(15, 27, Pal.Yellow); c.Set(16, 27, Pal.Yellow);
        // Hair behind, face, bangs.
        c.Ellipse(5, 5, 22, 22, Pal.Orange);
        c.Fill(5, 16, 4, 10, Pal.Orange);
        c.Fill(23, 16, 4, 10, Pal.Orange);
        c.Ellipse(8, 9, 16, 16, Pal.Skin);
        // Widens the lower end of the round face into a jaw.
        c.Fill(9, 21, 14, 2, Pal.Skin);
        c.Ellipse(7, 5, 18, 9, Pal.Yellow);
        c.Fill(8, 10, 3, 4, Pal.Yellow);
        c.Fill(21, 10, 3, 4, Pal.Yellow);
        c.Fill(13, 10, 2, 2, Pal.Yellow);
        c.Fill(17, 10, 3, 2, Pal.Yellow);
        c.Fill(10, 6, 6, 1, Pal.Cream);
        // Little blue beret with a pin.
        c.Ellipse(6, 1, 20, 7, Pal.Blue);
        c.Fill(9, 1, 10, 1, Pal.Sky);
        c.Set(20, 3, Pal.Yellow);
        c.Fill(15, 0, 2, 1, Pal.Navy);

        // The maps are centred between columns 15 and 16, so x is 16 minus half the map's width:
        // the 12 px wide happy eyes start at 10, the 4 px normal mouth at 14. A replacement of
        // another width needs a new x.
        switch (mood)
        {
            case Mood.Happy:
                PixelMap.Draw(c, 10, 15, """
                    .KKK....KKK.
                    K...K..K...K
                    """);
                PixelMap.Draw(c, 13, 20, """
                    KrrrrK
                    .KrrK.
                    """);
                break;
            case Mood.Surprised:
                PixelMap.Draw(c, 11, 14, """
                    WKK....KKW
                    KKK....KKK
                    KKK....KKK
                    """);
                PixelMap.Draw(c, 15, 20, """
                    KK
                    rr
                    KK
                    """);
                break;
            default:
                PixelMap.Draw(c, 11, 14, """
                    WK......WK
                    KK......KK
                    KK......KK
                    """);
                PixelMap.Draw(c, 14, 20, """
                    K..K
                    .KK.
                    """);
                break;
        }
        // Blush.
        c.Set(10, 19, Pal.Pink); c.Set(11, 19, Pal.Pink);
        c.Set(20, 19, Pal.Pink); c.Set(21, 19, Pal.Pink);
        // The outline must come before the plate, while the area around the figure is still
        // transparent; on a filled canvas there would be no silhouette to trace.
        c.Outline(Pal.Ink);
        // Portrait plate behind her, so it reads on any window colour.
        var p = new Canvas(32, 32);
        p.Fill(0, 0, 32, 32, Pal.Ice);
        p.Dither(0, 20, 32, 12, Pal.Ice, Pal.Sky);
        p.Blit(c, 0, 0);
        // Framed last, because the cape touches the bottom edge and would break the line.
        p.Frame(0, 0, 32, 32, Pal.Ink);
        return p;
    }
}
