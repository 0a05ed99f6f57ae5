using Velkaro.Engine;

namespace Velkaro.Desktop.Headless;

/// <summary>
/// Listens to the play journal and the log while a run lasts and fills a report with what it hears;
/// the headless run and a scripted window run both use it.
/// </summary>
public sealed class ReportRecorder : IDisposable
{
    readonly string? untilKind, untilDetail;

    public HeadlessReport Report { get; } = new();

    /// <summary>The "until" event asked for (kind or kind:detail), or null.</summary>
    public string? Until => untilKind is null ? null : untilDetail is null ? untilKind : untilKind + ":" + untilDetail;

    /// <summary>The frame in which the play state first turned to Play (the stage's set-up ends with it), or, on the
    /// field, in which the player first landed in a room through a jump point (the first room is set up before).</summary>
    public long? PlayStartFrame { get; private set; }

    /// <summary>True once the event named by "until" has been recorded.</summary>
    public bool UntilSeen { get; private set; }

    public ReportRecorder(string? until)
    {
        if (until is { Length: > 0 } u)
        {
            int colon = u.IndexOf(':');
            untilKind = colon < 0 ? u : u[..colon];
            untilDetail = colon < 0 ? null : u[(colon + 1)..];
        }
        PlayEvents.Recorded += OnEvent;
        Log.Written += OnLog;
    }

    /// <summary>What the recording itself allocated on the main thread (its event and log entries), so the
    /// per-frame figures can leave it out and count the game alone.</summary>
    public long OwnBytes { get; private set; }

    void OnEvent(PlayEvent e)
    {
        long at = GC.GetAllocatedBytesForCurrentThread();
        // Read once, inside the recording's own count: some details are written out only when read.
        string detail = e.Detail;
        Report.Events.Add(new HeadlessReport.ReportEvent(e.Frame, e.Time, e.Kind, detail, at));
        if (PlayStartFrame is null && ((e.Kind == "state" && detail == "Play") || e.Kind == "land")) PlayStartFrame = e.Frame;
        long spent = GC.GetAllocatedBytesForCurrentThread() - at;
        OwnBytes += spent;
        AllocationProbe.AddOwn(spent);
        if (untilKind is not null && e.Kind == untilKind && (untilDetail is null || detail == untilDetail))
            UntilSeen = true;
    }

    void OnLog(LogLine line)
    {
        long at = GC.GetAllocatedBytesForCurrentThread();
        Report.Log.Add(new HeadlessReport.ReportLogLine(World.Current.Clock.FrameCount, line.Level.ToString().ToLowerInvariant(), line.Text));
        long spent = GC.GetAllocatedBytesForCurrentThread() - at;
        OwnBytes += spent;
        AllocationProbe.AddOwn(spent);
    }

    /// <summary>Fills the end figures and writes the report where asked.</summary>
    public void Finish(World world, long frames, double wallSeconds, long bytes, string? path)
    {
        var r = Report;
        r.Frames = frames;
        r.GameTime = world.Clock.Now;
        r.WallTimeSeconds = wallSeconds;
        r.RealTimeFactor = wallSeconds > 0 ? r.GameTime / wallSeconds : 0;
        r.BytesAllocated = bytes;
        r.EndedBy = UntilSeen ? "until" : "frames";
        r.SaveData = GameSnapshot.SaveData();
        var play = Velkaro.ActionGame.PlayRecorder.Live;
        if (play.FrameCount > 0)
            r.Recording = new HeadlessReport.RecordingSize(play.StageID, play.Frames, play.Steps, play.ToBytes().Length, play.IsCleared);
        if (path is { Length: > 0 })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, r.ToJson());
        }
    }

    public void Dispose()
    {
        PlayEvents.Recorded -= OnEvent;
        Log.Written -= OnLog;
    }
}
