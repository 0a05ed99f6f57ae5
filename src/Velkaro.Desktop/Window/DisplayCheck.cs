namespace Velkaro.Desktop.Window;

/// <summary>
/// Whether there is a display to open the window on. Without one the window library quietly falls back to
/// drawing nowhere, and the run would "succeed" with nothing shown.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there to open it on.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // A chosen video driver (SDL's own setting) is the player's call, offscreen ones included.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on (DISPLAY is not set); add --headless to run without a window";
        return null;
    }
}
