using Velkaro.Desktop.Settings;

namespace Velkaro.Desktop.Window;

/// <summary>Runs the game in a MonoGame window.</summary>
public static class WindowHost
{
    public static int Run(BuildSettings build, HostSettings host, BootOptions boot, string? screenshot, long screenshotFrame,
        string? inputScript, string? reportPath, long? frames = null, string? until = null)
    {
        HostStartup.Prepare(build, host);
        // The font and the game start before the window is made, and are ready about when it is.
        var startup = WindowStartup.Begin(build, host, boot, inputScript, reportPath is not null || until is not null, until);
        startup.AudioDevice.Wait();
        using var game = new VelkaroWindow(startup, build, host, boot, screenshot, screenshotFrame, inputScript, reportPath) { FrameLimit = frames };
        game.Run();
        return game.ExitCode;
    }
}
