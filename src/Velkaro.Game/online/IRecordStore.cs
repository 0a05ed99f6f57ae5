namespace Scorvik;

/// <summary>Where the world records are kept: the one edge of the records to the online store.</summary>
public interface IRecordStore
{
    /// <summary>Fills <paramref name="records"/> with the stored best time per stage; complete when done.</summary>
    Velkaro.Engine.IWaitable LoadRecords(IDictionary<int, double> records);

    /// <summary>Makes <paramref name="seconds"/> the stage's world record; complete when done.</summary>
    Velkaro.Engine.IWaitable SaveRecord(int stage, double seconds);
}
