using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// One texture cut into named sprites, with the animations made of them. Built from the sheet JSON that sits
/// beside the PNG (see <see cref="SpriteSheetReader"/>); a PNG without one is a sheet of one whole-image sprite.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>Pixels per world unit when a file does not say: one 16-pixel tile is one unit.</summary>
    public const float DefaultPixelsPerUnit = 16f;

    readonly Dictionary<string, Sprite> byName;
    readonly Dictionary<string, SpriteAnimation> animationsByName;

    public string Name { get; }
    public Texture Texture { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The sprites in file order (game code picks sheet cells by position).</summary>
    public IReadOnlyList<Sprite> Sprites { get; }
    public IReadOnlyList<SpriteAnimation> Animations { get; }

    public SpriteSheet(string name, Texture texture, float pixelsPerUnit, IReadOnlyList<Sprite> sprites, IReadOnlyList<SpriteAnimation>? animations = null)
    {
        if (sprites.Count == 0) throw new ArgumentException($"sheet '{name}' has no sprites", nameof(sprites));
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Sprites = sprites;
        Animations = animations ?? [];
        byName = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites)
            if (!byName.TryAdd(s.Name, s)) throw new ArgumentException($"sheet '{name}' has two sprites called '{s.Name}'", nameof(sprites));
        animationsByName = new Dictionary<string, SpriteAnimation>(Animations.Count, StringComparer.Ordinal);
        foreach (var a in Animations)
            if (!animationsByName.TryAdd(a.Name, a)) throw new ArgumentException($"sheet '{name}' has two animations called '{a.Name}'", nameof(animations));
    }

    /// <summary>A sheet holding the whole texture as one sprite.</summary>
    public static SpriteSheet Whole(Texture texture, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorder border = default) =>
        new(texture.Name, texture, pixelsPerUnit, [Sprite.Whole(texture, pivot, pixelsPerUnit, border)]);

    public Sprite? GetSprite(string name) => byName.GetValueOrDefault(name);

    public SpriteAnimation? GetAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public override string ToString() => $"sheet '{Name}' ({Sprites.Count} sprites, {Animations.Count} animations)";
}
