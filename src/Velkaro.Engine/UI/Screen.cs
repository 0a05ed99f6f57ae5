namespace Velkaro.Engine.UI;

/// <summary>
/// The window's drawable size in pixels and its density. The host sets it whenever the window is resized or
/// goes full screen; headless runs keep the 1280 x 720, 96 dpi default (the play view's native 4x size).
/// Every change bumps <see cref="Version"/>, which is how the root canvases notice they must be laid out again.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Counts the changes of size or density since the process started.</summary>
    public static int Version { get; private set; }

    /// <summary>Sets the screen; negative sizes become 0 (a minimised window) and an unknown density becomes 96.</summary>
    public static void Set(int width, int height, float dpi = DefaultDpi)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (!(dpi > 0) || !float.IsFinite(dpi)) dpi = DefaultDpi;
        if (width == Width && height == Height && dpi == Dpi) return;
        Width = width;
        Height = height;
        Dpi = dpi;
        Version++;
    }

    /// <summary>Back to the headless default (tests start from here).</summary>
    public static void Reset() => Set(DefaultWidth, DefaultHeight, DefaultDpi);
}
