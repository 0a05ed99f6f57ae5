using System.Globalization;
using Velkaro;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>
/// One download of every world record, done on a worker: the query, the store's answer and the map of stages
/// made from it, so the frame that asks (the result window's, after a new best) only starts it and later takes
/// the finished map. Reused download after download; what the frame must do itself (the log, the journal) waits
/// for <see cref="RecordInfo.EndLoad"/>.
/// </summary>
internal sealed class RecordDownload : IThreadPoolWorkItem, IWaitable
{
    string className = "";
    bool development;
    IObjectStore? store;
    TimeSpan timeout;
    volatile bool done = true;
    /// <summary>Room kept in a downloaded map for the records a session may send.</summary>
    internal const int RoomForNew = 8;

    /// <summary>The records by stage (empty after a failure); read once <see cref="IsDone"/>.</summary>
    public Dictionary<int, StoreObject> Records { get; private set; } = new();
    public StoreError? Error { get; private set; }
    /// <summary>The stage texts that were no number (the frame logs them).</summary>
    public List<string> NotStages { get; } = new();

    public bool IsDone => done;

    /// <summary>Starts the download (the class, build kind, store and time-out are taken now, on the frame thread;
    /// the development class name is made on the worker).</summary>
    public void Start(string className, bool development, IObjectStore store, TimeSpan timeout)
    {
        this.className = className;
        this.development = development;
        this.store = store;
        this.timeout = timeout;
        Error = null;
        NotStages.Clear();
        done = false;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            var query = new YieldableStoreQuery<StoreObject>(StoreClassNames.Of(className, development));
            query.OrderByAscending(RecordInfo.COLUMN_STAGE);
            var from = store!;
            StoreCalls.Run(cancel => from.FindAsync(query, cancel), timeout, (found, failure) =>
            {
                // With room for the records this session may send, so keeping one makes nothing on the frame.
                var list = new Dictionary<int, StoreObject>((found?.Count ?? 0) + RoomForNew);
                if (failure is null && found is not null)
                {
                    foreach (var o in found)
                    {
                        // "003000" is stage 3000; an object whose stage is no number is skipped, not fatal.
                        if (int.TryParse(o.GetText(RecordInfo.COLUMN_STAGE), NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
                            list[stage] = o;
                        else
                            NotStages.Add(o.GetText(RecordInfo.COLUMN_STAGE));
                    }
                }
                Finish(list, failure);
            });
        }
        catch (Exception e)
        {
            // Whatever goes wrong here is a failed download, never a fault on a worker thread.
            Finish(new Dictionary<int, StoreObject>(), new StoreError(StoreErrorKind.Local, e.GetType().Name + ": " + e.Message));
        }
    }

    void Finish(Dictionary<int, StoreObject> records, StoreError? failure)
    {
        // Filled before the done flag: whoever sees it done sees the map.
        Records = records;
        Error = failure;
        done = true;
    }
}
