namespace Velkaro;

/// <summary>
/// Runs store calls under the request time-out: a call that has not answered in time is a failed one, whatever
/// the store does later. Exceptions become <see cref="StoreError"/>s; the answer is handed over on the thread
/// it arrived on.
/// </summary>
public static class StoreCalls
{
    public static void Run<T>(Func<CancellationToken, Task<T>> call, TimeSpan timeout, Action<T?, StoreError?> answer)
    {
        _ = RunAsync(call, timeout, answer);
    }

    static async Task RunAsync<T>(Func<CancellationToken, Task<T>> call, TimeSpan timeout, Action<T?, StoreError?> answer)
    {
        using var cancel = new CancellationTokenSource();
        Task<T> task;
        try { task = call(cancel.Token); }
        catch (Exception e) { answer(default, ErrorOf(e)); return; }
        var late = Task.Delay(timeout);
        var first = await Task.WhenAny(task, late).ConfigureAwait(false);
        if (first != task)
        {
            cancel.Cancel();
            // The late answer is dropped, its failure observed so it is never reported as unobserved.
            _ = task.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            answer(default, new StoreError(StoreErrorKind.TimedOut, $"no answer within {timeout.TotalSeconds:0.#} s"));
            return;
        }
        T? value = default;
        StoreError? error = null;
        try { value = await task.ConfigureAwait(false); }
        catch (Exception e) { error = ErrorOf(e); }
        answer(value, error);
    }

    static StoreError ErrorOf(Exception e) => e switch
    {
        StoreException s => s.Error,
        OperationCanceledException => new StoreError(StoreErrorKind.TimedOut, "the call was cancelled"),
        ArgumentException a => new StoreError(StoreErrorKind.Refused, a.Message),
        _ => new StoreError(StoreErrorKind.Local, e.GetType().Name + ": " + e.Message),
    };
}
