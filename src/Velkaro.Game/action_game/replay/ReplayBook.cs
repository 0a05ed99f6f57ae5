using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The best run of each stage, beside the saves: "replays/{stage id:000000}.vrp" in the data folder, written the
/// way the saves are (a temporary file, flushed, then renamed into place), so a write cut short by a crash or
/// a full disk never replaces the best run that was there. Writes go through the save thread, so they keep
/// their order with the saves.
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
    /// as the stage's best run. Plays being replayed are not kept. The file is made and written on the save
    /// thread, after the saves asked for before it (the result's frame only hands it over); a failed write is
    /// logged once collected and loses nothing.
    /// </summary>
    public static void KeepBest(int stageID, double clearTime)
    {
        var rec = PlayRecorder.LastClear;
        if (PlayRecorder.Playback is not null || rec is null || rec.StageID != stageID || rec.ClearTime != clearTime) return;
        var write = SpareWrites.Count > 0 ? SpareWrites.Pop() : new BestRunWrite();
        write.Folder = BuildSettings.Current.DataFolder;
        write.StageID = stageID;
        write.Run = rec;
        write.Writer = Writer;
        rec.BeingKept = true;
        SaveWriteQueue.Enqueue(write);
    }

    /// <summary>Makes the write object a clear hands over (the result's frame makes none).</summary>
    public static void Prepare()
    {
        if (SpareWrites.Count == 0) SpareWrites.Push(new BestRunWrite());
    }

    /// <summary>Waits until every best run handed over so far is on disk or has failed (with the saves before it).</summary>
    public static void WaitForWrites()
    {
        if (!SaveWriteQueue.WaitForAll(TimeSpan.FromSeconds(30)))
            Log.Warning("A best run is still being written after 30 seconds.");
    }

    // One write object is enough while writes keep up; made with the class so the result's frame makes none.
    static readonly Stack<BestRunWrite> SpareWrites = MakeSpares();

    static Stack<BestRunWrite> MakeSpares()
    {
        var spares = new Stack<BestRunWrite>(2);
        spares.Push(new BestRunWrite());
        return spares;
    }

    /// <summary>One best run on its way to disk: where (taken on the frame thread), and the run itself.</summary>
    sealed class BestRunWrite : SaveWriteQueue.IQueuedWrite
    {
        public string Folder = "";
        public int StageID;
        public PlayRecording? Run;
        public SaveFileWriter Writer = new();

        public void Write()
        {
            string path = Path.Combine(Folder, ReplayBook.Folder, StageID.ToStageNumberStr() + Extension);
            Writer.WriteReplacing(path, Run!.ToBytes());
        }

        public void Done(string? problem)
        {
            if (problem is not null)
                Log.Warning($"The best run of stage {StageID.ToStageNumberStr()} could not be kept: {problem}");
            if (Run is not null) Run.BeingKept = false;
            Run = null;
            SpareWrites.Push(this);
        }
    }

    /// <summary>The stage's kept best run, or null when there is none or it cannot be read (logged).</summary>
    public static PlayRecording? Best(int stageID)
    {
        // A best run handed over and not yet on disk is the one to read.
        if (SaveWriteQueue.Busy) WaitForWrites();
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
