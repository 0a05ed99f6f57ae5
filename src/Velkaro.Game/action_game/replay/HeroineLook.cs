using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>
/// What the heroine looks like in one step, as one number: the index of the frame she shows in her sprite sheet
/// × 2, + 1 when she faces left. Her ghost turns it back into a frame of the same sheet.
/// </summary>
public static class HeroineLook
{
    public const string SheetName = "heroine";
    const string SheetPath = "sprites/" + SheetName;
    static SpriteSheet? sheet;
    static readonly Dictionary<Sprite, int> indexOf = new();
    static Player? seenHeroine;
    static SpriteRenderer? picture;

    /// <summary>Her sheet as the content has it now (loaded again when the content may have changed: a new world).</summary>
    public static SpriteSheet? Sheet
    {
        get
        {
            var now = Velkaro.Engine.Resources.Resources.Load<SpriteSheet>(SheetPath);
            if (!ReferenceEquals(now, sheet))
            {
                sheet = now;
                indexOf.Clear();
                if (sheet is not null)
                    for (int i = 0; i < sheet.Sprites.Count; i++) indexOf.TryAdd(sheet.Sprites[i], i);
            }
            return sheet;
        }
    }

    public static int Of(Player heroine)
    {
        if (!ReferenceEquals(heroine, seenHeroine))
        {
            seenHeroine = heroine;
            picture = heroine.GetComponent<SpriteRenderer>();
            _ = Sheet;
        }
        var sprite = picture?.Sprite;
        int index = 0;
        if (sprite is not null && !indexOf.TryGetValue(sprite, out index))
        {
            // A frame of a sheet loaded since: look again, once for each such frame.
            _ = Sheet;
            if (!indexOf.TryGetValue(sprite, out index)) indexOf[sprite] = index = 0;
        }
        return index * 2 + (heroine.Transform.LocalScale.X < 0 ? 1 : 0);
    }

    /// <summary>The frame and facing of a look; a frame the sheet does not have shows its first.</summary>
    public static (Sprite? sprite, bool left) Decode(int look)
    {
        var s = Sheet;
        int index = look >> 1;
        Sprite? sprite = s is null || s.Sprites.Count == 0 ? null : s.Sprites[index >= 0 && index < s.Sprites.Count ? index : 0];
        return (sprite, (look & 1) != 0);
    }
}
