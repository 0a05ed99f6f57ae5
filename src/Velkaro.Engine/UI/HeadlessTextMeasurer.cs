using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// Metrics without a font: full-width characters (kanji, kana, CJK punctuation, full-width forms, the
/// ideographic space) are one em wide, everything else half an em, and a line is one em high. Close enough
/// to a Japanese font for headless layout and tests to break lines where the game would.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float CharWidth(char c, float size)
    {
        if (c == '\n' || c == '\r') return 0;
        return CharClass.IsFullWidth(c) ? size : size * 0.5f;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += CharWidth(text[i], size);
        return new Vector2(w, size);
    }
}
