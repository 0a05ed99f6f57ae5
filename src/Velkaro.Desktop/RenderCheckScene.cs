using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;
using Velkaro.Engine.UI;

namespace Velkaro.Desktop;

/// <summary>
/// "RenderCheck": a still scene that puts every kind of thing the host draws on screen (tiles, sprites,
/// mirrored sprites), so a screenshot shows at a glance whether drawing works on this machine.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    /// <summary>Registers this scene and the other check scenes (see <see cref="ShatterCheckScene"/>).</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        ShatterCheckScene.Register(world);
    }

    internal static void Build(Engine.Scenes.Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(10, 5.625f, -10);
        cameraObject.AddComponent<Camera>();

        var tiles = Resources.Load<TileSet>("tiles/meadow.tsj");
        if (tiles is not null)
        {
            // A floor of solid ground two tiles deep, and a plank floor above it.
            for (int x = 0; x < 20; x++)
            {
                Tile(tiles, 1, x, 1);
                Tile(tiles, 9, x, 0);
            }
            for (int x = 6; x < 12; x++) Tile(tiles, 15, x, 4);
        }

        var heroine = Resources.Load<SpriteSheet>("sprites/heroine");
        var orc = Resources.Load<SpriteSheet>("sprites/orc");
        var bomb = Resources.Load<SpriteSheet>("sprites/bomb");
        Put(heroine, "idle_0", new Vector3(4, 2, 0), false);
        Put(heroine, "run_2", new Vector3(7, 5, 0), true);
        Put(orc, "walk_0", new Vector3(14, 2, 0), true);
        Put(bomb, "lit_0", new Vector3(10, 3, 0), false);
        BuildCanvas();
    }

    /// <summary>Where the two text samples sit on the 1280 × 720 picture (screen pixels, y down).</summary>
    public static readonly (int X, int Y, int Width, int Height) JapaneseSample = (40, 40, 560, 60);
    public static readonly (int X, int Y, int Width, int Height) MissingGlyphSample = (40, 120, 560, 60);
    public static readonly (int X, int Y, int Width, int Height) FadeSample = (680, 40, 560, 160);
    public static readonly Color FadeColor = new(1f, 0f, 1f, 1f);
    /// <summary>Kana, kanji and full-width digits and letters, as the result and HUD texts use them.</summary>
    public const string JapaneseText = "ステージ１２３ 記録ＡＢＣ";
    /// <summary>The same number of characters from the private-use area, which no font has glyphs for.</summary>
    public const string MissingGlyphText = "\uE000\uE001\uE002\uE003\uE004\uE005\uE006\uE007\uE008\uE009\uE00A\uE00B\uE00C";

    static void BuildCanvas()
    {
        var canvas = Canvas.Create("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        var frame = Resources.Load<Sprite>("ui/window");
        Panel(canvas.RectTransform, "Frame", frame, JapaneseSample.X - 20, JapaneseSample.Y - 20, JapaneseSample.Width + 40, 180);
        Text(canvas.RectTransform, "Japanese", JapaneseText, JapaneseSample);
        Text(canvas.RectTransform, "Missing", MissingGlyphText, MissingGlyphSample);
        // A fade cover stopped half-way, shaped by the left-to-right wipe rule.
        var fade = Placed(canvas.RectTransform, "Fade", FadeSample.X, FadeSample.Y, FadeSample.Width, FadeSample.Height).GameObject.AddComponent<Image>();
        fade.Material = new FadeMaterial { Range = 0.5f, MaskTexture = "ui/rules/wipe", Color = FadeColor };
        var pad = Resources.Load<Sprite>("ui/pad_jump_up");
        Panel(canvas.RectTransform, "Pad", pad, 1280 - 40 - 128, 720 - 40 - 128, 128, 128);
    }

    static RectTransform Placed(RectTransform parent, string name, int x, int y, int w, int h)
    {
        var rect = RectTransform.Create(name, parent);
        // Top-left anchored, measured in picture pixels from the top-left corner.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    static void Panel(RectTransform parent, string name, Sprite? sprite, int x, int y, int w, int h)
    {
        var image = Placed(parent, name, x, y, w, h).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite is { Border: { Left: > 0 } }) image.Type = ImageType.Sliced;
    }

    static void Text(RectTransform parent, string name, string text, (int X, int Y, int Width, int Height) at)
    {
        var label = Placed(parent, name, at.X, at.Y, at.Width, at.Height).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.Color = new Color(0.24f, 0.15f, 0.1f, 1f);
        label.Alignment = TextAnchor.MiddleLeft;
    }

    static void Tile(TileSet set, int id, int x, int y)
    {
        var sprite = set.GetSprite(id, set.TileWidth);
        if (sprite is null) return;
        var go = new GameObject($"tile{x}_{y}");
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    static void Put(SpriteSheet? sheet, string frame, Vector3 at, bool mirrored)
    {
        var sprite = sheet?.GetSprite(frame);
        if (sprite is null) return;
        var go = new GameObject(frame);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.FlipX = mirrored;
        r.SortingOrder = 10;
    }
}
