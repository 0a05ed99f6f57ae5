using System.Diagnostics;
using Velkaro.Engine;

namespace Velkaro.Desktop.Headless;

/// <summary>How a headless run is asked to go.</summary>
public sealed class HeadlessOptions
{
    public long Frames { get; set; } = 600;
    /// <summary>End at the first event of this kind ("kind" or "kind:detail"); <see cref="Frames"/> is then the limit.</summary>
    public string? Until { get; set; }
    public string? InputScript { get; set; }
    public string? ReportPath { get; set; }
    public float FrameTime { get; set; } = 1f / 60f;
}

/// <summary>
/// The game without a window, GPU or sound device: the same loop at a fixed frame time, as fast as the machine runs,
/// fed by a script, ending in a JSON report.
/// </summary>
public sealed class HeadlessRun
{
    readonly HeadlessOptions options;
    readonly HeadlessReport report = new();
    string? untilKind, untilDetail;
    bool untilSeen;

    public HeadlessRun(HeadlessOptions options)
    {
        this.options = options;
        if (options.Until is { Length: > 0 } u)
        {
            int colon = u.IndexOf(':');
            untilKind = colon < 0 ? u : u[..colon];
            untilDetail = colon < 0 ? null : u[(colon + 1)..];
        }
    }

    public HeadlessReport Report => report;

    public HeadlessReport Run(World world, Action<World> boot)
    {
        PlayEvents.Recorded += OnEvent;
        Log.Written += OnLog;
        try
        {
            var script = HostInput.Attach(world, headless: true, options.InputScript);
            boot(world);
            var clock = Stopwatch.StartNew();
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long frames = 0;
            while (frames < options.Frames && !untilSeen)
            {
                world.Tick(options.FrameTime);
                frames++;
            }
            report.BytesAllocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            report.WallTimeSeconds = clock.Elapsed.TotalSeconds;
            report.Frames = frames;
            report.GameTime = world.Clock.Now;
            report.RealTimeFactor = report.WallTimeSeconds > 0 ? report.GameTime / report.WallTimeSeconds : 0;
            report.EndedBy = untilSeen ? "until" : "frames";
            report.SaveData = GameSnapshot.SaveData();
        }
        finally
        {
            PlayEvents.Recorded -= OnEvent;
            Log.Written -= OnLog;
        }
        if (options.ReportPath is { Length: > 0 } path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, report.ToJson());
        }
        return report;
    }

    void OnEvent(PlayEvent e)
    {
        report.Events.Add(new HeadlessReport.ReportEvent(e.Frame, e.Time, e.Kind, e.Detail, GC.GetAllocatedBytesForCurrentThread()));
        if (untilKind is not null && e.Kind == untilKind && (untilDetail is null || e.Detail == untilDetail))
            untilSeen = true;
    }

    void OnLog(LogLine line) =>
        report.Log.Add(new HeadlessReport.ReportLogLine(World.Current.Clock.FrameCount, line.Level.ToString().ToLowerInvariant(), line.Text));
}
