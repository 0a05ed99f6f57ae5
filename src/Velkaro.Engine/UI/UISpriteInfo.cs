using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>A picture's size in pixels and its 9-slice border (left, bottom, right, top; zero when not sliced).</summary>
public readonly record struct UISpriteMetrics(float Width, float Height, Vector4 Border);

/// <summary>Reads the metrics of a sprite object the interface only carries; false when it is not a picture it knows.</summary>
public delegate bool UISpriteMeasure(object sprite, out UISpriteMetrics metrics);

/// <summary>
/// How images learn the size of their pictures without depending on the graphics code: the host points
/// <see cref="Measure"/> at the real sprite type (and render targets). Without it, native sizes and slicing
/// are unavailable and images draw as simple quads.
/// </summary>
public static class UISpriteInfo
{
    static UISpriteMeasure? measure;

    public static UISpriteMeasure? Measure
    {
        get => measure;
        set { measure = value; Version++; }
    }

    internal static int Version { get; private set; }

    public static bool TryMeasure(object? sprite, out UISpriteMetrics metrics)
    {
        metrics = default;
        if (sprite is null || measure is null) return false;
        if (!measure(sprite, out metrics)) return false;
        return metrics.Width > 0 && metrics.Height > 0;
    }
}
