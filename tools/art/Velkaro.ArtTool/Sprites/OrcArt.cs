using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// The walking orc: 28x26 frames, feet on the bottom row, body on the centre column.
/// Animations: walk, hurt, beaten.
/// </summary>
public static class OrcArt
{
    private const int W = 28, H = 26;

    private sealed record Pose(int Dy, Pt BackFoot, Pt FrontFoot, Pt BackHand, Pt FrontHand, string? Face = null, bool Flash = false);

    public static void Build(Output output)
    {
        var s = new SpriteSheet("orc");
        // A heavy four-step waddle: feet trade places, the body dips on each step.
        s.Clip("walk", new[]
        {
            Draw(new Pose(0, new(8, 24), new(16, 24), new(7, 19), new(21, 18))),
            Draw(new Pose(1, new(10, 24), new(14, 22), new(8, 19), new(20, 19))),
            Draw(new Pose(0, new(13, 24), new(11, 24), new(9, 18), new(19, 19))),
            Draw(new Pose(1, new(11, 22), new(13, 24), new(8, 19), new(20, 19))),
        }, 8, true);
        var hurt = new Pose(0, new(7, 24), new(14, 24), new(5, 16), new(19, 15), OrcParts.HeadHurt);
        s.Clip("hurt", new[] { Draw(hurt with { Flash = true }), Draw(hurt) }, 12, true);
        s.Clip("beaten", new[] { Draw(new Pose(2, new(7, 24), new(17, 24), new(4, 14), new(22, 14), OrcParts.HeadBeaten)) }, 1, false);
        s.Write(output);
    }

    private static Canvas Draw(Pose p)
    {
        var c = new Canvas(W, H);
        int ty = 13 + p.Dy;
        Limb.Arm(c, new(9, ty + 1), new(8, ty + 4), p.BackHand, Pal.Pine, Pal.Pine, Pal.Green, Pal.Pine, 3);
        Limb.Leg(c, new(10, ty + 6), new(10, ty + 8), p.BackFoot, Pal.Pine, Pal.Umber, Pal.Ink, 3);
        Limb.Leg(c, new(15, ty + 6), new(15, ty + 8), p.FrontFoot, Pal.Green, Pal.Brown, Pal.Umber, 3);
        PixelMap.Draw(c, 8, ty, OrcParts.Torso);
        PixelMap.Draw(c, 9, ty - 10, OrcParts.Head);
        if (p.Face != null) PixelMap.Draw(c, 14, ty - 6, p.Face);
        Limb.Arm(c, new(17, ty + 1), new(19, ty + 4), p.FrontHand, Pal.Green, Pal.Green, Pal.Leaf, Pal.Green, 3);
        if (p.Flash) c.MapColours(Flash);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The one-frame white flash of a hit: every colour lifted to its lightest neighbour.</summary>
    public static Rgba Flash(Rgba p) =>
        p == Pal.Ink || p == Pal.Slate ? Pal.Grey :
        p.R + p.G + p.B > 420 ? Pal.White : Pal.Cream;
}
