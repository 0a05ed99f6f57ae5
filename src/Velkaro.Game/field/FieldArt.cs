using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>The field's pictures by name, from its sheets under content/field.</summary>
public static class FieldArt
{
    public const string Objects = "field/objects";
    public const string Enemies = "field/enemies";

    public static Sprite? Sprite(string sheet, string name)
    {
        var s = Resources.Load<SpriteSheet>(sheet);
        var sprite = s?.GetSprite(name);
        if (sprite is null) Log.Warning($"the field sheet '{sheet}' has no picture '{name}'");
        return sprite;
    }

    public static Sprite? Object(string name) => Sprite(Objects, name);
    public static Sprite? Enemy(string name) => Sprite(Enemies, name);

    /// <summary>A looping animation of pictures of one sheet, each shown <paramref name="seconds"/>.</summary>
    public static SpriteAnimationData Loop(string sheet, float seconds, params string[] names)
    {
        var data = new SpriteAnimationData(SpriteAnimationEndType.Loop);
        foreach (var n in names) data.Add(new SpriteAnimationFrame(Sprite(sheet, n), seconds));
        return data;
    }

    /// <summary>An animation of pictures that stops on its last one.</summary>
    public static SpriteAnimationData Once(string sheet, float seconds, params string[] names)
    {
        var data = new SpriteAnimationData(SpriteAnimationEndType.Stop);
        foreach (var n in names) data.Add(new SpriteAnimationFrame(Sprite(sheet, n), seconds));
        return data;
    }
}
