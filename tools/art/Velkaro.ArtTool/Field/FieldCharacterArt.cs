using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Field;

/// <summary>
/// The field's walker: content/field/character/hero, hero_lift (arms up, carrying) and hero_push (arms out, holding a
/// block). Each a 3 x 4 grid of 16x20 frames: rows face up, right, down, left; columns step left, stand, step right.
/// The shrine's keeper, drawn over several sheets in the other character layout: keeper (rows down, left, right, up),
/// keeper_1 (row 0 standing, row 1 hurt), keeper_2 (standing, kept for a later look), keeper_3 (a blessing: the arm
/// raised in three frames) and keeper_5 (diagonals: row 0 down-left, row 1 up-left).
/// </summary>
public static class FieldCharacterArt
{
    enum Arms { Side, Up, Out }
    static readonly string[] Facings = { "up", "right", "down", "left" };

    public static void Build(Output output)
    {
        Sheet("hero", Arms.Side).Write(output, "content/field/character");
        Sheet("hero_lift", Arms.Up).Write(output, "content/field/character");
        Sheet("hero_push", Arms.Out).Write(output, "content/field/character");
        Keeper(output);
    }

    /// <summary>The keeper: the walker's build in a violet robe, silver hair and a navy hood.</summary>
    static Canvas InKeeperColours(Canvas c)
    {
        c.Recolour(Pal.Green, Pal.Violet);
        c.Recolour(Pal.Pine, Pal.Plum);
        c.Recolour(Pal.Leaf, Pal.Navy);
        c.Recolour(Pal.Brown, Pal.Silver);
        c.Recolour(Pal.Red, Pal.Yellow);
        return c;
    }

    static Canvas KeeperFrame(string facing, int step, Arms arms = Arms.Side)
    {
        var c = InKeeperColours(Draw(facing, step, arms));
        int hy = 1 + (step == 0 ? 0 : 1);
        switch (facing)
        {
            case "downleft":
                // Three quarters: the far eye shows beside the near one.
                c.Fill(8, hy + 5, 1, 2, Pal.Ink);
                break;
            case "upleft":
                // From behind, the cheek and ear on the left.
                c.Fill(3, hy + 4, 2, 3, Pal.Skin);
                break;
        }
        return c;
    }

    static void Keeper(Output output)
    {
        const string folder = "content/field/character";
        var b = new SpriteSheet("keeper");
        string[] rows = { "down", "left", "right", "up" };
        int n = 0;
        foreach (var facing in rows)
            for (int step = -1; step <= 1; step++)
                b.Frame($"keeper_{n++}", KeeperFrame(facing, step), 0.5, 0.16);
        b.Write(output, folder);

        var hurt = new SpriteSheet("keeper_1");
        n = 0;
        for (int i = 0; i < 3; i++) hurt.Frame($"keeper_1_{n++}", KeeperFrame("down", 0), 0.5, 0.16);
        for (int i = 0; i < 3; i++)
        {
            var c = KeeperFrame("left", i - 1);
            c.Recolour(Pal.Skin, Pal.SkinLight);
            if (i % 2 == 0) c.Recolour(Pal.Ink, Pal.Red);
            hurt.Frame($"keeper_1_{n++}", c, 0.5, 0.16);
        }
        hurt.Write(output, folder);

        var still = new SpriteSheet("keeper_2");
        for (int i = 0; i < 3; i++) still.Frame($"keeper_2_{i}", KeeperFrame("down", 0), 0.5, 0.16);
        still.Write(output, folder);

        var bless = new SpriteSheet("keeper_3");
        bless.Frame("keeper_3_0", KeeperFrame("left", 0, Arms.Side), 0.5, 0.16);
        bless.Frame("keeper_3_1", KeeperFrame("left", 0, Arms.Out), 0.5, 0.16);
        bless.Frame("keeper_3_2", KeeperFrame("left", 0, Arms.Up), 0.5, 0.16);
        bless.Write(output, folder);

        var diagonal = new SpriteSheet("keeper_5");
        n = 0;
        foreach (var facing in new[] { "downleft", "upleft" })
            for (int step = -1; step <= 1; step++)
                diagonal.Frame($"keeper_5_{n++}", KeeperFrame(facing, step), 0.5, 0.16);
        diagonal.Write(output, folder);
    }

    static SpriteSheet Sheet(string name, Arms arms)
    {
        var s = new SpriteSheet(name);
        int n = 0;
        for (int row = 0; row < 4; row++)
            for (int step = 0; step < 3; step++)
                s.Frame($"{name}_{n++}", Draw(Facings[row], step - 1, arms), 0.5, 0.16);
        return s;
    }

