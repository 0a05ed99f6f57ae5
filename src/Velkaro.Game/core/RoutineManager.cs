using System.Collections;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Runs a queue of steps one after another: actions run at once (several in one frame), routines run to their end
/// before the next step starts. The field's jump between rooms is one such queue: start the move, wait, land, tidy up.
/// </summary>
public sealed class RoutineManager : SingletonComponent<RoutineManager>
{
    /// <summary>The steps still to run, in order; each an <see cref="Action"/> or an <see cref="IEnumerator"/>.</summary>
    public readonly List<object> list = new();

    /// <summary>The queue has been worked off (no run in progress).</summary>
    public bool IsEnd { get; set; } = true;

    public void Add(IEnumerator routine) => list.Add(routine);
    public void Add(Action action) => list.Add(action);
    public void AddWaitForSeconds(float wait) => list.Add(WaitForSeconds(wait));
    public void AddWaitForEndOfFrame() => list.Add(WaitForEndOfFrame());

    /// <summary>A routine that waits <paramref name="seconds"/> of game time.</summary>
    public IEnumerator WaitForSeconds(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }

    /// <summary>A routine that waits until the end of the current frame, after drawing.</summary>
    public IEnumerator WaitForEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>Works off the queue. A second call during a run starts a second runner on the same queue.</summary>
    public void Run()
    {
        IsEnd = false;
        StartRoutine(Runner());
    }

    IEnumerator Runner()
    {
        while (list.Count > 0)
        {
            object step = list[0];
            list.RemoveAt(0);
            if (step is Action action) action();
            else if (step is IEnumerator routine) yield return StartRoutine(routine);
            // anything else is not a step and is dropped
        }
        IsEnd = true;
    }
}
