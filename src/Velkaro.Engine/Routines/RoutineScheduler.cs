using System.Collections;

namespace Velkaro.Engine;

/// <summary>
/// Steps the routines of a world. A running routine that yields costs no allocation: waits are stored in the
/// routine itself. Every wait resumes at the earliest in the next frame's routine pass, except a wait for the
/// end of the frame (this frame's end) and a nested enumerator (its first step runs at once).
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new(128);
    bool inEndOfFrame;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine { Owner = owner, steps = steps };
        Begin(r);
        return r;
    }

    /// <summary>
    /// Starts a routine nobody will ask about (no handle is given out), so its record is taken from the ones
    /// finished before: a routine started by every one of hundreds of bombs in a chain then allocates nothing.
    /// </summary>
    internal void Run(Component owner, IEnumerator steps)
    {
        var r = spare.Count > 0 ? spare.Pop() : new Routine { recycled = true };
        r.Owner = owner;
        r.steps = steps;
        Begin(r);
        if (r.IsDone && !running.Contains(r)) Recycle(r);
    }

    void Begin(Routine r)
    {
        var owner = r.Owner;
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"a routine of {owner} cannot start: its object is inactive");
            r.IsDone = true;
            return;
        }
        running.Add(r);
        r.listed = true;
        Step(r);
    }

    /// <summary>A routine a routine waits on (it yielded an enumerator): its record comes from the spare ones too.</summary>
    Routine StartNested(Component owner, IEnumerator steps)
    {
        var r = spare.Count > 0 ? spare.Pop() : new Routine();
        r.recycled = false;
        r.nested = true;
        r.Owner = owner;
        r.steps = steps;
        Begin(r);
        return r;
    }

    /// <summary>The routine goes on after its nested one: that record is reused once nothing lists it.</summary>
    void TakeBackChild(Routine r)
    {
        if (r.child is not { nested: true, IsDone: true, listed: false } c) return;
        r.child = null;
        if (ReferenceEquals(r.waitingOn, c)) r.waitingOn = null;
        c.nested = false;
        c.recycled = true;
        Recycle(c);
    }

    /// <summary>Makes this many records ready for <see cref="Run"/> (a stage set-up, for the routines a chain starts at once).</summary>
    public void Reserve(int count)
    {
        if (running.Capacity < running.Count + count) running.Capacity = running.Count + count;
        while (spare.Count < count) spare.Push(new Routine { recycled = true });
    }

    // Finished records of routines started by Run, for the next such start.
    readonly Stack<Routine> spare = new(16);

    void Recycle(Routine r)
    {
        r.steps = null;
        r.wait = RoutineWait.NextFrame;
        r.deadline = 0;
        r.resumeFrame = 0;
        r.waitingOn = null;
        r.child = null;
        r.Owner = null!;
        r.IsDone = false;
        spare.Push(r);
    }

    /// <summary>Drops the finished routines from the running list, keeping the order of the rest.</summary>
    void RemoveFinished()
    {
        int keep = 0, count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone) { running[keep++] = r; continue; }
            r.listed = false;
            if (r.recycled) Recycle(r);
        }
        running.RemoveRange(keep, count - keep);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == (object)owner) running[i].Stop();
    }

    /// <summary>The routine pass after Update.</summary>
    internal void ResumeFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.wait == RoutineWait.EndOfFrame) continue;
            if (Ready(r)) Step(r);
        }
        RemoveFinished();
    }

    /// <summary>The pass at the very end of the frame, for routines waiting for it.</summary>
    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.wait == RoutineWait.EndOfFrame && world.Clock.FrameCount >= r.resumeFrame) Step(r);
        }
        inEndOfFrame = false;
    }

    bool Ready(Routine r)
    {
        if (world.Clock.FrameCount < r.resumeFrame) return false;
        switch (r.wait)
        {
            case RoutineWait.NextFrame: return true;
            case RoutineWait.Seconds: return world.Clock.Now >= r.deadline - 1e-9;
            case RoutineWait.Waitable: return r.waitingOn is not IWaitable w || w.IsDone;
            case RoutineWait.Until: return r.waitingOn is not WaitUntil u || u.Condition();
            case RoutineWait.While: return r.waitingOn is not WaitWhile u2 || !u2.Condition();
            default: return false;
        }
    }

    void Step(Routine r)
    {
        TakeBackChild(r);
        var steps = r.steps;
        if (steps is null) { r.IsDone = true; return; }
        bool more;
        if (AllocationProbe.Enabled) AllocationProbe.Enter(steps.GetType(), "MoveNext");
        try { more = steps.MoveNext(); }
        catch (Exception e) when (!world.RethrowHookErrors)
        {
            world.ReportHookError(r.Owner, "a routine", e);
            r.Stop();
            return;
        }
        finally { AllocationProbe.Exit(); }
        if (r.IsDone) return;            // stopped from inside its own step
        if (!more) { r.Stop(); return; }

        long next = world.Clock.FrameCount + 1;
        r.resumeFrame = next;
        r.waitingOn = null;
        switch (steps.Current)
        {
            case null:
                r.wait = RoutineWait.NextFrame;
                break;
            case WaitSeconds ws:
                r.wait = RoutineWait.Seconds;
                r.deadline = world.Clock.Now + ws.Seconds;
                break;
            case WaitEndOfFrame:
                r.wait = RoutineWait.EndOfFrame;
                r.resumeFrame = inEndOfFrame ? next : world.Clock.FrameCount;
                break;
            case IEnumerator nested:
                r.wait = RoutineWait.Waitable;
                r.child = StartNested(r.Owner, nested);
                r.waitingOn = r.child;
                break;
            case IWaitable w:
                r.wait = RoutineWait.Waitable;
                r.waitingOn = w;
                break;
            case WaitUntil u:
                r.wait = RoutineWait.Until;
                r.waitingOn = u;
                break;
            case WaitWhile u2:
                r.wait = RoutineWait.While;
                r.waitingOn = u2;
                break;
            default:
                r.wait = RoutineWait.NextFrame;
                break;
        }
    }
}
