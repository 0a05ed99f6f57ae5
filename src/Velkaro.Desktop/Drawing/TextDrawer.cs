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

    /// <summary>The font file found and read, ready for a drawer; no warnings yet, so it can be made on any thread.</summary>
    public sealed record FontChoice(string? Path, bool Japanese, byte[]? Bytes, string? ReadProblem, string? SettingProblem = null);

    /// <summary>Finds the font (fontconfig runs a process) and reads its file: the slow part, which the window
    /// does on a worker thread while the graphics device starts.</summary>
    public static FontChoice Choose(string? fontSetting)
    {
        var (path, japanese) = FontFinder.Find(fontSetting, out string? settingProblem);
        if (path is null) return new FontChoice(null, false, null, null, settingProblem);
        try { return new FontChoice(path, japanese, File.ReadAllBytes(path), null, settingProblem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontChoice(null, false, null, $"the font '{path}' cannot be read ({e.Message})", settingProblem);
        }
    }

    public TextDrawer(string? fontSetting) : this(Choose(fontSetting)) { }

    /// <summary>A drawer with a font chosen before (the glyph atlas fills as text is first drawn).</summary>
    public TextDrawer(FontChoice choice)
    {
        fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        if (choice.SettingProblem is not null) Log.Warning(choice.SettingProblem);
        if (choice.ReadProblem is not null) Log.Warning(choice.ReadProblem);
        FontPath = choice.Bytes is null ? null : choice.Path;
        HasJapanese = choice.Japanese;
        if (FontPath is null || choice.Bytes is null)
        {
            Log.Warning("no font was found; text will not be drawn (install fonts-ipaexfont-gothic)");
            return;
        }
        if (!HasJapanese) Log.Warning($"no font with Japanese glyphs was found; drawing with {System.IO.Path.GetFileName(FontPath)} (install fonts-ipaexfont-gothic)");
        fonts.AddFont(choice.Bytes);
    }

    public SpriteFontBase? Font(float size)
    {
        if (FontPath is null) return null;
        int px = Math.Max(4, (int)MathF.Round(size));
        if (!bySize.TryGetValue(px, out var font)) bySize[px] = font = fonts.GetFont(px);
        return font;
    }

    public Vector2 Measure(string text, float size) => Font(size)?.MeasureString(text) ?? Vector2.Zero;

    /// <summary>
    /// What counters and clocks show (the play's time, counts, scores). The first time a size is drawn, every
    /// character and every pair of them is drawn unseen, so the atlas holds their glyphs and the font its spacing
    /// of each pair from then on: a clock that reaches a new digit, or a new pair of digits, mid-play makes none.
    /// </summary>
    const string Numerals = "0123456789.:-/%+x× ()";
    static readonly string NumeralPairs = PairsOf(Numerals);
    readonly HashSet<int> filled = new();
    static readonly Vector2 Unseen = new(-4096f, -4096f);

    static string PairsOf(string characters)
    {
        var pairs = new System.Text.StringBuilder(characters.Length * characters.Length * 2);
        foreach (char a in characters)
            foreach (char b in characters) pairs.Append(a).Append(b);
        return pairs.ToString();
    }

    public void Draw(SpriteBatch batch, System.Text.StringBuilder text, float size, Vector2 position, Microsoft.Xna.Framework.Color color)
    {
        var font = Font(size);
        if (font is null || text.Length == 0) return;
        FillNumerals(batch, font, size);
        batch.DrawString(font, text, position, color);
    }

    /// <summary>Up to this scale a text is drawn from the glyphs of its own size (see the Draw with a scale).</summary>
    public const float OwnGlyphsUpTo = 1.25f;

    /// <summary>
    /// A text of <paramref name="size"/> scaled by <paramref name="scale"/>. Shrunk or a little enlarged (a window
    /// growing in and overshooting, a caption popping), it is drawn from the glyphs of its own size scaled, not
    /// from glyphs made afresh at every size it passes through on the way; much larger, from glyphs of that size.
    /// </summary>
    public void Draw(SpriteBatch batch, System.Text.StringBuilder text, float size, float scale, Vector2 position, Microsoft.Xna.Framework.Color color)
    {
        if (scale == 1f || !(scale <= OwnGlyphsUpTo) || !(scale > 0f)) { Draw(batch, text, size * scale, position, color); return; }
        var font = Font(size);
        if (font is null || text.Length == 0) return;
        FillNumerals(batch, font, size);
        float shrink = size * scale / Math.Max(4, (int)MathF.Round(size));
        batch.DrawString(font, text, position, color, scale: new Vector2(shrink, shrink));
    }

    /// <summary>Draws the text where nothing shows, so its glyphs (and the numerals at its size) are in the atlas
    /// before it appears; an empty text readies the numerals alone (a label whose time is written when it opens).</summary>
    public void Prepare(SpriteBatch batch, string text, float size)
    {
        var font = Font(size);
        if (font is null) return;
        FillNumerals(batch, font, size);
        if (text.Length > 0) batch.DrawString(font, text, Unseen, Microsoft.Xna.Framework.Color.Transparent);
    }

    void FillNumerals(SpriteBatch batch, SpriteFontBase font, float size)
    {
        int px = Math.Max(4, (int)MathF.Round(size));
        if (!filled.Add(px)) return;
        batch.DrawString(font, NumeralPairs, Unseen, Microsoft.Xna.Framework.Color.Transparent);
    }

    public void Draw(SpriteBatch batch, string text, float size, Vector2 position, Microsoft.Xna.Framework.Color color)
    {
        var font = Font(size);
        if (font is null || text.Length == 0) return;
        FillNumerals(batch, font, size);
        batch.DrawString(font, text, position, color);
    }
}
