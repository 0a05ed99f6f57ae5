using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A store call a routine can wait for. The answer arrives on another thread and only sets the error and then
/// the done flag; the flag is read by the routine scheduler on the main thread, which resumes the waiting
/// routine in its next pass, so never in the frame the call was made.
/// </summary>
public class StoreCall : IWaitable
{
    volatile bool done;
    StoreError? error;

    public bool IsDone => done;
    /// <summary>Why the call failed; null when it succeeded (read it once <see cref="IsDone"/>).</summary>
    public StoreError? Error => done ? error : null;

    internal void Finish(StoreError? failure)
    {
        error = failure;
        done = true;   // volatile: the error is visible to whoever sees the flag
    }
}

/// <summary>A store call with a result, set before the done flag.</summary>
public sealed class StoreCall<T> : StoreCall
{
    T? result;

    /// <summary>The answer; default when the call failed or is not done.</summary>
    public T? Result => IsDone ? result : default;

    internal void Finish(T? value, StoreError? failure)
    {
        result = value;
        Finish(failure);
    }
}
