namespace Velkaro;

/// <summary>Saving store objects from a routine.</summary>
public static class StoreExtensions
{
    /// <summary>
    /// Starts saving the object (an insert without an object id, an update of that id otherwise); when the save
    /// ends, calls <paramref name="callback"/> with its error (null on success) on the thread the answer came on,
    /// so the callback must only set fields; then the returned call is done.
    /// </summary>
    public static StoreCall YieldableSaveAsync(this StoreObject obj, Action<StoreError?>? callback) =>
        YieldableSaveAsync(obj, OnlineStore.Current, callback);

    public static StoreCall YieldableSaveAsync(this StoreObject obj, IObjectStore store, Action<StoreError?>? callback)
    {
        var call = new StoreCall();
        StoreCalls.Run(async cancel => { await store.SaveAsync(obj, cancel).ConfigureAwait(false); return true; },
            OnlineStore.RequestTimeout, (_, failure) =>
            {
                try { callback?.Invoke(failure); }
                finally { call.Finish(failure); }
            });
        return call;
    }
}
