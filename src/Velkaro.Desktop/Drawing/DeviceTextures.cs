/*
 * Keeps the uploaded copy on the engine texture itself and its revision in a table here; Get
 * compares that revision with the current one to choose between reuse and a new upload.
 */
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Velkaro.Engine.Graphics.Texture;

namespace Velkaro.Desktop.Drawing;

/// <summary>Uploads engine textures to the graphics device the first time they are drawn, and again after they change.</summary>
public sealed class DeviceTextures
{
    readonly GraphicsDevice device;
    readonly Dictionary<EngineTexture, int> revisions = new();

    public DeviceTextures(GraphicsDevice device) { this.device = device; }

    /// <summary>
    /// Ask again for each draw instead of keeping the result: a call after the texture changes
    /// disposes the earlier one.
    /// </summary>
    public Texture2D Get(EngineTexture texture)
    {
        // Uploaded at revision 3, a texture is reused until its Revision is no longer 3.
        if (texture.DeviceTexture is Texture2D t && revisions.TryGetValue(texture, out int rev) && rev == texture.Revision)
            return t;
        (texture.DeviceTexture as Texture2D)?.Dispose();
        var pixels = texture.GetPixels();
        var made = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        made.SetData(pixels);
        texture.DeviceTexture = made;
        revisions[texture] = texture.Revision;
        return made;
    }
}
