namespace Velkaro.Desktop.Window;

/// <summary>Fits a picture of a fixed aspect into a window: the largest centred rectangle, bars on the rest.</summary>
public static class Letterbox
{
    public static Microsoft.Xna.Framework.Rectangle Fit(int windowWidth, int windowHeight, int width, int height)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new(0, 0, 0, 0);
        double scale = Math.Min((double)windowWidth / width, (double)windowHeight / height);
        int w = (int)Math.Round(width * scale), h = (int)Math.Round(height * scale);
        return new((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
