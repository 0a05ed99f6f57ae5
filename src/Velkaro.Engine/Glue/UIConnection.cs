using Velkaro.Engine.Graphics;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Glue;

/// <summary>
/// Connects the UI to the rest of the engine: pointers from the input system, picture sizes from sprites. The
/// event system does it for its world when it is made; a test may swap the pointer source afterwards.
/// </summary>
internal static class UIConnection
{
    internal static void Connect(World world, EventSystem events)
    {
        var source = new InputPointerSource(InputFrameSystem.Of(world));
        events.PointerSource = source;
        events.TextInput = source;
        UISpriteInfo.Measure ??= Measure;
    }

    static bool Measure(object picture, out UISpriteMetrics metrics)
    {
        switch (picture)
        {
            case Sprite s:
                var b = s.Border;
                metrics = new UISpriteMetrics(s.Rect.Width, s.Rect.Height, new System.Numerics.Vector4(b.Left, b.Bottom, b.Right, b.Top));
                return true;
            case RenderTexture rt:
                metrics = new UISpriteMetrics(rt.Width, rt.Height, default);
                return true;
            case Texture t:
                metrics = new UISpriteMetrics(t.Width, t.Height, default);
                return true;
            default:
                metrics = default;
                return false;
        }
    }
}
