using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Sprites;

/// <summary>
/// The wizard orc (sheet "orc_wizard", 28x30 frames) and its bullet (sheet "wizard_bullet").
/// The attack fires "OnAttack" on the frame the gem flares and "OnAttackEnd" on its last frame.
/// </summary>
public static class WizardArt
{
    private const int W = 28, H = 30;

    private enum Gem { Dim, Bright, Flare }

    private sealed record Pose(int Dy, Pt StaffHand, int StaffLean, Gem Gem, string? Face = null, bool Flash = false);

    public static void Build(Output output)
    {
        var s = new SpriteSheet("orc_wizard");
        s.Clip("idle", new[]
        {
            Draw(new Pose(0, new(21, 19), 0, Gem.Dim)),
            Draw(new Pose(1, new(21, 20), 0, Gem.Bright)),
        }, 3, true);
        s.Clip("attack", new[]
        {
            Draw(new Pose(0, new(22, 16), -1, Gem.Bright)),      // staff raised
            Draw(new Pose(-1, new(22, 15), -1, Gem.Flare)),      // charging
            Draw(new Pose(0, new(22, 18), 2, Gem.Flare)),        // thrust: the shot leaves here
            Draw(new Pose(0, new(22, 18), 2, Gem.Bright)),
            Draw(new Pose(0, new(21, 19), 0, Gem.Dim)),
        }, 8, false, events: new[] { new SheetEvent(2, "OnAttack"), new SheetEvent(4, "OnAttackEnd") });
        var hurt = new Pose(0, new(22, 17), -3, Gem.Dim, OrcParts.HeadHurt);
        s.Clip("hurt", new[] { Draw(hurt with { Flash = true }), Draw(hurt) }, 12, true);
        s.Clip("beaten", new[] { Draw(new Pose(1, new(23, 15), -4, Gem.Dim, OrcParts.HeadBeaten)) }, 1, false);
        s.Write(output);

        var b = new SpriteSheet("wizard_bullet");
        b.Clip("fly", new[] { Bullet(0), Bullet(1), Bullet(2) }, 12, true, pivotX: 0.5, pivotY: 0.5);
        b.Write(output);
    }

    private static Canvas Draw(Pose p)
    {
        var c = new Canvas(W, H);
        int y = p.Dy;
        // Far arm tucked into the robe sleeve.
        c.Fill(8, 19 + y, 3, 3, Pal.Plum);
        PixelMap.Draw(c, 7, 18 + y, OrcParts.Robe);
        PixelMap.Draw(c, 9, 11 + y, OrcParts.WizardHead);
        if (p.Face != null) PixelMap.Draw(c, 14, 11 + y, p.Face);
        PixelMap.Draw(c, 7, 2 + y, OrcParts.WizardHat);
        Staff(c, p);
        // Near arm: sleeve from the shoulder to the green fist on the staff.
        c.Line(17, 19 + y, p.StaffHand.X - 1, p.StaffHand.Y + y, Pal.Violet, 3);
        Limb.Fist(c, new Pt(p.StaffHand.X, p.StaffHand.Y + y), Pal.Green, Pal.Pine);
        if (p.Flash) c.MapColours(OrcArt.Flash);
        c.Outline(Pal.Ink);
        return c;
    }

    private static void Staff(Canvas c, Pose p)
    {
        var hand = new Pt(p.StaffHand.X, p.StaffHand.Y + p.Dy);
        var top = new Pt(hand.X + p.StaffLean, hand.Y - 9);
        var bottom = new Pt(hand.X - p.StaffLean / 2, Math.Min(hand.Y + 8, 28));
        c.Line(bottom.X, bottom.Y, top.X, top.Y, Pal.Brown, 1);
        c.Line(bottom.X + 1, bottom.Y, top.X + 1, top.Y, Pal.Tan, 1);
        switch (p.Gem)
        {
            case Gem.Dim:
                c.Fill(top.X - 1, top.Y - 3, 4, 3, Pal.Violet);
                c.Set(top.X, top.Y - 2, Pal.Pink);
                break;
            case Gem.Bright:
                c.Fill(top.X - 1, top.Y - 3, 4, 3, Pal.Pink);
                c.Set(top.X, top.Y - 2, Pal.Cream);
                break;
            case Gem.Flare:
                c.Ellipse(top.X - 3, top.Y - 6, 8, 8, Pal.Pink);
                c.Ellipse(top.X - 1, top.Y - 4, 4, 4, Pal.Cream);
                c.Set(top.X + 5, top.Y - 2, Pal.Pink);
                c.Set(top.X - 4, top.Y - 2, Pal.Pink);
                c.Set(top.X + 1, top.Y - 8, Pal.Pink);
                break;
        }
    }

    /// <summary>A pink magic orb with a flickering tail, flying right.</summary>
    private static Canvas Bullet(int i)
    {
        var c = new Canvas(16, 10);
        // Tail puffs trail behind; they shift each frame so the orb seems to crackle.
        int[] tx = { 1, 2, 0 };
        c.Fill(tx[i], 4, 2, 2, Pal.Violet);
        c.Set(3 + i % 2, 2 + i, Pal.Pink);
        c.Fill(4, 3, 3, 4, Pal.Violet);
        c.Ellipse(6, 1, 8, 8, Pal.Pink);
        c.Ellipse(8, 2, 5, 5, Pal.Cream);
        c.Set(10 + (i == 1 ? 1 : 0), 3, Pal.White);
        c.Outline(Pal.Plum);
        return c;
    }
}
