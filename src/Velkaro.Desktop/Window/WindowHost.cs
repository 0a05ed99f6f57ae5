using System.Runtime.InteropServices;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop.Window;

/// <summary>Runs the game in a MonoGame window.</summary>
public static class WindowHost
{
    /// <summary>Video drivers that draw nowhere: the window library falls back to them when there is no display.</summary>
    static readonly string[] NowhereDrivers = ["offscreen", "dummy", "evdev"];

    public static int Run(BuildSettings build, HostSettings host, BootOptions boot, string? screenshot, long screenshotFrame,
        string? inputScript, string? reportPath, long? frames = null, string? until = null)
    {
        try { HostStartup.Prepare(build, host); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velkaro: the data folder {build.DataFolder} cannot be made ({e.Message})");
            return 1;
        }
        try
        {
            // The font and the game start before the window is made, and are ready about when it is.
            var startup = WindowStartup.Begin(build, host, boot, inputScript, reportPath is not null || until is not null, until);
            StartupStamps.Mark("window library begins");
            using var game = new VelkaroWindow(startup, build, host, boot, screenshot, screenshotFrame, inputScript, reportPath) { FrameLimit = frames };
            string? driver = SdlLibrary.VideoDriver();
            if (driver is not null && Array.IndexOf(NowhereDrivers, driver) >= 0 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            {
                Console.Error.WriteLine($"velkaro: no display to open the window on (only the '{driver}' video driver started); add --headless to run without a window");
                return 2;
            }
            // Ctrl+C, a closed terminal or a polite kill close the window the way its close button does, so the
            // saves still being written are finished.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Close(c, game));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Close(c, game));
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => Close(c, game));
            StartupStamps.Mark("window object made");
            game.Run();
            StartupStamps.Mark("window run over");
            if (game.RunError is { } error) Console.Error.WriteLine("velkaro: " + error);
            // The saves are written once Run returns; what is left is letting go of the window and the driver.
            ExitWatchdog.Arm(game.ExitCode);
            return game.ExitCode;
        }
        finally { HostStartup.Shutdown(); }
    }

    static void Close(PosixSignalContext signal, VelkaroWindow game)
    {
        // A second signal while the first is still being acted on ends the program the ordinary way.
        if (game.CloseAsked) return;
        signal.Cancel = true;
        game.AskToClose();
    }
}
