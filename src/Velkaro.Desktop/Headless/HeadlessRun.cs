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
    /// <summary>Write a JSON line per physics step (positions, velocities) and per HUD text change here.</summary>
    public string? TracePath { get; set; }
    public float FrameTime { get; set; } = 1f / 60f;
}

/// <summary>
/// The game without a window, GPU or sound device: the same loop at a fixed frame time, as fast as the machine runs,
/// fed by a script, ending in a JSON report.
/// </summary>
public sealed class HeadlessRun
{
    readonly HeadlessOptions options;

    public HeadlessRun(HeadlessOptions options) { this.options = options; }

    public HeadlessReport Run(World world, Action<World> boot)
    {
        using var recorder = new ReportRecorder(options.Until);
        using var trace = options.TracePath is { Length: > 0 } path ? PlayTrace.Attach(world, path) : null;
        HostInput.Attach(world, options.InputScript);
        boot(world);
        var stats = new FrameStats(options.Frames);
        var clock = Stopwatch.StartNew();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long frames = 0;
        long before = Stopwatch.GetTimestamp(), bytesBefore = startBytes, ownBefore = recorder.OwnBytes;
        // A measurement of where the frames allocate (VELKARO_ALLOC_PROBE=FILE): one line per frame and scope.
        string? probePath = Environment.GetEnvironmentVariable("VELKARO_ALLOC_PROBE");
        if (probePath is { Length: > 0 }) AllocationProbe.Start(() => world.Clock.FrameCount);
        while (frames < options.Frames && !recorder.UntilSeen)
        {
            AllocationProbe.Enter("World.Tick");
            world.Tick(options.FrameTime);
            AllocationProbe.Exit();
            frames++;
            long after = Stopwatch.GetTimestamp(), bytesAfter = GC.GetAllocatedBytesForCurrentThread(), own = recorder.OwnBytes;
            // The game's own allocation: the report's recording of events and log lines is left out.
            stats.Add(world.Clock.FrameCount, after - before, bytesAfter - bytesBefore - (own - ownBefore));
            before = after;
            bytesBefore = bytesAfter;
            ownBefore = own;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (AllocationProbe.Enabled)
        {
            AllocationProbe.Stop();
            using var probe = new StreamWriter(probePath!);
            probe.WriteLine($"# play from frame {recorder.PlayStartFrame}");
            foreach (var (frame, scope, spent) in AllocationProbe.Findings) probe.WriteLine($"{frame}\t{scope}\t{spent}");
            using var times = new StreamWriter(probePath + ".time");
            foreach (var (scope, ms, calls) in AllocationProbe.TimeByScope()) times.WriteLine($"{ms:0.000}\t{calls}\t{scope}");
        }
        // The run's last writes reach the disk before the report tells of them.
        SaveData.FinishWrites();
        recorder.Report.Timing = stats.Summarize(recorder.PlayStartFrame ?? long.MaxValue);
        recorder.Finish(world, frames, clock.Elapsed.TotalSeconds, bytes, options.ReportPath);
        return recorder.Report;
    }
}
