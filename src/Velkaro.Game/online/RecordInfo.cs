using System.Globalization;
using Velkaro;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>
/// The world records: the best clear time of all players per stage, as last downloaded. The online work adds
/// the store it downloads from; with no store no stage has a record and loads and saves finish at once.
/// </summary>
public sealed class RecordInfo
{
    /// <summary>The downloaded records, best time in seconds per stage.</summary>
    public readonly Dictionary<int, double> RecordList = new();

    /// <summary>The store the records come from; none until the online work sets one.</summary>
    public IRecordStore? Store { get; set; }

    /// <summary>The cached best time of all players for the stage, as a score; null when there is none.</summary>
    public IScore? GetRecordScore(int stage) =>
        RecordList.TryGetValue(stage, out double seconds) ? ScoreExt.GetTimeScore(seconds) : null;

    /// <summary>The cached best time of all players in play-time form; the play-time form of zero when there is none.</summary>
    public string GetRecordScoreToPlayTime(int stage) => (GetRecordScore(stage)?.Value ?? 0.0).ToPlayTime();

    /// <summary>Reloads the cached bests; wait for the returned object.</summary>
    public IWaitable YieldableLoadRecord()
    {
        PlayEvents.Record("worldrecord", "load");
        return Store?.LoadRecords(RecordList) ?? Done();
    }

    /// <summary>Stores a new best of all players (the caller has decided it is better); wait for the returned object.</summary>
    public IWaitable YieldableSaveRecord(int stage, IScore value)
    {
        PlayEvents.Record("worldrecord", string.Format(CultureInfo.InvariantCulture, "save stage={0} score={1}", stage, value.Value));
        if (Store is null) return Done();
        RecordList[stage] = value.Value;
        return Store.SaveRecord(stage, value.Value);
    }

    static IWaitable Done()
    {
        var w = new Waitable();
        w.Complete();
        return w;
    }
}
