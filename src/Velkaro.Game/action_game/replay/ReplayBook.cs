using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The best run of each stage, beside the saves: "replays/{stage id:000000}.vrp" in the data folder, written the
/// way the saves are (a temporary file, flushed, then renamed into place), so a write cut short by a crash or
/// a full disk never replaces the best run that was there.
/// </summary>
public static class ReplayBook
{
    public const string Folder = "replays";
    public const string Extension = ".vrp";

    /// <summary>How the files are put on disk (a test breaks a write halfway through it).</summary>
    internal static SaveFileWriter Writer { get; set; } = new();

    public static string PathOf(int stageID) =>
        Path.Combine(BuildSettings.Current.DataFolder, Folder, stageID.ToStageNumberStr() + Extension);

    /// <summary>
    /// The save has just taken <paramref name="clearTime"/> as the stage's best: the play that made it is kept
    /// as the stage's best run. Plays being replayed are not kept; a failed write is logged and loses nothing.
    /// </summary>
    public static void KeepBest(int stageID, double clearTime)
    {
        var rec = PlayRecorder.LastClear;
        if (PlayRecorder.Playback is not null || rec is null || rec.StageID != stageID || rec.ClearTime != clearTime) return;
        try
        {
            Writer.WriteReplacing(PathOf(stageID), rec.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The best run of stage {stageID.ToStageNumberStr()} could not be kept: {e.Message}");
        }
    }

    /// <summary>The stage's kept best run, or null when there is none or it cannot be read (logged).</summary>
    public static PlayRecording? Best(int stageID)
    {
        string path = PathOf(stageID);
        if (!File.Exists(path)) return null;
        try { return PlayRecording.Load(path); }
        catch (ReplayFormatException e)
        {
            Log.Warning($"The best run of stage {stageID.ToStageNumberStr()} cannot be read: {e.Message}");
            return null;
        }
    }
}
