using System.Collections;
using System.Globalization;
using System.Text.Json;
using Velkaro;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>
/// The world records: one store object per stage holding the fastest clear time any player has sent. The
/// records are downloaded at the title and kept for the run; an upload keeps the downloaded map in step.
/// </summary>
public sealed class RecordInfo
{
    public const string ResourcePath = "online/RecordInfo";
    public const string COLUMN_SCORE = "score";
    public const string COLUMN_STAGE = "stage";
    /// <summary>The recorded run of a pending record, in Base64.</summary>
    public const string COLUMN_REPLAY = "replay";

    public string _ClassName = "Record";
    public ScoreType Type = ScoreType.Time;
    public string CustomFormat = "";
    public Dictionary<int, StoreObject> RecordList = new();

    /// <summary>Whether the latest download failed.</summary>
    public bool IsError { get; set; }

    /// <summary>"Record", or "d_Record" in a development build.</summary>
    public string ClassName => StoreClassNames.Of(_ClassName);

    /// <summary>Downloads every record into <see cref="RecordList"/> (empty, with <see cref="IsError"/>, when it fails).
    /// The title's download: the query is made and answered as the title has always waited for it (a play's result
    /// downloads through <see cref="BeginLoad"/> instead, which makes nothing on the frame).</summary>
    public IEnumerator YieldableLoadRecord()
    {
        PlayEvents.Record("worldrecord", "load");
        RecordList.Clear();
        var query = new YieldableStoreQuery<StoreObject>(ClassName);
        query.OrderByAscending(COLUMN_STAGE);
        yield return query.FindAsync();
        IsError = query.Error is not null;
        if (IsError) Log.Warning("the world records could not be loaded: " + query.Error);
        var list = new Dictionary<int, StoreObject>((query.Result?.Count ?? 0) + RecordDownload.RoomForNew);
        if (query.Result is not null)
        {
            foreach (var o in query.Result)
            {
                // "003000" is stage 3000; an object whose stage is no number is skipped, not fatal.
                if (int.TryParse(o.GetText(COLUMN_STAGE), NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
                    list[stage] = o;
                else
                    Log.Warning($"a world record has no stage number: [{o.GetText(COLUMN_STAGE)}]");
            }
        }
        RecordList = list;
        if (PlayEvents.IsListening)
            PlayEvents.Record("worldrecord-loaded", IsError ? "error" : list.Count.ToString(CultureInfo.InvariantCulture));
    }

    // Kept for the next download; a second one asked for while it runs gets one of its own.
    RecordDownload spareDownload = new();

    /// <summary>
    /// Starts downloading every record (the query and the answer's map are made on a worker); yield the waitable
    /// and then hand it to <see cref="EndLoad"/>. The records known so far are forgotten at once, as before a load.
    /// </summary>
    internal RecordDownload BeginLoad()
    {
        PlayEvents.Record("worldrecord", "load");
        RecordList.Clear();
        var download = spareDownload.IsDone ? spareDownload : new RecordDownload();
        download.Start(_ClassName, BuildSettings.Current.Development, OnlineStore.Current, OnlineStore.RequestTimeout);
        return download;
    }

    /// <summary>Takes in a finished download: the records, or nothing and <see cref="IsError"/> when it failed.</summary>
    internal void EndLoad(RecordDownload download)
    {
        IsError = download.Error is not null;
        if (IsError) Log.Warning("the world records could not be loaded: " + download.Error);
        foreach (var text in download.NotStages) Log.Warning($"a world record has no stage number: [{text}]");
        RecordList = download.Records;
        if (PlayEvents.IsListening)
            PlayEvents.Record("worldrecord-loaded", IsError ? "error" : RecordList.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes <paramref name="value"/> the stage's world record; the caller has checked that it is better.</summary>
    public IEnumerator YieldableSaveRecord(int stage, IScore value) => YieldableSaveRecord(stage, value.Value);

    /// <summary>As the other, for a time of <paramref name="seconds"/> (no score object made for it).</summary>
    public IEnumerator YieldableSaveRecord(int stage, double seconds)
    {
        if (preparedSave is null) return SaveRecordSteps(stage, seconds);
        // The one made at set-up: it reads its stage and time when it starts.
        var steps = preparedSave;
        preparedSave = null;
        preparedStage = stage;
        preparedSeconds = seconds;
        return steps;
    }

    /// <summary>Makes the routine of the next world record ahead (a stage's set-up), so a clear's upload makes none.</summary>
    public void PrepareSave() => preparedSave ??= SaveRecordSteps(0, 0, fromPrepared: true);

    IEnumerator? preparedSave;
    readonly RecordSaveEventDetail saveDetail = new();
    int preparedStage;
    double preparedSeconds;

    IEnumerator SaveRecordSteps(int stage, double seconds, bool fromPrepared = false)
    {
        if (fromPrepared)
        {
            // Made before its stage and time were known: they are the ones handed over with it.
            stage = preparedStage;
            seconds = preparedSeconds;
        }
        if (!RecordList.ContainsKey(stage))
        {
            var download = BeginLoad();
            yield return download;
            EndLoad(download);
            if (IsError)
            {
                Log.Message("読み込み失敗。書き込みは次の機会に。");
                yield break;
            }
        }
        if (PlayEvents.IsListening)
        {
            saveDetail.Stage = stage;
            saveDetail.Seconds = seconds;
            PlayEvents.Record("worldrecord", saveDetail);
        }
        // A world record goes with the run that made it. The run is read from its file, checked and encoded off
        // the frame (a long run is tens of kilobytes, read twice), and the object sent is made and sent there too:
        // the routine waits for each step.
        bool parse = OnlineStore.Current is ParseObjectStore;
        var upload = spareUpload.InUse ? spareUpload = new RecordUpload() : spareUpload;
        upload.InUse = true;
        upload.Prepare(stage, seconds, parse, _ClassName, BuildSettings.Current.Development);
        yield return upload;
        var run = upload.Run;
        if (run.Problem is string problem) Log.Warning(problem);
        if (parse)
        {
            // The server keeps it pending until a verifier has replayed the run; the records shown stay as they are.
            StoreError? refused = run.Replay is null ? new StoreError(StoreErrorKind.Local, "its run is not kept") : null;
            if (run.Replay is not null)
            {
                upload.Send(OnlineStore.Current, OnlineStore.RequestTimeout);
                yield return upload;
                refused = upload.Failure;
            }
            upload.InUse = false;
            if (refused is not null) Log.Warning($"the world record of stage {stage} was not sent: {refused}");
            RecordSaved(stage, refused is null);
            yield break;
        }
        // This machine's own store checks the run at once (a time with no run kept is this player's own to keep).
        if (run.Refusal is string why)
        {
            upload.InUse = false;
            Log.Warning($"the world record of stage {stage} is not kept: {why}");
            PlayEvents.Record("worldrecord-saved", "error");
            yield break;
        }
        RecordList.TryGetValue(stage, out var existing);
        var obj = upload.Object!;
        obj.ObjectId = existing?.ObjectId;
        if (existing is not null)
        {
            // The same boxed score the object sent holds.
            existing[COLUMN_SCORE] = obj[COLUMN_SCORE];
            existing[COLUMN_REPLAY] = obj.ContainsKey(COLUMN_REPLAY) ? obj[COLUMN_REPLAY] : null;
        }
        else RecordList[stage] = obj;
        upload.Send(OnlineStore.Current, OnlineStore.RequestTimeout);
        yield return upload;
        var failure = upload.Failure;
        upload.InUse = false;
        // Not retried: the next title start compares again and sends it while it is still better.
        if (failure is not null) Log.Warning($"the world record of stage {stage} was not sent: {failure}");
        RecordSaved(stage, failure is null);
    }

    // Kept for the next upload; one left in use by a routine that was stopped is replaced, not shared.
    RecordUpload spareUpload = new();

    // The stage's number is written by whoever reads the event, not here.
    static void RecordSaved(int stage, bool saved)
    {
        if (saved) PlayEvents.RecordStage("worldrecord-saved", stage);
        else PlayEvents.Record("worldrecord-saved", "error");
    }

    /// <summary>
    /// For the title, after <see cref="YieldableLoadRecord"/>: sends every local best time that beats its stage's
    /// downloaded record (the stage is cleared and its time is more than 0 and less than the record).
    /// </summary>
    public IEnumerator YieldableSaveBetterLocalBests()
    {
        var stages = new List<int>(RecordList.Keys);
        stages.Sort();
        foreach (int stage in stages)
        {
            var record = GetRecordScore(stage);
            double best = stage.GetClearTime();
            if (record is null || !stage.IsClear() || !(best > 0) || !(best < record.Value)) continue;
            yield return YieldableSaveRecord(stage, ScoreExt.GetTimeScore(best));
        }
    }

    /// <summary>The stage's world record as a score; null when it has none.</summary>
    public IScore? GetRecordScore(int stage)
    {
        if (!RecordList.TryGetValue(stage, out var o)) return null;
        return ScoreExt.BuildScore(o.GetText(COLUMN_SCORE), Type, CustomFormat);
    }

    /// <summary>The stage's world record in play-time form; the form of zero when it has none.</summary>
    public string GetRecordScoreToPlayTime(int stage) => (GetRecordScore(stage)?.Value ?? 0.0).ToPlayTime();

    /// <summary>A fresh record set with this one's class and score settings and nothing downloaded.</summary>
    public RecordInfo WithSettingsOnly() => new() { _ClassName = _ClassName, Type = Type, CustomFormat = CustomFormat };

    /// <summary>Reads {"kind":"RecordInfo","ClassName":"Record","Type":"Time","CustomFormat":""}.</summary>
    public static RecordInfo Read(JsonElement root)
    {
        var info = new RecordInfo
        {
            _ClassName = JsonFields.Text(root, "ClassName", "Record"),
            Type = OnlineAssetFields.Enum(root, "Type", ScoreType.Time),
            CustomFormat = JsonFields.Text(root, "CustomFormat"),
        };
        if (!StoreNames.IsValid(info._ClassName)) throw new FormatException($"\"{info._ClassName}\" is no store class name");
        return info;
    }
}
