using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velkaro.Engine;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Text through FontStashSharp from a system font with Japanese glyphs; glyphs are rasterised when first
/// drawn, so kana, kanji and full-width digits and letters all draw without a content pipeline.
/// </summary>
public sealed class TextDrawer
{
    readonly FontSystem fonts;
    readonly Dictionary<int, SpriteFontBase> bySize = new();

    public bool HasJapanese { get; }
    public string? FontPath { get; }

    public TextDrawer(string? fontSetting)
    {
        fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        var (path, japanese) = FontFinder.Find(fontSetting);
        FontPath = path;
        HasJapanese = japanese;
        if (path is null)
        {
            Log.Warning("no font was found; text will not be drawn (install fonts-ipaexfont-gothic)");
            return;
        }
        if (!japanese) Log.Warning($"no font with Japanese glyphs was found; drawing with {Path.GetFileName(path)} (install fonts-ipaexfont-gothic)");
        fonts.AddFont(File.ReadAllBytes(path));
    }

    public SpriteFontBase? Font(float size)
    {
        if (FontPath is null) return null;
        int px = Math.Max(4, (int)MathF.Round(size));
        if (!bySize.TryGetValue(px, out var font)) bySize[px] = font = fonts.GetFont(px);
        return font;
    }

    public Vector2 Measure(string text, float size) => Font(size)?.MeasureString(text) ?? Vector2.Zero;

    public void Draw(SpriteBatch batch, System.Text.StringBuilder text, float size, Vector2 position, Microsoft.Xna.Framework.Color color)
    {
        var font = Font(size);
        if (font is null || text.Length == 0) return;
        batch.DrawString(font, text, position, color);
    }

    public void Draw(SpriteBatch batch, string text, float size, Vector2 position, Microsoft.Xna.Framework.Color color)
    {
        var font = Font(size);
        if (font is null || text.Length == 0) return;
        batch.DrawString(font, text, position, color);
    }
}
