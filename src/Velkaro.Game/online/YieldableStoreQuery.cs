namespace Velkaro;

/// <summary>
/// A query of one class that a routine can wait for: <c>yield return query.FindAsync();</c>, then read
/// <see cref="Result"/>, <see cref="Error"/> and <see cref="Count"/>.
/// </summary>
public sealed class YieldableStoreQuery<T> : StoreQuery where T : StoreObject
{
    volatile List<T>? result;
    volatile StoreError? error;

    public YieldableStoreQuery(string className) : base(className) { }

    /// <summary>What the last find returned (possibly empty); null after a failure or before an answer.</summary>
    public List<T>? Result => result;
    /// <summary>Why the last find failed; null on success.</summary>
    public StoreError? Error => error;
    public int Count => result?.Count ?? 0;

    /// <summary>Starts the find on the current store; the returned call is done in the first frame after the answer.</summary>
    public StoreCall FindAsync() => FindAsync(OnlineStore.Current);

    public StoreCall FindAsync(IObjectStore store)
    {
        result = null;
        error = null;
        var call = new StoreCall();
        StoreCalls.Run(cancel => store.FindAsync(this, cancel), OnlineStore.RequestTimeout, (found, failure) =>
        {
            if (failure is null)
            {
                var list = new List<T>(found?.Count ?? 0);
                if (found is not null)
                    foreach (var o in found)
                        if (o is T t) list.Add(t);
                result = list;
            }
            error = failure;
            call.Finish(failure);
        });
        return call;
    }
}
