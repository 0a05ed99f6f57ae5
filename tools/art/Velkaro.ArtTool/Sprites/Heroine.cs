/*
 * Composes one frame of the character from a pose, layering line-drawn limbs and pixel-map parts
 * on a new canvas. Draw turns the pose into joint points around the torso corner t, then paints
 * from the far side to the near side, with Tail and DrawFace adding the variants the pose selects.
 * Paint order alone decides what covers what.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// The heroine: 24x24 frames with her feet on the bottom row and her body on the centre
/// column, so the game can mirror her about the pivot without her jumping sideways.
/// </summary>
public static class Heroine
{
    public const int Size = 24;
    private const int TorsoX = 8, TorsoY = 11;

    public static Canvas Draw(HeroinePose p)
    {
        var c = new Canvas(Size, Size);
        var t = new Pt(TorsoX + p.Dx, TorsoY + p.Dy);
        var backShoulder = t + new Pt(1, 1);
        var frontShoulder = t + new Pt(5, 1);
        var backHip = t + new Pt(1, 4);
        var frontHip = t + new Pt(5, 4);

        // Far side first, in darker tones, so the near limbs overlap it.
        Limb.Arm(c, backShoulder, t + p.BackElbow, t + p.BackHand, Pal.Navy, Pal.SkinDark, Pal.Silver, Pal.Grey);
        // The foot is not offset by t: with Dy 1 the hip and knee drop a row while the boot stays
        // put.
        Limb.Leg(c, backHip, t + p.BackKnee, p.BackFoot, Pal.SkinDark, Pal.Umber, Pal.Ink);
        if (p.FrontArmBehind)
            Limb.Arm(c, frontShoulder, t + p.FrontElbow, t + p.FrontHand, Pal.Blue, Pal.Skin, Pal.White, Pal.Silver);

        Tail(c, p, t);
        PixelMap.Draw(c, t.X, t.Y, HeroineParts.Torso);
        Limb.Leg(c, frontHip, t + p.FrontKnee, p.FrontFoot, Pal.Skin, Pal.Brown, Pal.Umber);
        var head = new Pt(t.X - 2 + p.HeadDx, t.Y - 10 + p.HeadDy);
        PixelMap.Draw(c, head.X, head.Y, HeroineParts.Head);
        DrawFace(c, head, p.Face);
        if (!p.FrontArmBehind)
            Limb.Arm(c, frontShoulder, t + p.FrontElbow, t + p.FrontHand, Pal.Blue, Pal.Skin, Pal.White, Pal.Silver);

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// The head corner is the same sum as in Draw, and both must change together or the ponytail
    /// comes loose. Each map's last column falls on the head's first, and the head is painted
    /// later, over the join.
    /// </summary>
    private static void Tail(Canvas c, HeroinePose p, Pt t)
    {
        var head = new Pt(t.X - 2 + p.HeadDx, t.Y - 10 + p.HeadDy);
        switch (p.Tail)
        {
            case Sprites.Tail.Hang: PixelMap.Draw(c, head.X - 3, head.Y + 2, HeroineParts.TailHang); break;
            case Sprites.Tail.Fly: PixelMap.Draw(c, head.X - 4, head.Y + 1, HeroineParts.TailFly); break;
            case Sprites.Tail.Up: PixelMap.Draw(c, head.X - 3, head.Y - 3, HeroineParts.TailUp); break;
        }
    }

    private static void DrawFace(Canvas c, Pt head, Face f)
    {
        string? map = f switch
        {
            Face.Blink => HeroineParts.FaceBlink,
            Face.Shout => HeroineParts.FaceShout,
            Face.Hurt => HeroineParts.FaceHurt,
            Face.Dizzy => HeroineParts.FaceDizzy,
            Face.Joy => HeroineParts.FaceJoy,
            _ => null,
        };
        // The maps carry skin as well as features, so they paint over the open eyes of the head
        // map. A normal face keeps those eyes.
        if (map != null) PixelMap.Draw(c, head.X + 4, head.Y + 5, map);
    }
}
