using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Draws the full-screen fade cover. Between fully clear and fully covered, a rule picture shapes the cover:
/// a pixel of the rule is covered once the fade has passed its grey level (dark pixels first). No shader is
/// needed: the threshold is applied to a small mask picture on the processor, only when the fade's level
/// changes, and the mask is drawn stretched over the area in the cover colour.
/// </summary>
public sealed class FadeCoverDrawer
{
    /// <summary>A rule picture's grey levels and the mask made from them at the last level asked for.</summary>
    public sealed class Rule
    {
        internal readonly byte[] Grey;
        internal readonly Microsoft.Xna.Framework.Color[] Pixels;
        internal readonly Texture2D Mask;
        internal int Level = -1;

        internal Rule(GraphicsDevice device, byte[] grey, int width, int height)
        {
            Grey = grey;
            Pixels = new Microsoft.Xna.Framework.Color[width * height];
            Mask = new Texture2D(device, width, height);
        }
    }

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D solid;

    public FadeCoverDrawer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        solid = new Texture2D(device, 1, 1);
        solid.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public static Rule MakeRule(GraphicsDevice device, byte[] grey, int width, int height) => new(device, grey, width, height);

    /// <summary>
    /// Covers the area with <paramref name="color"/> by <paramref name="amount"/> (0 clear, 1 covered),
    /// shaped by <paramref name="rule"/>, or evenly (the colour's opacity follows the amount) without one.
    /// </summary>
    public void Draw(Rectangle area, Microsoft.Xna.Framework.Color color, float amount, Rule? rule)
    {
        if (amount <= 0f || area.Width <= 0 || area.Height <= 0) return;
        Texture2D texture = solid;
        var tint = color;
        if (rule is null || amount >= 1f)
        {
            if (rule is null) tint = color * Math.Clamp(amount, 0f, 1f);
        }
        else
        {
            int level = (int)MathF.Round(amount * 255f);
            if (level != rule.Level)
            {
                rule.Level = level;
                var grey = rule.Grey;
                var pixels = rule.Pixels;
                for (int i = 0; i < grey.Length; i++)
                    pixels[i] = grey[i] < level ? Microsoft.Xna.Framework.Color.White : Microsoft.Xna.Framework.Color.Transparent;
                rule.Mask.SetData(pixels);
            }
            texture = rule.Mask;
        }
        // Colours here are straight (not premultiplied) alpha, as everywhere in our drawing.
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(texture, area, tint);
        batch.End();
    }
}
