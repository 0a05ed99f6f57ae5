/*
 * Composes the advert pictures from art that other builders have already put in the Catalogue.
 * Build draws each advert and passes it to UiOut.Picture with its growth factor. The drawing
 * methods fetch characters through Frame and scenery through Background, then lay the logo and
 * outlined text on top. Strip joins the per-look frames side by side for the two animated panels.
 * Catalogue.Sheets and Catalogue.Backgrounds must therefore be filled before Build runs.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// The house network's adverts, for Velkaro itself and its own features: banner 320x50, medium rectangle
/// 300x250 (also as a four-frame panel of the stage groups, frames side by side), full-screen interstitials
/// and the rewarded-video screen at 1280x720 (drawn at 320x180 and grown 4x; the four-frame stage-group panel
/// is grown 2x). The advert view of the game's host draws the "advert" tag, the close button and the
/// count-downs over them, so none is painted in. No real company or product appears.
/// </summary>
public static class AdArt
{
    /// <summary>
    /// The last argument is the growth factor: 320x180 art at 4 gives 1280x720, and the worlds
    /// strip of four such frames at 2 gives 2560x360.
    /// </summary>
    public static void Build(Output output)
    {
        UiOut.Picture(output, "ad_banner", Banner(), 1);
        UiOut.Picture(output, "ad_rectangle", Rectangle(), 1);
        UiOut.Picture(output, "ad_interstitial", FullScreen(rewarded: false), 4);
        UiOut.Picture(output, "ad_rewarded", FullScreen(rewarded: true), 4);
        UiOut.Picture(output, "ad_worlds", Strip(Looks.Length, WorldsFrame), 2);
        UiOut.Picture(output, "ad_rectangle_worlds", RectangleStrip(), 1);
        UiOut.Picture(output, "ad_field", FieldDemo(), 4);
    }

    /// <summary>The four stage groups, one per frame: the looks a player reaches by clearing the groups.</summary>
    static readonly string[] Looks = { "meadow", "cave", "castle", "sky" };
    /// <summary>
    /// Runs parallel to Looks: entry i is the caption for look i, so the two arrays must keep the
    /// same length and order.
    /// </summary>
    static readonly string[] LookNames = { "MEADOW", "CAVE", "CASTLE", "SKY" };

    static Canvas Strip(int frames, Func<int, Canvas> frame)
    {
        // Frame 0 is drawn first because its size sets the strip's size; later frames are expected
        // to match it. With 320 px frames, frame 3 lands at x = 960.
        var first = frame(0);
        var strip = new Canvas(first.Width * frames, first.Height);
        strip.Blit(first, 0, 0);
        for (int i = 1; i < frames; i++) strip.Blit(frame(i), first.Width * i, 0);
        return strip;
    }

    static Canvas WorldsFrame(int i)
    {
        var c = new Canvas(320, 180);
        // Layers go down from 0 to 2, so a higher number covers a lower one.
        for (int l = 0; l < 3; l++) c.Blit(Background($"{Looks[i]}_{l}"), 0, 0);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (320 - logo.Width * 2) / 2, 10, 2);
        // The last arm serves i = 3. A fifth look would reuse that pose here, but would ask for
        // the orc frame walk_4 below.
        string heroine = i switch { 0 => "run_2", 1 => "jump_0", 2 => "attack1_1", _ => "attack2_1" };
        c.BlitScaled(Frame("heroine", heroine), 60 + i * 12, 62, 2);
        c.BlitScaled(i == 2 ? Frame("orc_wizard", "attack_2") : Frame("orc", i == 3 ? "hurt_0" : "walk_" + i), 220, 62, 2);
        // Titles count from 1 while i counts from 0, so i = 2 reads "WORLD 3: CASTLE".
        string title = $"WORLD {i + 1}: {LookNames[i]}";
        // Centres by taking half the measured width from the middle of the canvas: a title 200 px
        // wide starts at 160 - 100 = 60. The scale passed to Measure must match the one drawn
        // with.
        PixelFont.DrawOutlined(c, 160 - PixelFont.Measure(title, 2) / 2, 134, title, Pal.Yellow, Pal.Ink, 2);
        const string line = "CLEAR A GROUP TO OPEN THE NEXT";
        PixelFont.DrawOutlined(c, 160 - PixelFont.Measure(line) / 2, 152, line, Pal.White, Pal.Ink);
        return c;
    }

    /// <summary>
    /// Draws one 300x250 panel per look. The poses follow the index, using heroine run_0, run_2,
    /// run_4 and run_6 with orc walk_0 to walk_3, so another look also needs run_8 and walk_4 in
    /// the sheets.
    /// </summary>
    static Canvas RectangleStrip() => Strip(Looks.Length, i =>
    {
        var c = new Canvas(300, 250);
        c.Clear(Pal.White);
        // A 320 px wide layer shifted by -10 loses the same 10 px on both sides of the 300 px
        // panel. The front layer moves down 70, so that one 180 px tall ends at the bottom edge,
        // 250.
        for (int l = 0; l < 3; l++) c.Blit(Background($"{Looks[i]}_{l}"), -10, l == 2 ? 70 : 0);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (300 - logo.Width * 3) / 2, 16, 3);
        c.BlitScaled(Frame("heroine", "run_" + (i * 2)), 50, 104, 4);
        c.BlitScaled(Frame("orc", "walk_" + i), 170, 110, 3);
        string title = "4 WORLDS: " + LookNames[i];
        PixelFont.DrawOutlined(c, 150 - PixelFont.Measure(title, 2) / 2, 214, title, Pal.White, Pal.Ink, 2);
        // The border goes on last, because the scenery reaches the edges and would cover it.
        c.Frame(0, 0, 300, 250, Pal.Ink);
        return c;
    });

    /// <summary>The field demo: the heroine and her familiar in a top-down room with a chest, a block and a door.</summary>
    static Canvas FieldDemo()
    {
        var c = new Canvas(320, 180);
        // x and y step by 16, so (x + y) / 16 is column plus row, and its parity makes the
        // checkerboard. The last row starts at 176 and has only 4 px of canvas left for its 16.
        for (int y = 0; y < 180; y += 16)
            for (int x = 0; x < 320; x += 16)
                c.Fill(x, y, 16, 16, ((x + y) / 16) % 2 == 0 ? Pal.Green : Pal.Leaf);
        // A stone path, walls round the room, a door at the top.
        c.Fill(0, 112, 320, 24, Pal.Sand);
        c.Dither(0, 112, 320, 24, Pal.Sand, Pal.Tan);
        c.Fill(0, 0, 320, 20, Pal.Slate);
        c.Fill(150, 0, 20, 20, Pal.Umber);
        c.Frame(150, 0, 20, 20, Pal.Ink);
        // A chest and a block to push.
        c.Fill(60, 70, 24, 18, Pal.Brown);
        c.Fill(60, 70, 24, 6, Pal.Orange);
        c.Frame(60, 70, 24, 18, Pal.Ink);
        c.Fill(70, 76, 4, 5, Pal.Yellow);
        c.Fill(236, 60, 26, 26, Pal.Silver);
        c.Frame(236, 60, 26, 26, Pal.Ink);
        c.Line(240, 64, 258, 82, Pal.Grey);
        c.BlitScaled(Frame("heroine", "idle_0"), 140, 76, 2);
        c.BlitScaled(Frame("familiar", "fly_1"), 186, 70, 2);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (320 - logo.Width * 2) / 2, 24, 2);
        const string title = "FIELD DEMO";
        PixelFont.DrawOutlined(c, 160 - PixelFont.Measure(title, 2) / 2, 140, title, Pal.Yellow, Pal.Ink, 2);
        const string line = "SEARCH, PUSH, LIFT AND OPEN";
        PixelFont.DrawOutlined(c, 160 - PixelFont.Measure(line) / 2, 162, line, Pal.White, Pal.Ink);
        return c;
    }

    /// <summary>
    /// Finds a picture by sheet name and frame name. First throws when either is missing, so a
    /// renamed frame stops the build instead of leaving a gap in the advert.
    /// </summary>
    private static Canvas Frame(string sheet, string frame) =>
        Catalogue.Sheets.First(s => s.Name == sheet).Frames.First(f => f.Name == frame).Image;

    /// <summary>
    /// Names have the form look_layer, such as meadow_0. A name that is not in the catalogue throws
    /// here too.
    /// </summary>
    private static Canvas Background(string name) => Catalogue.Backgrounds.First(b => b.Name == name).Image;

    /// <summary>
    /// Draws a yellow label with an ink edge, sized to its text: the 4 extra pixels are one of edge
    /// and one of padding on each side. Banner and Rectangle paint such a label into their pixels;
    /// the other adverts have none.
    /// </summary>
    private static void Tag(Canvas c, int x, int y, string text)
    {
        int w = PixelFont.Measure(text) + 4;
        c.Fill(x, y, w, 9, Pal.Ink);
        c.Fill(x + 1, y + 1, w - 2, 7, Pal.Yellow);
        PixelFont.Draw(c, x + 2, y + 2, text, Pal.Ink);
    }

    private static Canvas Banner()
    {
        var c = new Canvas(320, 50);
        // The banner shows 50 px high slices of two layers. The second is cut 20 px lower, at 130,
        // which takes the bottom 50 rows of a 180 px tall layer.
        c.Blit(Background("meadow_0").Crop(0, 110, 320, 50), 0, 0);
        c.Blit(Background("meadow_2").Crop(0, 130, 320, 50), 0, 0);
        c.BlitScaled(Frame("heroine", "attack1_1"), 4, 2, 2);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, 60, 6, 2);
        PixelFont.DrawOutlined(c, 62, 38, "PUNCH BOMBS. BEAT ORCS.", Pal.White, Pal.Ink);
        c.BlitScaled(Frame("orc", "walk_0"), 244, -2, 2);
        Tag(c, 4, 40, "HOUSE AD");
        c.Frame(0, 0, 320, 50, Pal.Ink);
        return c;
    }

    /// <summary>
    /// Uses the same -10 and 70 offsets as RectangleStrip, so the still and the animated panel
    /// frame their scenery alike.
    /// </summary>
    private static Canvas Rectangle()
    {
        var c = new Canvas(300, 250);
        c.Clear(Pal.White);
        c.Blit(Background("sky_0"), -10, 0);
        c.Blit(Background("sky_1"), -10, 0);
        c.Blit(Background("sky_2"), -10, 70);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (300 - logo.Width * 4) / 2, 20, 4);
        c.BlitScaled(Frame("heroine", "start_1"), 40, 100, 4);
        c.BlitScaled(Frame("familiar", "fly_0"), 140, 110, 3);
        c.BlitScaled(Frame("explosion", "explode_2"), 180, 120, 2);
        PixelFont.DrawOutlined(c, 150 - PixelFont.Measure("PLAY NOW", 2) / 2, 214, "PLAY NOW", Pal.White, Pal.Ink, 2);
        Tag(c, 4, 4, "HOUSE AD - VELKARO");
        c.Frame(0, 0, 300, 250, Pal.Ink);
        return c;
    }

    /// <summary>
    /// Both full-screen adverts share this layout; the flag changes only the look, the poses, the
    /// opponent and the line of text. The result is 320x180, and Build grows it.
    /// </summary>
    private static Canvas FullScreen(bool rewarded)
    {
        var c = new Canvas(320, 180);
        string look = rewarded ? "castle" : "meadow";
        for (int i = 0; i < 3; i++) c.Blit(Background($"{look}_{i}"), 0, 0);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (320 - logo.Width * 3) / 2, 14, 3);
        c.BlitScaled(Frame("heroine", rewarded ? "attack2_1" : "run_0"), 60, 84, 3);
        c.BlitScaled(Frame(rewarded ? "orc_wizard" : "orc", rewarded ? "hurt_1" : "walk_1"), 200, 82, 3);
        // Drawn after both fighters so that the hit lies over them.
        c.BlitScaled(Frame("punch_effect", "hit_1"), 150, 100, 2);
        if (rewarded)
        {
            PixelFont.DrawOutlined(c, 160 - PixelFont.Measure("WATCH TO EARN A BONUS", 2) / 2, 136, "WATCH TO EARN A BONUS", Pal.Yellow, Pal.Ink, 2);
        }
        else
        {
            PixelFont.DrawOutlined(c, 160 - PixelFont.Measure("A GAME OF BOMBS AND ORCS", 2) / 2, 136, "A GAME OF BOMBS AND ORCS", Pal.White, Pal.Ink, 2);
        }
        return c;
    }
}
