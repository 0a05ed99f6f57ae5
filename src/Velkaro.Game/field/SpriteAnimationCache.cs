using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// Every frame animation of the field by key, built once per process from the character and icon sheets. A
/// character's animations are under its name + action + facing ("heroWalkLeft"); the icons under "感情アイコン" + number.
/// </summary>
public sealed class SpriteAnimationCache
{
    /// <summary>Where the character sheets are, under the content folder.</summary>
    public const string CharacterFolder = "field/character/";

    static SpriteAnimationCache? _Instance;
    public static SpriteAnimationCache Instance => _Instance ??= new SpriteAnimationCache();

    public readonly Dictionary<string, SpriteAnimationData> chache = new(StringComparer.Ordinal);

    static readonly string[] RowDirections = { "Up", "Right", "Down", "Left" };

    /// <summary>Stores the data under a new key; false (and nothing changes) when the key is taken.</summary>
    public bool Add(string key, SpriteAnimationData data) => chache.TryAdd(key, data);

    public SpriteAnimationData? Get(string key) => chache.GetValueOrDefault(key);

    /// <summary>
    /// Builds the eight animations of a character sheet of 3 columns by 4 rows (up, right, down, left): a still wait and
    /// a four-step walk per facing. True only when the actor was there already.
    /// </summary>
    public bool LoadTovrenActor(string actor)
    {
        if (chache.ContainsKey(actor + "WaitDown")) return true;
        var sprites = Sprites(CharacterFolder + actor);
        if (sprites is null || sprites.Count < 12)
        {
            // A character without its sheet keeps no picture; the log says which one.
            Log.Warning($"field character '{actor}' has no sheet of 12 pictures under {CharacterFolder}");
            return false;
        }
        for (int row = 0; row < 4; row++)
        {
            string d = RowDirections[row];
            Add(actor + "Wait" + d, new SpriteAnimationData(SpriteAnimationEndType.Loop).Add(new(sprites[row * 3 + 1], 0.1f)));
            var walk = new SpriteAnimationData(SpriteAnimationEndType.Loop);
            walk.Add(new(sprites[row * 3], 0.3f)).Add(new(sprites[row * 3 + 1], 0.3f)).Add(new(sprites[row * 3 + 2], 0.3f)).Add(new(sprites[row * 3 + 1], 0.3f));
            Add(actor + "Walk" + d, walk);
        }
        return false;
    }

    /// <summary>
    /// Builds the animations of a character drawn over several sheets: the base (down, left, -, up rows), damage "_1",
    /// attack "_3" and diagonals "_5"; the right-facing ones mirror the left.
    /// </summary>
    public bool LoadBreltActor(string actor)
    {
        if (chache.ContainsKey(actor + "WaitDown")) return true;
        // The sheets lie in the characters' folder, as the one-sheet characters do.
        string path = CharacterFolder + actor;
        var b = Sprites(path);
        if (b is null || b.Count < 12) return false;
        var damage = Sprites(path + "_1");
        Sprites(path + "_2");
        var attack = Sprites(path + "_3");
        var diagonal = Sprites(path + "_5");

        Add(actor + "WaitDown", Still(b[1], false));
        Add(actor + "WaitLeft", Still(b[4], false));
        Add(actor + "WaitRight", Still(b[4], true));
        Add(actor + "WaitUp", Still(b[10], false));
        if (diagonal is { Count: >= 6 })
        {
            Add(actor + "WaitDownLeft", Still(diagonal[1], false));
            Add(actor + "WaitUpLeft", Still(diagonal[4], false));
            Add(actor + "WaitDownRight", Still(diagonal[1], true));
            Add(actor + "WaitUpRight", Still(diagonal[4], true));
        }
        Add(actor + "WalkDown", Walk(b, 0, false));
        Add(actor + "WalkLeft", Walk(b, 3, false));
        Add(actor + "WalkRight", Walk(b, 3, true));
        Add(actor + "WalkUp", Walk(b, 9, false));
        if (diagonal is { Count: >= 6 })
        {
            Add(actor + "WalkDownLeft", Walk(diagonal, 0, false));
            Add(actor + "WalkUpLeft", Walk(diagonal, 3, false));
            Add(actor + "WalkDownRight", Walk(diagonal, 0, true));
            Add(actor + "WalkUpRight", Walk(diagonal, 3, true));
        }
        if (attack is { Count: >= 3 })
        {
            var left = new SpriteAnimationData(SpriteAnimationEndType.Stop).Add(new(attack[0], 0.1f)).Add(new(attack[1], 0.1f)).Add(new(attack[2], 0.5f));
            var right = new SpriteAnimationData(SpriteAnimationEndType.Stop).Add(new(attack[0], 0.1f, true)).Add(new(attack[1], 0.1f, true)).Add(new(attack[2], 0.5f, true));
            Add(actor + "AttackDownLeft", left);
            Add(actor + "AttackUpLeft", left);
            Add(actor + "AttackDownRight", right);
            Add(actor + "AttackUpRight", right);
        }
        if (damage is { Count: >= 5 })
        {
            var left = new SpriteAnimationData(SpriteAnimationEndType.Stop).Add(new(damage[3], 0.1f)).Add(new(damage[4], 0.1f));
            var right = new SpriteAnimationData(SpriteAnimationEndType.Stop).Add(new(damage[3], 0.1f, true)).Add(new(damage[4], 0.1f, true));
            Add(actor + "DamageDownLeft", left);
            Add(actor + "DamageUpLeft", left);
            Add(actor + "DamageDownRight", right);
            Add(actor + "DamageUpRight", right);
        }
        return true;
    }

    /// <summary>The first picture of the actor's down-facing wait (loading the actor first).</summary>
    public Sprite? GetDownWaitSprite(string actor)
    {
        LoadTovrenActor(actor);
        return Get(actor + "WaitDown") is { FrameList.Count: > 0 } d ? d.FrameList[0].sprite : null;
    }

    static SpriteAnimationData Still(Sprite s, bool flip) =>
        new SpriteAnimationData(SpriteAnimationEndType.Loop).Add(new(s, 0.1f, flip));

    static SpriteAnimationData Walk(IReadOnlyList<Sprite> s, int first, bool flip) =>
        new SpriteAnimationData(SpriteAnimationEndType.Loop)
            .Add(new(s[first], 0.3f, flip)).Add(new(s[first + 1], 0.3f, flip)).Add(new(s[first + 2], 0.3f, flip)).Add(new(s[first + 1], 0.3f, flip));

    /// <summary>An optional sheet counts as present when it has a first picture.</summary>
    static IReadOnlyList<Sprite>? Sprites(string path) =>
        Resources.ResolvePath(path, ".png") is null ? null : Resources.Load<SpriteSheet>(path) is { Sprites.Count: > 0 } sheet ? sheet.Sprites : null;
}
