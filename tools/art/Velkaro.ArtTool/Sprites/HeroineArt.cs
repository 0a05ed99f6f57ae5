using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>Every animation of the heroine, as poses, written to content/sprites/heroine.</summary>
public static class HeroineArt
{
    public static void Build(Output output)
    {
        var s = new SpriteSheet("heroine");
        s.Clip("idle", Idle(), 4, true);
        s.Clip("run", Run(), 14, true);
        s.Clip("jump", Jump(), 8, true);
        s.Clip("fall", Fall(), 8, true);
        // The punch lands on frame 1: that is where the game spawns the hit and the effect.
        s.Clip("attack1", Attack1(), 15, false, events: new SheetEvent(1, "OnShot"));
        s.Clip("attack2", Attack2(), 15, false, events: new SheetEvent(1, "OnShot"));
        s.Clip("defeat", Defeat(), 8, false);
        s.Clip("start", Start(), 6, false);
        s.Write(output);
    }

    private static Canvas[] Idle()
    {
        var a = new HeroinePose();
        var b = a with { Dy = 1, HeadDy = 0, BackHand = a.BackHand + new Pt(0, 0), FrontHand = a.FrontHand };
        var blink = a with { Face = Face.Blink };
        return new[] { Heroine.Draw(a), Heroine.Draw(b), Heroine.Draw(a), Heroine.Draw(b with { Face = Face.Blink }) };
    }

    // One leg through a run cycle, relative to its hip: (knee x, knee y, foot x, foot lift).
    // The other leg is the same cycle half a turn later.
    private static readonly int[,] RunLeg =
    {
        { 3, 3, 4, 0 },   // contact, reaching forward
        { 2, 3, 2, 0 },   // weight down
        { 1, 3, 0, 0 },   // passing under the hip
        { -1, 3, -3, 1 }, // pushing off
        { -2, 2, -5, 3 }, // kicked back
        { 0, 2, -3, 4 },  // folding up
        { 3, 1, 0, 3 },   // knee driving through
        { 4, 1, 4, 1 },   // reaching
    };

    private static Canvas[] Run()
    {
        int[] bob = { 0, 1, 1, 0, 0, 1, 1, 0 };
        var frames = new Canvas[8];
        for (int i = 0; i < 8; i++)
        {
            int j = (i + 4) % 8;
            int dy = bob[i];
            // Arms swing against the legs: the near arm goes back when the near leg reaches.
            int swing = Math.Clamp(RunLeg[i, 2], -4, 4) * 3 / 4;
            var p = new HeroinePose
            {
                Dx = 1, Dy = dy, HeadDx = 1, Tail = Tail.Fly,
                FrontKnee = new Pt(5 + RunLeg[i, 0], 4 + RunLeg[i, 1]),
                FrontFoot = new Pt(14 + RunLeg[i, 2], 22 - RunLeg[i, 3]),
                BackKnee = new Pt(1 + RunLeg[j, 0], 4 + RunLeg[j, 1]),
                BackFoot = new Pt(10 + RunLeg[j, 2], 22 - RunLeg[j, 3]),
                FrontElbow = new Pt(4 - swing / 2, 4), FrontHand = new Pt(5 - swing, 3),
                BackElbow = new Pt(1 + swing / 2, 4), BackHand = new Pt(2 + swing, 3),
            };
            frames[i] = Heroine.Draw(p);
        }
        return frames;
    }

    private static Canvas[] Jump()
    {
        // Rising: near knee tucked, far leg trailing, near fist thrown up.
        var p = new HeroinePose
        {
            Dy = -1, Tail = Tail.Hang,
            FrontKnee = new Pt(7, 4), FrontFoot = new Pt(15, 19),
            BackKnee = new Pt(1, 7), BackFoot = new Pt(9, 21),
            FrontElbow = new Pt(8, 1), FrontHand = new Pt(10, -1),
            BackElbow = new Pt(-1, 3), BackHand = new Pt(-2, 5),
        };
        return new[] { Heroine.Draw(p), Heroine.Draw(p with { HeadDy = -1, FrontHand = new Pt(10, -2) }) };
    }

    private static Canvas[] Fall()
    {
        // Falling: legs loose below, arms out for balance, ponytail blown upward.
        var p = new HeroinePose
        {
            Dy = -1, Tail = Tail.Up,
            FrontKnee = new Pt(6, 7), FrontFoot = new Pt(15, 21),
            BackKnee = new Pt(1, 7), BackFoot = new Pt(8, 22),
            FrontElbow = new Pt(7, 1), FrontHand = new Pt(9, 0),
            BackElbow = new Pt(-1, 1), BackHand = new Pt(-2, 0),
        };
        return new[] { Heroine.Draw(p), Heroine.Draw(p with { FrontHand = new Pt(9, -1), BackHand = new Pt(-2, -1) }) };
    }

