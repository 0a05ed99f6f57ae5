using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// The familiar: a round violet imp with bat wings that carries the heroine's bombs.
/// 16x16 frames, pivot in the middle (it flies, nothing stands on a ground line).
/// </summary>
public static class FamiliarArt
{
    private const string Body = """
        ..P....P..
        ..PP..PP..
        .PPPPPPPP.
        PPPPPPWWPP
        PPPPPWKWKP
        PPPPPWKWKP
        PPPPMPPPMP
        .PPPyyyyp.
        ..ppyypp..
        """;

    // Bat wings on the back; each is placed by the corner where it meets the body.
    private const string WingUp = """
        P.....
        pP....
        pPP...
        .pPPP.
        ..pPPP
        ....PP
        """;

    private const string WingMid = """
        pPP...
        PPPPP.
        .pPPPP
        ...PPP
        """;

    private const string WingDown = """
        ....PP
        ..pPPP
        .pPPP.
        pPP...
        P.....
        """;

    public static void Build(Output output)
    {
        var s = new SpriteSheet("familiar");
        string[] wings = { WingUp, WingMid, WingDown, WingMid };
        int[] wingY = { -1, 1, 3, 1 };
        int[] bob = { 0, 1, 2, 1 };
        var frames = new Canvas[4];
        for (int i = 0; i < 4; i++)
        {
            var c = new Canvas(16, 16);
            int bx = 5, by = 3 + bob[i];
            // Far wing a shade darker and a little higher, behind the body; near wing on top.
            var far = PixelMap.Parse(wings[i]);
            far.MapColours(p => p == Pal.Violet ? Pal.Plum : Pal.Ink);
            c.Blit(far, bx - 2, by + wingY[i] - 2);
            PixelMap.Draw(c, bx, by, Body);
            PixelMap.Draw(c, bx - 4, by + wingY[i], wings[i]);
            c.Outline(Pal.Ink);
            frames[i] = c;
        }
        s.Clip("fly", frames, 12, true, pivotX: 0.5, pivotY: 0.5);
        s.Write(output);
    }
}
