using System.Collections;

namespace Velkaro.Engine;

/// <summary>
/// A routine: an enumerator stepped by the world across frames. Its first step runs when it is started.
/// It is itself waitable, so a routine can wait for another.
/// </summary>
public sealed class Routine : IWaitable
{
    internal IEnumerator? steps;
    internal RoutineWait wait;
    internal double deadline;
    internal long resumeFrame;
    internal object? waitingOn;
    internal Routine? child;
    // Started by RoutineScheduler.Run: no one holds it, so its record is reused once it is done.
    internal bool recycled;
    // Started for a routine that waits on it (a nested enumerator): only that routine holds it, and takes it back
    // for reuse once it has seen it done and the scheduler has let go of it.
    internal bool nested;
    // In the scheduler's running list (from its start until the pass after it is done).
    internal bool listed;

    public Component Owner { get; internal set; } = null!;
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    /// <summary>Stops it; a routine waiting for this one goes on.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        child?.Stop();
        child = null;
        waitingOn = null;
        var s = steps;
        steps = null;
        (s as IDisposable)?.Dispose();
    }
}

internal enum RoutineWait : byte
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Waitable,
    Until,
    While,
}