    private static Canvas[] Attack1()
    {
        // Jab with the near fist: wind up, strike (impact), hold, pull back.
        var stance = new HeroinePose
        {
            Tail = Tail.Fly,
            BackKnee = new Pt(0, 7), BackFoot = new Pt(7, 22),
            FrontKnee = new Pt(6, 7), FrontFoot = new Pt(15, 22),
            BackElbow = new Pt(1, 4), BackHand = new Pt(3, 3),
        };
        var wind = stance with { Dx = -1, FrontElbow = new Pt(3, 4), FrontHand = new Pt(2, 3), Tail = Tail.Hang };
        var hit = stance with { Dx = 1, HeadDx = 1, Face = Face.Shout, FrontElbow = new Pt(8, 2), FrontHand = new Pt(12, 2) };
        var hold = hit with { FrontHand = new Pt(11, 2), FrontElbow = new Pt(8, 2) };
        var back = stance with { FrontElbow = new Pt(6, 3), FrontHand = new Pt(8, 3) };
        return new[] { Heroine.Draw(wind), Heroine.Draw(hit), Heroine.Draw(hold), Heroine.Draw(back) };
    }

    private static Canvas[] Attack2()
    {
        // Cross with the far fist, stepping in; the near fist guards the chest.
        var stance = new HeroinePose
        {
            Tail = Tail.Fly,
            BackKnee = new Pt(0, 7), BackFoot = new Pt(7, 22),
            FrontKnee = new Pt(7, 7), FrontFoot = new Pt(16, 22),
            FrontElbow = new Pt(5, 4), FrontHand = new Pt(6, 2),
        };
        var wind = stance with { Dx = 0, BackElbow = new Pt(-1, 3), BackHand = new Pt(-2, 2) };
        var hit = stance with { Dx = 2, HeadDx = 1, Face = Face.Shout, BackElbow = new Pt(7, 2), BackHand = new Pt(11, 2),
            FrontElbow = new Pt(3, 4), FrontHand = new Pt(4, 2) };
        var hold = hit with { BackHand = new Pt(10, 2) };
        var back = stance with { Dx = 1, BackElbow = new Pt(2, 4), BackHand = new Pt(4, 3) };
        return new[] { Heroine.Draw(wind), Heroine.Draw(hit), Heroine.Draw(hold), Heroine.Draw(back) };
    }

    private static Canvas[] Defeat()
    {
        // Knocked back with arms flung up, then sitting on the ground, dizzy.
        var hit = new HeroinePose
        {
            Dx = -1, Dy = -1, Face = Face.Hurt, Tail = Tail.Up,
            FrontKnee = new Pt(6, 6), FrontFoot = new Pt(15, 20),
            BackKnee = new Pt(0, 7), BackFoot = new Pt(7, 22),
            FrontElbow = new Pt(8, 1), FrontHand = new Pt(10, 0),
            BackElbow = new Pt(-1, 1), BackHand = new Pt(-3, 0),
        };
        var sit = new HeroinePose
        {
            Dy = 5, Face = Face.Dizzy, Tail = Tail.Hang,
            FrontKnee = new Pt(8, 4), FrontFoot = new Pt(18, 22),
            BackKnee = new Pt(6, 4), BackFoot = new Pt(15, 22),
            FrontElbow = new Pt(5, 4), FrontHand = new Pt(6, 6),
            BackElbow = new Pt(-1, 3), BackHand = new Pt(-2, 5),
        };
        return new[] { Heroine.Draw(hit), Heroine.Draw(sit with { Dy = 4, HeadDy = -1 }), Heroine.Draw(sit) };
    }

    private static Canvas[] Start()
    {
        // Ready crouch, then a fist raised high: the start-of-stage pose.
        var crouch = new HeroinePose
        {
            Dy = 1, FrontElbow = new Pt(6, 3), FrontHand = new Pt(7, 2),
            BackElbow = new Pt(1, 3), BackHand = new Pt(3, 2),
            BackFoot = new Pt(8, 22), FrontFoot = new Pt(14, 22),
        };
        var pump = new HeroinePose
        {
            Dy = -1, Face = Face.Joy, Tail = Tail.Up,
            FrontElbow = new Pt(8, -1), FrontHand = new Pt(10, -4),
            BackElbow = new Pt(0, 3), BackHand = new Pt(0, 5),
        };
        return new[] { Heroine.Draw(crouch), Heroine.Draw(pump) };
    }
}
