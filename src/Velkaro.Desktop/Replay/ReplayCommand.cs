using System.Globalization;
using Velkaro.ActionGame;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop.Replay;

/// <summary>
/// velkaro replay FILE              plays a recording back in the window
/// velkaro replay FILE --headless   checks it without a window and prints its clear time
/// A file that cannot be read, or that this build cannot replay, ends with one line on the error stream and exit 1;
/// a replay that does not come to the recorded clear time ends with exit 3.
/// </summary>
public static class ReplayCommand
{
    public const int Refused = 1;
    public const int Mismatch = 3;

    public static int Headless(BuildSettings build, HostSettings host, string file)
    {
        try
        {
            // The answer is the one line below; the game's own log lines would only bury it.
            Log.ToConsole = false;
            var recording = PlayRecording.Load(file);
            var outcome = ReplayCheck.Run(recording, build, host);
            if (!outcome.Matches)
            {
                Console.Error.WriteLine($"{file}: {outcome.Refusal}");
                return outcome.Frames == 0 ? Refused : Mismatch;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stage {recording.StageID.ToStageNumberStr()} cleared in {outcome.ClearTime:0.000} s, as recorded " +
                $"({outcome.Frames} frames, {outcome.Steps} steps, {outcome.ProcessorSeconds * 1000:0} ms of processor time)"));
            return 0;
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return Refused;
        }
        finally { Log.CloseFile(); }
    }

    public static int Window(BuildSettings build, HostSettings host, string file)
    {
        PlayRecording recording;
        try { recording = PlayRecording.Load(file); }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return Refused;
        }
        // The stage files are only known once the content is configured.
        var world = new World();
        HostStartup.ConnectWorld(world, host);
        BuildSettings.Current = build;
        string? refusal = ReplayBuild.Refusal(recording);
        if (refusal is not null)
        {
            Console.Error.WriteLine($"{file}: {refusal}");
            return Refused;
        }
        // Watching a run changes nothing of the player's: the replay's game keeps its saves in a folder of its own.
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-replay", Guid.NewGuid().ToString("N"));
        build.DataFolder = folder;
        build.BackEnd = "embedded";
        try
        {
            // The verdict is the one line at the end; the game's own log lines go to its log file.
            Log.ToConsole = false;
            var playback = new ReplayPlayback(recording);
            int code = Velkaro.Desktop.Window.WindowHost.Run(build, host, new BootOptions { Replay = playback }, null, 60, null, null);
            if (code != 0) return code;
            if (!playback.IsDone)
            {
                Console.WriteLine($"{file}: the window was closed before the replay's end");
                return 0;
            }
            if (playback.Mismatch() is { } why)
            {
                Console.Error.WriteLine($"{file}: {why}");
                return Mismatch;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stage {recording.StageID.ToStageNumberStr()} cleared in {playback.Replayed!.ClearTime:0.000} s, as recorded"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
