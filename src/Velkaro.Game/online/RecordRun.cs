using Velkaro;
using Velkaro.ActionGame;

namespace Scorvik;

/// <summary>
/// The run that goes with a world record: the stage's kept best run, when its clear time is the time being sent.
/// The server keeps the record pending until a verifier has replayed it; the embedded store checks it at once.
/// </summary>
public static class RecordRun
{
    /// <summary>The pending-record class of a record class ("Record" -> "PendingRecord", "d_Record" -> "d_PendingRecord").</summary>
    public static string PendingClassOf(string recordClass) =>
        recordClass.StartsWith("d_", StringComparison.Ordinal) ? "d_Pending" + recordClass[2..] : "Pending" + recordClass;

    /// <summary>The recorded run of <paramref name="seconds"/> on the stage, or null when none is kept.</summary>
    public static PlayRecording? Of(int stage, double seconds)
    {
        var best = ReplayBook.Best(stage);
        return best is not null && best.StageID == stage && best.ClearTime == seconds ? best : null;
    }

    /// <summary>
    /// The embedded store's check, in this process: the run was made by this build on this stage and claims
    /// this time, and it is the run this game recorded (the one kept beside the saves, byte for byte). Null when
    /// it holds; else why not, in one line. A full replay would need a second game world beside the one playing.
    /// </summary>
    public static string? CheckHere(PlayRecording run, int stage, double seconds)
    {
        if (run.Version != ReplayBuild.Version) return "the run was made by another build";
        if (run.StageID != stage) return "the run is of another stage";
        if (run.ClearTime != seconds) return "the run does not clear in the claimed time";
        var kept = ReplayBook.Best(stage);
        if (kept is null || !kept.ToBytes().AsSpan().SequenceEqual(run.ToBytes())) return "the run is not one this game recorded";
        return null;
    }
}
