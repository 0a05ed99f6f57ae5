namespace Velkaro.Engine.Graphics;

/// <summary>
/// A picture a camera draws into instead of the screen (the game view); a UI raw image can show it. The host
/// keeps the device's render target in <see cref="DeviceTexture"/>.
/// </summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    public object? DeviceTexture { get; set; }

    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }
}
