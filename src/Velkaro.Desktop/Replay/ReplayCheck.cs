using System.Diagnostics;
using Velkaro.ActionGame;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop.Replay;

/// <summary>What replaying a recording came to.</summary>
public sealed record ReplayOutcome(string? Refusal, double ClearTime, long Frames, long Steps, double ProcessorSeconds)
{
    public bool Matches => Refusal is null;
}

/// <summary>
/// Replays recordings without a window, each in a world of its own with a throw-away data folder, as fast as the
/// machine runs: the check behind `velkaro replay FILE --headless` and the record verifier. One process can check
/// any number of recordings one after another.
/// </summary>
public static class ReplayCheck
{
    /// <summary>A stage's play is never longer than this past its recording's frames (a replay that does not clear).</summary>
    const int SpareFrames = 60;
    /// <summary>No play this checks is longer (20 minutes at 60 frames a second): a run claiming more is refused unplayed.</summary>
    public const long MaxFrames = 60L * 60 * 20;

    /// <summary>
    /// Replays <paramref name="recording"/>; the outcome's refusal is null when the replay clears in exactly the
    /// recorded time with the same journal, else one line saying why not (another build, another stage file,
    /// a different outcome). <paramref name="claimedTime"/>, when given, must equal the replayed clear time too.
    /// </summary>
    public static ReplayOutcome Run(PlayRecording recording, BuildSettings build, HostSettings host, double? claimedTime = null)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        using (var scope = new ReplayWorld(build, host))
        {
            var (settings, world) = (scope.Settings, scope.World);
            string? refusal = ReplayBuild.Refusal(recording) ?? Bounds(recording);
            if (refusal is not null) return new ReplayOutcome(refusal, -1, 0, 0, 0);
            if (claimedTime is double claimed && claimed != recording.ClearTime)
                return new ReplayOutcome(Claim(claimed, recording.ClearTime, "the recording holds"), -1, 0, 0, 0);

            var playback = new ReplayPlayback(recording);
            try { GameBoot.Start(world, settings, new BootOptions { Replay = playback }); }
            catch (BootException e) { return new ReplayOutcome(e.Message, -1, 0, 0, 0); }
            long limit = recording.Frames + SpareFrames + 60 * 30;
            long frames = 0;
            while (!playback.IsDone && frames < limit)
            {
                world.Tick(playback.NextFrameTime(1f / 60f));
                frames++;
            }
            string? mismatch = playback.IsDone ? playback.Mismatch() : "the replay never reached the recorded stage's end";
            double time = playback.Replayed?.ClearTime ?? -1;
            if (mismatch is null && claimedTime is double c && c != time) mismatch = Claim(c, time, "the replay clears in");
            var used = Process.GetCurrentProcess().TotalProcessorTime - cpu;
            return new ReplayOutcome(mismatch, time, recording.Frames, recording.Steps, used.TotalSeconds);
        }
    }

    /// <summary>
    /// A game world of a replay's own: a throw-away data folder, an empty store, fresh play state; when it ends the
    /// settings and world of before are back and the folder is gone.
    /// </summary>
    sealed class ReplayWorld : IDisposable
    {
        readonly string folder = Path.Combine(Path.GetTempPath(), "velkaro-replay", Guid.NewGuid().ToString("N"));
        readonly BuildSettings previousSettings = BuildSettings.Current;
        readonly World? previousWorld = World.Current;
        public readonly BuildSettings Settings;
        public readonly World World;

        public ReplayWorld(BuildSettings build, HostSettings host)
        {
            Settings = Copy(build, folder);
            BuildSettings.Current = Settings;
            OnlineStore.Current = new ReplayStore();
            World = new World();
            HostStartup.ConnectWorld(World, host);
            FreshPlayState.Reset();
        }

        public void Dispose()
        {
            PlayRecorder.Reset();
            FreshPlayState.Reset();
            OnlineStore.Reset();
            BuildSettings.Current = previousSettings;
            World.Current = previousWorld;
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The first replay in a process pays for compiling the game's code as it first runs (about a second); a
    /// worker that checks many pays it here, once, at its start: a few seconds of a play of its own are recorded
    /// and replayed. Nothing of it is kept.
    /// </summary>
    public static void WarmUp(BuildSettings build, HostSettings host, int stage = 1000, int frames = 300)
    {
        PlayRecording? played = null;
        try
        {
            using var scope = new ReplayWorld(build, host);
            var world = scope.World;
            GameBoot.Start(world, scope.Settings, new BootOptions { Stage = stage });
            for (int i = 0; i < frames; i++) world.Tick(1f / 60f);
            if (PlayRecorder.IsRecording || PlayRecorder.Live.FrameCount > 0) played = PlayRecorder.Live.Copy();
        }
        catch (Exception e) when (e is BootException or IOException or UnauthorizedAccessException)
        {
            // Only slower: the first record checked pays the start-up instead.
            Log.Warning($"the replay warm-up could not run ({e.Message})");
        }
        // It never cleared: the replay plays its frames out and says so, which is all a warm-up needs.
        if (played is not null) Run(played, build, host);
    }

    /// <summary>Why a recording is beyond what a check plays (so a crafted one cannot keep a verifier busy), or null.</summary>
    static string? Bounds(PlayRecording rec)
    {
        if (rec.Frames > MaxFrames) return $"the recording is longer than any play ({rec.Frames} frames)";
        for (int i = 0; i < rec.FrameRuns; i++)
        {
            float t = rec.FrameRunTime[i];
            // A window's first frames can last no time at all; how many frames a check plays is bounded above.
            if (!(t >= 0f) || !float.IsFinite(t)) return "the recording holds a frame of impossible length";
        }
        return null;
    }

    static string Claim(double claimed, double actual, string what) =>
        System.FormattableString.Invariant($"the record claims {claimed:0.000} s, {what} {actual:0.000} s");

    /// <summary>The build's settings with a data folder of the replay's own: a replay never touches the player's saves.</summary>
    static BuildSettings Copy(BuildSettings b, string folder) => new()
    {
        DataFolder = folder,
        CacheFolder = Path.Combine(folder, "cache"),
        Development = b.Development,
        AppVersion = b.AppVersion,
        ProductName = b.ProductName,
        SavePassPhrase = b.SavePassPhrase,
        BackEnd = "embedded",
    };
}
