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
        => Run(() => (build, host), boot, screenshot, screenshotFrame, inputScript, reportPath, frames, until);

    /// <summary>
    /// The window's run, with the settings still to be read: <paramref name="settings"/> reads them (and may throw
    /// a <see cref="SettingsException"/>, which reaches the caller as it would have before the window).
    /// </summary>
    public static int Run(Func<(BuildSettings build, HostSettings host)> settings, BootOptions boot, string? screenshot,
        long screenshotFrame, string? inputScript, string? reportPath, long? frames = null, string? until = null)
    {
        // The window library's start (about a tenth of a second, the same as for any MonoGame window) needs none
        // of the game: the settings are read, the log opened and the game's build begun on a worker meanwhile.
        bool record = reportPath is not null || until is not null;
        var prepared = Task.Run(() => Prepare(settings, boot, inputScript, record, until));
        int Show(VelkaroWindow? early) => ShowWindow(prepared, early, boot, screenshot, screenshotFrame, inputScript, reportPath, frames);
        // Run from a worker while the main thread starts the window library: the window is shown there.
        if (WindowHandOver.HandOver(Show)) return 0;
        return Show(null);
    }

    static int ShowWindow(Task<(BuildSettings Build, WindowStartup? Startup, string? Problem)> prepared, VelkaroWindow? early,
        BootOptions boot, string? screenshot, long screenshotFrame, string? inputScript, string? reportPath, long? frames)
    {
        VelkaroWindow? game = early;
        try
        {
            game ??= new VelkaroWindow();
            var (build, startup, problem) = prepared.GetAwaiter().GetResult();
            if (problem is not null)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }
            game.Begin(startup!, build, boot, screenshot, screenshotFrame, inputScript, reportPath);
            game.FrameLimit = frames;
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
            game.Run();
            StartupStamps.Mark("window run over");
            if (game.RunError is { } error) Console.Error.WriteLine("velkaro: " + error);
            // The saves are written once Run returns; what is left is letting go of the window and the driver.
            ExitWatchdog.Arm(game.ExitCode);
            return game.ExitCode;
        }
        finally
        {
            game?.Dispose();
            StartupStamps.Mark("window disposed");
            // Had the window library failed to start, the worker may still be opening the log: it is closed after.
            try { prepared.Wait(); } catch (AggregateException) { }
            if (prepared.IsCompletedSuccessfully && prepared.Result.Problem is null) HostStartup.Shutdown();
        }
    }

    /// <summary>On the worker: the settings, the data folder and the log file, then the font and the game begin.</summary>
    static (BuildSettings Build, WindowStartup? Startup, string? Problem) Prepare(Func<(BuildSettings, HostSettings)> settings,
        BootOptions boot, string? inputScript, bool record, string? until)
    {
        var (build, host) = settings();
        StartupStamps.Mark("settings read");
        try { HostStartup.Prepare(build, host); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (build, null, $"velkaro: the data folder {build.DataFolder} cannot be made ({e.Message})");
        }
        StartupStamps.Mark("log open");
        // The font and the game start now, and are ready about when the window is.
        return (build, WindowStartup.Begin(build, host, boot, inputScript, record, until), null);
    }

    static void Close(PosixSignalContext signal, VelkaroWindow game)
    {
        // A second signal while the first is still being acted on ends the program the ordinary way.
        if (game.CloseAsked) return;
        signal.Cancel = true;
        game.AskToClose();
    }
}
