using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.UI;

/// <summary>A picture's size in pixels and its 9-slice border (left, bottom, right, top; zero when not sliced).</summary>
public readonly record struct UISpriteMetrics(float Width, float Height, Vector4 Border);

/// <summary>The pixel size and border of the pictures the interface shows: sprites, textures and render targets.</summary>
public static class UISpriteInfo
{
    public static bool TryMeasure(Sprite? sprite, out UISpriteMetrics metrics)
    {
        if (sprite is null) { metrics = default; return false; }
        var b = sprite.Border;
        metrics = new UISpriteMetrics(sprite.Rect.Width, sprite.Rect.Height, new Vector4(b.Left, b.Bottom, b.Right, b.Top));
        return metrics.Width > 0 && metrics.Height > 0;
    }

    /// <summary>A raw image's picture: a texture or a render target; false for anything else.</summary>
    public static bool TryMeasure(object? picture, out UISpriteMetrics metrics)
    {
        switch (picture)
        {
            case Sprite s: return TryMeasure(s, out metrics);
            case RenderTexture rt: metrics = new UISpriteMetrics(rt.Width, rt.Height, default); break;
            case Texture t: metrics = new UISpriteMetrics(t.Width, t.Height, default); break;
            default: metrics = default; return false;
        }
        return metrics.Width > 0 && metrics.Height > 0;
    }
}
