using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

public readonly record struct Pt(int X, int Y)
{
    public static Pt operator +(Pt a, Pt b) => new(a.X + b.X, a.Y + b.Y);
}

/// <summary>
/// Arms and legs drawn as two thick segments from joint points. Poses then become a few
/// numbers per frame instead of a redrawn picture, which keeps a run cycle smooth and the
/// proportions the same in every frame.
/// </summary>
public static class Limb
{
    public static void Leg(Canvas c, Pt hip, Pt knee, Pt foot, Rgba skin, Rgba boot, Rgba bootDark, int thickness = 2)
    {
        c.Line(hip.X, hip.Y, knee.X, knee.Y, skin, thickness);
        c.Line(knee.X, knee.Y, foot.X, foot.Y - 1, skin, thickness);
        // Boot: one wider than the leg, toe pointing forward, darker sole.
        c.Fill(foot.X, foot.Y - 1, thickness + 1, 2, boot);
        c.Fill(foot.X, foot.Y, thickness + 1, 1, bootDark);
        c.Fill(foot.X, foot.Y - 2, thickness, 1, boot);
    }

    public static void Arm(Canvas c, Pt shoulder, Pt elbow, Pt hand, Rgba sleeve, Rgba skin, Rgba glove, Rgba gloveShade,
        int thickness = 2)
    {
        c.Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, sleeve, thickness);
        c.Line(elbow.X, elbow.Y, hand.X, hand.Y, skin, thickness);
        Fist(c, hand, glove, gloveShade);
    }

    /// <summary>A 3x3 glove centred on the hand point, shaded low so it reads as round.</summary>
    public static void Fist(Canvas c, Pt hand, Rgba glove, Rgba shade)
    {
        c.Fill(hand.X - 1, hand.Y - 1, 3, 3, glove);
        c.Set(hand.X - 1, hand.Y + 1, shade);
        c.Set(hand.X, hand.Y + 1, shade);
        c.Set(hand.X + 1, hand.Y + 1, shade);
    }
}
