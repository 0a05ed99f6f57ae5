namespace Velkaro.Engine.Graphics;

/// <summary>A rectangle of texture pixels, measured like image files are: (X, Y) from the image's top-left, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>True when the rectangle lies fully inside an image of the given size.</summary>
    public bool FitsIn(int imageWidth, int imageHeight) =>
        X >= 0 && Y >= 0 && Width > 0 && Height > 0 && Right <= imageWidth && Bottom <= imageHeight;
}
