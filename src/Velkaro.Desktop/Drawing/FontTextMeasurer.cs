using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Measures UI text with the font that draws it, so lines break where the drawn text really ends. The font may
/// still be being found and read on a worker: the first measurement waits for it, so the game can be built
/// meanwhile and its labels are still laid out with the real font.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly Task<TextDrawer> pending;
    TextDrawer? text;
    readonly Dictionary<(char, int), float> widths = new();
    // The text being measured, copied into one reused builder: a running clock is measured every frame.
    readonly System.Text.StringBuilder scratch = new(64);

    public FontTextMeasurer(TextDrawer text) : this(Task.FromResult(text)) { }

    public FontTextMeasurer(Task<TextDrawer> text) { pending = text; }

    TextDrawer Text => text ??= pending.GetAwaiter().GetResult();

    public Vector2 Measure(ReadOnlySpan<char> s, float size)
    {
        var font = Text.Font(size);
        if (font is null) return HeadlessTextMeasurer.Instance.Measure(s, size);
        if (s.Length == 0) return new Vector2(0, font.LineHeight);
        var m = font.MeasureString(scratch.Clear().Append(s));
        return new Vector2(m.X, Math.Max(m.Y, font.LineHeight));
    }

    public float CharWidth(char c, float size)
    {
        int px = (int)MathF.Round(size);
        if (widths.TryGetValue((c, px), out float w)) return w;
        var font = Text.Font(size);
        w = font is null ? HeadlessTextMeasurer.Instance.CharWidth(c, size) : font.MeasureString(c.ToString()).X;
        widths[(c, px)] = w;
        return w;
    }
}
