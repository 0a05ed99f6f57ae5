using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Draws the full-screen fade cover. Between fully clear and fully covered, a rule texture shapes the cover:
/// a pixel of the rule is covered once the fade has passed its grey level. Drawn with the alpha-test effect
/// (no content-pipeline shader): the rule's grey goes in the alpha channel, the reference value follows the fade.
/// </summary>
public sealed class FadeCoverDrawer
{
    readonly GraphicsDevice device;
    readonly AlphaTestEffect effect;
    readonly VertexPositionColorTexture[] quad = new VertexPositionColorTexture[4];
    static readonly short[] Indices = { 0, 1, 2, 2, 1, 3 };
    Texture2D solid;

    public FadeCoverDrawer(GraphicsDevice device)
    {
        this.device = device;
        effect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        solid = new Texture2D(device, 1, 1);
        solid.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>
    /// Covers the area with <paramref name="color"/> by <paramref name="amount"/> (0 clear, 1 covered);
    /// <paramref name="rule"/> holds the rule's grey in its alpha, or null for an even fade.
    /// </summary>
    public void Draw(Rectangle area, Microsoft.Xna.Framework.Color color, float amount, Texture2D? rule)
    {
        if (amount <= 0f) return;
        if (amount >= 1f) rule = null;       // fully covered: the rule's lightest pixels too
        var texture = rule ?? solid;
        var tint = color;
        if (rule is null) tint *= Math.Clamp(amount, 0f, 1f);
        // A rule pixel of grey g is covered when g < amount, so the test keeps alpha greater than (1 - amount).
        effect.ReferenceAlpha = rule is null ? 0 : (int)Math.Clamp(255 * (1f - amount), 0, 254);
        var vp = device.Viewport;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        effect.Texture = texture;
        float l = area.Left, t = area.Top, r = area.Right, b = area.Bottom;
        quad[0] = new(new Vector3(l, t, 0), tint, new Vector2(0, 0));
        quad[1] = new(new Vector3(r, t, 0), tint, new Vector2(1, 0));
        quad[2] = new(new Vector3(l, b, 0), tint, new Vector2(0, 1));
        quad[3] = new(new Vector3(r, b, 0), tint, new Vector2(1, 1));
        device.BlendState = BlendState.NonPremultiplied;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quad, 0, 4, Indices, 0, 2);
        }
    }

    /// <summary>
    /// Makes a rule texture from grey levels (0..255 per pixel). The grey goes into alpha inverted so that the
    /// test above covers dark rule pixels first.
    /// </summary>
    public static Texture2D RuleFromGrey(GraphicsDevice device, byte[] grey, int width, int height)
    {
        var pixels = new Microsoft.Xna.Framework.Color[width * height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Microsoft.Xna.Framework.Color((byte)255, (byte)255, (byte)255, (byte)(255 - grey[i]));
        var t = new Texture2D(device, width, height);
        t.SetData(pixels);
        return t;
    }
}
