using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// Placeholder adverts, clearly marked as house ads for Velkaro itself: banner 320x50,
/// medium rectangle 300x250, full-screen interstitial and rewarded-video screen 1280x720
/// (drawn at 320x180 and grown 4x). No real company or product appears.
/// </summary>
public static class AdArt
{
    public static void Build(Output output)
    {
        UiOut.Picture(output, "ad_banner", Banner(), 1);
        UiOut.Picture(output, "ad_rectangle", Rectangle(), 1);
        UiOut.Picture(output, "ad_interstitial", FullScreen(rewarded: false), 4);
        UiOut.Picture(output, "ad_rewarded", FullScreen(rewarded: true), 4);
    }

    private static Canvas Frame(string sheet, string frame) =>
        Catalogue.Sheets.First(s => s.Name == sheet).Frames.First(f => f.Name == frame).Image;

    private static Canvas Background(string name) => Catalogue.Backgrounds.First(b => b.Name == name).Image;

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

    private static Canvas FullScreen(bool rewarded)
    {
        var c = new Canvas(320, 180);
        string look = rewarded ? "castle" : "meadow";
        for (int i = 0; i < 3; i++) c.Blit(Background($"{look}_{i}"), 0, 0);
        var logo = LogoArt.Wordmark();
        c.BlitScaled(logo, (320 - logo.Width * 3) / 2, 14, 3);
        c.BlitScaled(Frame("heroine", rewarded ? "attack2_1" : "run_0"), 60, 84, 3);
        c.BlitScaled(Frame(rewarded ? "orc_wizard" : "orc", rewarded ? "hurt_1" : "walk_1"), 200, 82, 3);
        c.BlitScaled(Frame("punch_effect", "hit_1"), 150, 100, 2);
        Tag(c, 4, 4, "HOUSE AD");
        // A close box in the corner, as a real full-screen advert would have.
        c.Fill(302, 4, 14, 14, Pal.Ink);
        c.Fill(303, 5, 12, 12, Pal.White);
        c.Line(306, 8, 311, 13, Pal.Ink);
        c.Line(311, 8, 306, 13, Pal.Ink);
        if (rewarded)
        {
            PixelFont.DrawOutlined(c, 160 - PixelFont.Measure("WATCH TO EARN A BONUS", 2) / 2, 150, "WATCH TO EARN A BONUS", Pal.Yellow, Pal.Ink, 2);
            c.Fill(60, 168, 200, 6, Pal.Ink);
            c.Fill(61, 169, 120, 4, Pal.Lime);
            PixelFont.DrawOutlined(c, 264, 168, "0:12", Pal.White, Pal.Ink);
        }
        else
        {
            PixelFont.DrawOutlined(c, 160 - PixelFont.Measure("A GAME OF BOMBS AND ORCS", 2) / 2, 150, "A GAME OF BOMBS AND ORCS", Pal.White, Pal.Ink, 2);
        }
        return c;
    }
}
