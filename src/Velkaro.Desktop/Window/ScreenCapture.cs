/*
 * Copies a render target's pixels into memory once drawing has finished, then encodes them as a
 * PNG, replacing any file at the path.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Velkaro.Desktop.Window;

/// <summary>Saves what a render target holds as a PNG file.</summary>
public static class ScreenCapture
{
    public static void SaveTarget(RenderTarget2D target, string path)
    {
        // Four bytes a pixel, so a 1280x720 target needs 3,686,400.
        var pixels = new byte[target.Width * target.Height * 4];
        GpuFinish.Wait();
        target.GetData(pixels);
        // Made absolute first, since a bare file name has no folder part and CreateDirectory would
        // throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(pixels, target.Width, target.Height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
