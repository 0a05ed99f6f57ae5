using Velkaro.Desktop.Settings;

namespace Velkaro.Desktop.Window;

/// <summary>Runs the game in a MonoGame window.</summary>
public static class WindowHost
{
    public static int Run(BuildSettings build, HostSettings host, BootOptions boot, string? screenshot, long screenshotFrame,
        string? inputScript, string? reportPath, long? frames = null, string? until = null)
    {
        HostStartup.Prepare(build, host);
        using var game = new VelkaroWindow(build, host, boot, screenshot, screenshotFrame, inputScript, reportPath, until) { FrameLimit = frames };
        game.Run();
        return game.ExitCode;
    }
}
