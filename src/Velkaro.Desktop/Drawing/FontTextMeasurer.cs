using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Desktop.Drawing;

/// <summary>Measures UI text with the font that draws it, so lines break where the drawn text really ends.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly TextDrawer text;
    readonly Dictionary<(char, int), float> widths = new();
    // The text being measured, copied into one reused builder: a running clock is measured every frame.
    readonly System.Text.StringBuilder scratch = new(64);

    public FontTextMeasurer(TextDrawer text) { this.text = text; }

    public Vector2 Measure(ReadOnlySpan<char> s, float size)
    {
        var font = text.Font(size);
        if (font is null) return HeadlessTextMeasurer.Instance.Measure(s, size);
        if (s.Length == 0) return new Vector2(0, font.LineHeight);
        var m = font.MeasureString(scratch.Clear().Append(s));
        return new Vector2(m.X, Math.Max(m.Y, font.LineHeight));
    }

    public float CharWidth(char c, float size)
    {
        int px = (int)MathF.Round(size);
        if (widths.TryGetValue((c, px), out float w)) return w;
        var font = text.Font(size);
        w = font is null ? HeadlessTextMeasurer.Instance.CharWidth(c, size) : font.MeasureString(c.ToString()).X;
        widths[(c, px)] = w;
        return w;
    }
}
