using System.Text.Json;
using System.Text.Json.Serialization;
using Velkaro.Engine;

namespace Velkaro.Desktop.Headless;

/// <summary>What a headless run writes when it ends: how long it ran, what it allocated, what happened.</summary>
public sealed class HeadlessReport
{
    public long Frames { get; set; }
    public double GameTime { get; set; }
    public double WallTimeSeconds { get; set; }
    /// <summary>Game seconds per wall-clock second.</summary>
    public double RealTimeFactor { get; set; }
    /// <summary>Bytes allocated on the main thread from the first frame to the last.</summary>
    public long BytesAllocated { get; set; }
    public string EndedBy { get; set; } = "frames";
    /// <summary>Per-frame time and allocation, in set-up and in play (headless runs).</summary>
    public FrameTiming? Timing { get; set; }
    public List<ReportEvent> Events { get; set; } = new();
    public List<ReportLogLine> Log { get; set; } = new();
    /// <summary>The save data as the game holds it at the end (JSON object), when the game has one.</summary>
    public JsonElement? SaveData { get; set; }
    /// <summary>The recording of the last play the run began, as big as it would be kept, when it began one.</summary>
    public RecordingSize? Recording { get; set; }

    /// <summary>A play's recording: its stage, frames and steps, its size in the file format, and whether it cleared.</summary>
    public sealed record RecordingSize(int Stage, long Frames, long Steps, int Bytes, bool Cleared);

    public sealed record ReportEvent(long Frame, double Time, string Kind, string Detail, long AllocatedBytes);
    public sealed record ReportLogLine(long Frame, string Level, string Text);

    /// <summary>Set-up: the frames until play starts (all of them when it never does); play: the frames after.</summary>
    public sealed record FrameTiming(FramePart? SetUp, FramePart? Play);

    /// <summary>Wall time per frame (mean, 99th percentile, the longest and its frame) and bytes the main thread
    /// allocated per frame (all, the mean, the most and its frame).</summary>
    public sealed record FramePart(long Frames, long FirstFrame, long LastFrame,
        double MeanMs, double P99Ms, double MaxMs, long MaxFrame,
        long Bytes, double BytesPerFrame, long MaxBytes, long MaxBytesFrame);

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static HeadlessReport FromJson(string json) => JsonSerializer.Deserialize<HeadlessReport>(json, Options)!;
}
