using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// Font metrics for laying out labels. <see cref="Measure"/> gives the width of one line of text and the line
/// height at a font size (also for empty text); <see cref="CharWidth"/> the advance of one character. The host
/// installs the real font's metrics; headless runs use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float size);
    float CharWidth(char c, float size);
}

/// <summary>The measurer labels use unless they carry their own; setting it lays every label out again.</summary>
public static class TextMeasurers
{
    static ITextMeasurer current = HeadlessTextMeasurer.Instance;

    public static ITextMeasurer Current
    {
        get => current;
        set { current = value ?? HeadlessTextMeasurer.Instance; Version++; }
    }

    internal static int Version { get; private set; }
}
