using Microsoft.Xna.Framework.Graphics;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Switches render targets without the binding array the device's own one-target call makes each time,
/// so a steady frame allocates nothing.
/// </summary>
public static class RenderTargets
{
    static readonly Dictionary<RenderTarget2D, RenderTargetBinding[]> Bindings = new();

    public static void Use(GraphicsDevice device, RenderTarget2D? target)
    {
        if (target is null) { device.SetRenderTargets(null); return; }
        if (!Bindings.TryGetValue(target, out var binding)) Bindings[target] = binding = new[] { new RenderTargetBinding(target) };
        device.SetRenderTargets(binding);
    }
}