    /// <summary>One frame; <paramref name="step"/> is -1 (left foot forward), 0 (standing), 1 (right foot).</summary>
    static Canvas Draw(string facing, int step, Arms arms)
    {
        if (facing == "downleft") facing = "left";
        else if (facing == "upleft") facing = "up";
        var c = new Canvas(16, 20);
        int bob = step == 0 ? 0 : 1;
        bool side = facing is "left" or "right";
        // Shadow on the ground.
        var shadow = new Canvas(16, 20);
        shadow.Ellipse(3, 17, 10, 3, Pal.Slate);

        // Legs and boots.
        int lf = step < 0 ? 1 : 0, rf = step > 0 ? 1 : 0;
        if (side)
        {
            int front = step == 0 ? 0 : step;
            c.Fill(6 - front, 15, 2, 3, Pal.Umber);
            c.Fill(8 + front, 15, 2, 3, Pal.Brown);
        }
        else
        {
            c.Fill(5, 15, 2, 2 + lf, Pal.Umber);
            c.Fill(9, 15, 2, 2 + rf, Pal.Umber);
        }
        // Tunic and belt.
        int top = 9 + bob;
        c.Fill(4, top, 8, 7 - bob, Pal.Green);
        c.Fill(4, top, 2, 7 - bob, Pal.Pine);
        c.Fill(4, 13, 8, 1, Pal.Brown);
        c.Set(8, 13, Pal.Yellow);
        // Arms.
        switch (arms)
        {
            case Arms.Side:
                if (side)
                {
                    int swing = step;
                    c.Fill(7 + swing, top + 1, 2, 4, Pal.Leaf);
                    c.Fill(7 + swing, top + 5, 2, 1, Pal.Skin);
                }
                else
                {
                    c.Fill(2, top + 1, 2, 4, Pal.Leaf);
                    c.Fill(12, top + 1, 2, 4, Pal.Leaf);
                    c.Fill(2, top + 5 - (step < 0 ? 1 : 0), 2, 1, Pal.Skin);
                    c.Fill(12, top + 5 - (step > 0 ? 1 : 0), 2, 1, Pal.Skin);
                }
                break;
            case Arms.Up:
                c.Fill(2, 1, 2, top - 1, Pal.Leaf);
                c.Fill(12, 1, 2, top - 1, Pal.Leaf);
                c.Fill(2, 0, 2, 1, Pal.Skin);
                c.Fill(12, 0, 2, 1, Pal.Skin);
                break;
            case Arms.Out:
                if (facing == "right") { c.Fill(9, top + 2, 6, 2, Pal.Leaf); c.Fill(14, top + 2, 1, 2, Pal.Skin); }
                else if (facing == "left") { c.Fill(1, top + 2, 6, 2, Pal.Leaf); c.Fill(1, top + 2, 1, 2, Pal.Skin); }
                else if (facing == "down") { c.Fill(3, top + 3, 2, 4, Pal.Leaf); c.Fill(11, top + 3, 2, 4, Pal.Leaf); c.Fill(3, top + 7, 2, 1, Pal.Skin); c.Fill(11, top + 7, 2, 1, Pal.Skin); }
                else { c.Fill(3, top - 2, 2, 3, Pal.Leaf); c.Fill(11, top - 2, 2, 3, Pal.Leaf); }
                break;
        }
        // Head: a big round one, hair on top.
        int hy = 1 + bob;
        c.Ellipse(3, hy, 10, 9, Pal.Skin);
        switch (facing)
        {
            case "down":
                c.Ellipse(3, hy, 10, 5, Pal.Brown);
                c.Fill(3, hy + 3, 2, 3, Pal.Brown);
                c.Fill(11, hy + 3, 2, 3, Pal.Brown);
                c.Fill(6, hy + 3, 1, 1, Pal.Brown);
                c.Fill(5, hy + 5, 1, 2, Pal.Ink);
                c.Fill(10, hy + 5, 1, 2, Pal.Ink);
                c.Set(4, hy + 7, Pal.Pink);
                c.Set(11, hy + 7, Pal.Pink);
                break;
            case "up":
                c.Ellipse(3, hy, 10, 9, Pal.Brown);
                c.Fill(5, hy + 1, 3, 1, Pal.Tan);
                break;
            case "right":
                c.Ellipse(3, hy, 10, 6, Pal.Brown);
                c.Fill(3, hy + 2, 4, 6, Pal.Brown);
                c.Fill(10, hy + 5, 1, 2, Pal.Ink);
                c.Set(12, hy + 7, Pal.Pink);
                break;
            case "left":
                c.Ellipse(3, hy, 10, 6, Pal.Brown);
                c.Fill(9, hy + 2, 4, 6, Pal.Brown);
                c.Fill(5, hy + 5, 1, 2, Pal.Ink);
                c.Set(3, hy + 7, Pal.Pink);
                break;
        }
        // A green cap with a feather makes her read from far off.
        c.Fill(4, hy, 8, 2, Pal.Leaf);
        c.Set(12, hy, Pal.Red);
        c.Set(13, hy - 1 < 0 ? 0 : hy - 1, Pal.Red);
        c.Outline(Pal.Ink);
        shadow.Blit(c, 0, 0);
        return shadow;
    }
}
