using StbImageSharp;

namespace Velkaro.Desktop.Tests;

/// <summary>What the window tests read from a screenshot.</summary>
static class ScreenPixels
{
    /// <summary>Pixels in a rectangle that differ from its most common colour (the background): text or drawing in it.</summary>
    public static int Ink(ImageResult image, int x0, int y0, int width, int height)
    {
        var counts = new Dictionary<int, int>();
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                int i = (y * image.Width + x) * 4;
                int c = image.Data[i] | image.Data[i + 1] << 8 | image.Data[i + 2] << 16;
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        return width * height - counts.Values.Max();
    }

    public static int Ink(ImageResult image, (int X, int Y, int Width, int Height) r) => Ink(image, r.X, r.Y, r.Width, r.Height);
}
