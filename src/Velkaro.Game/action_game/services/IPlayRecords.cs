using System.Globalization;
using Scorvik;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The best clear time of all players per stage, as the play manager uses it.</summary>
public interface IPlayRecords
{
    /// <summary>The cached best time of all players for the stage, as a score value; null when there is none.</summary>
    IScore? GetRecordScore(int stage);
    /// <summary>Reloads the cached bests; wait for the returned object.</summary>
    IWaitable YieldableLoadRecord();
    /// <summary>Stores a new best of all players; wait for the returned object.</summary>
    IWaitable YieldableSaveRecord(int stage, IScore value);
}

/// <summary>No record store yet: no stage has a world record, loads and saves finish at once.</summary>
public sealed class NoRecords : IPlayRecords
{
    public IScore? GetRecordScore(int stage) => null;

    public IWaitable YieldableLoadRecord()
    {
        PlayEvents.Record("worldrecord", "load");
        return Done();
    }

    public IWaitable YieldableSaveRecord(int stage, IScore value)
    {
        PlayEvents.Record("worldrecord", string.Format(CultureInfo.InvariantCulture, "save stage={0} score={1}", stage, value.Value));
        return Done();
    }

    static IWaitable Done()
    {
        var w = new Waitable();
        w.Complete();
        return w;
    }
}
