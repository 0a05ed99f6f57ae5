using StbImageWriteSharp;

namespace Velkaro.ArtTool.Core;

/// <summary>PNG output. The encoder is managed code, so the same pixels give the same bytes on every machine.</summary>
public static class Png
{
    public static void Write(Canvas c, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        new ImageWriter().WritePng(c.ToBytes(), c.Width, c.Height, ColorComponents.RedGreenBlueAlpha, f);
    }
}
