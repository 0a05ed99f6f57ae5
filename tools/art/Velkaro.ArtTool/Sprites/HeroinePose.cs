namespace Velkaro.ArtTool.Sprites;

public enum Face { Normal, Blink, Shout, Hurt, Dizzy, Joy }

public enum Tail { Hang, Fly, Up }

/// <summary>
/// One pose of the heroine. Knees, elbows and hands are relative to the torso's top-left
/// corner; the feet are in frame pixels, so they stay planted when the body bobs.
/// </summary>
public sealed record HeroinePose
{
    public int Dx, Dy;               // torso offset from the standing spot
    public int HeadDx, HeadDy;       // head offset on top of that
    public Face Face = Face.Normal;
    public Tail Tail = Tail.Hang;
    public Pt BackKnee = new(1, 7), BackFoot = new(9, 22);
    public Pt FrontKnee = new(5, 7), FrontFoot = new(13, 22);
    public Pt BackElbow = new(0, 3), BackHand = new(0, 5);
    public Pt FrontElbow = new(5, 3), FrontHand = new(6, 5);
    public bool FrontArmBehind;      // the far arm punches in attack2, so the near one tucks back
}
