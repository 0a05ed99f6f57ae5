namespace Velkaro.Engine.Tweens;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> handle: timing, delay, loops, direction and callbacks.
/// Subclasses say what a point in one loop looks like (<see cref="ApplyLocal"/>). A node is recycled once killed;
/// its <see cref="version"/> moves on then, so an old handle to it does nothing.
/// </summary>
internal abstract class TweenNode
{
    // Float sums of frame times land a hair short of a round duration; this much short still counts as the end.
    internal const float EndTolerance = 1e-5f;

    internal TweenSystem system = null!;
    internal int version;
    internal bool alive;
    internal SequenceNode? parent;
    /// <summary>The frame it was made or (re)started in: it does not advance in that frame's tween pass.</summary>
    internal long holdFrame;

    // Settings.
    internal float delay;
    /// <summary>One loop's length; for speed-based tweens, the speed until the start values are known.</summary>
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled, autoKill = true, speedBased, relative;
    internal object? target;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onRewind, onKill;

    // State.
    internal float position;
    internal float delayElapsed;
    internal bool delayDone, started, announced, playing = true, backwards, completed;

    internal bool IsInfinite => loops < 0;
    internal float TotalDuration => loops < 0 ? float.PositiveInfinity : duration * loops;
    internal bool IsPlayingNow => alive && playing && !completed;

    /// <summary>Reads the start values (once, when the tween first starts).</summary>
    protected abstract void Capture();

    /// <summary>Shows the tween at a time within one loop (0..duration).</summary>
    protected abstract void ApplyLocal(float local, bool fireCallbacks);

    /// <summary>At the wrap of a restarting loop: go back to the loop's start without showing anything in between.</summary>
    protected virtual void RestartLoop() { }

    internal virtual void ResetForPool()
    {
        parent = null;
        delay = 0; duration = 0; loops = 1; loopType = LoopType.Restart;
        unscaled = false; autoKill = true; speedBased = false; relative = false;
        target = null;
        onStart = onUpdate = onStepComplete = onComplete = onRewind = onKill = null;
        position = 0; delayElapsed = 0;
        delayDone = false; started = false; announced = false; playing = true; backwards = false; completed = false;
    }

    internal void EnsureStarted()
    {
        EnsureCaptured();
        if (announced) return;
        announced = true;
        Fire(onStart);
    }

    /// <summary>Reads the start values without announcing the start (a speed-based tween measured when added to a sequence).</summary>
    internal void EnsureCaptured()
    {
        if (started) return;
        started = true;
        Capture();
    }

    internal bool IsTargetGone() => target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        EngineObject e => e.IsDestroyed,
        _ => false,
    };

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f && started) return;
        if (!backwards && !delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed < delay - EndTolerance) return;
            dt = Math.Max(0f, delayElapsed - delay);
            delayDone = true;
        }
        EnsureStarted();
        if (!alive) return;
        float next = backwards ? position - dt : position + dt;
        if (!backwards && !IsInfinite && TotalDuration - next < EndTolerance) next = TotalDuration;
        if (backwards && next < EndTolerance) next = 0f;
        GotoPosition(next, true);
        if (alive && playing) Fire(onUpdate);
    }

    /// <summary>Jumps to a time within the loops (not counting the delay), firing what it crosses when asked.</summary>
    internal void GotoPosition(float newPos, bool fireCallbacks)
    {
        EnsureStarted();
        if (!alive) return;
        float total = TotalDuration;
        if (newPos < 0f) newPos = 0f;
        if (newPos > total) newPos = total;

        int oldLoop = LoopIndex(position);
        int newLoop = LoopIndex(newPos);
        float oldPos = position;
        position = newPos;

        if (newLoop > oldLoop)
        {
            // Finish the loop we were in, then begin the one we landed in (loops skipped in a long frame are not shown).
            ApplyLocal(LoopEndLocal(oldLoop), fireCallbacks);
            if (!alive) return;
            if (fireCallbacks) Fire(onStepComplete);
            if (!alive) return;
            if (loopType == LoopType.Restart) RestartLoop();
            ApplyLocal(LocalAt(newPos, newLoop), fireCallbacks);
        }
        else if (newLoop < oldLoop)
        {
            ApplyLocal(LoopStartLocal(oldLoop), false);
            if (loopType == LoopType.Restart) ApplyLocal(duration, false);
            ApplyLocal(LocalAt(newPos, newLoop), false);
        }
        else
        {
            ApplyLocal(LocalAt(newPos, newLoop), fireCallbacks);
        }
        if (!alive) return;

        if (!IsInfinite && newPos >= total && !backwards)
        {
            if (completed) return;
            completed = true;
            playing = false;
            if (fireCallbacks && duration > 0f && oldPos < total) Fire(onStepComplete);
            if (!alive) return;
            Fire(onComplete);
            if (alive && autoKill && parent is null) system.Kill(this, false);
        }
        else
        {
            completed = false;
            if (backwards && newPos <= 0f && oldPos > 0f)
            {
                playing = false;
                if (fireCallbacks && parent is null) Fire(onRewind);
            }
        }
    }

    /// <summary>Driven by a sequence: a time from the sequence's point of view (the tween's own delay included).</summary>
    internal void GotoNested(float local, bool fireCallbacks)
    {
        float t = local - delay;
        if (t < 0f)
        {
            // Rewound past this tween's start: show its start values again, or nothing if it never began.
            if (started && position > 0f) { backwards = true; GotoPosition(0f, false); backwards = false; }
            completed = false;
            return;
        }
        bool goingBack = t < position;
        backwards = goingBack;
        GotoPosition(t, fireCallbacks && !goingBack);
        backwards = false;
        playing = true;
    }

    /// <summary>A sequence restarting its loop: this tween goes back to its start values without callbacks.</summary>
    internal void RewindNested()
    {
        if (!started) return;
        backwards = true;
        GotoPosition(0f, false);
        backwards = false;
        completed = false;
        playing = true;
    }

    int LoopIndex(float pos)
    {
        if (duration <= 0f) return 0;
        if (!IsInfinite && pos >= TotalDuration) return loops - 1;
        return (int)(pos / duration);
    }

    bool Mirrored(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    float LocalAt(float pos, int loop)
    {
        if (duration <= 0f) return 0f;
        float t = Math.Clamp(pos - loop * duration, 0f, duration);
        return Mirrored(loop) ? duration - t : t;
    }

    float LoopEndLocal(int loop) => Mirrored(loop) ? 0f : duration;
    float LoopStartLocal(int loop) => Mirrored(loop) ? duration : 0f;

    // ---------------------------------------------------------------- control

    internal void Restart(bool includeDelay)
    {
        if (started)
        {
            backwards = true;
            GotoPosition(0f, false);
            RestartLoop();
        }
        backwards = false;
        completed = false;
        delayDone = !includeDelay || delay <= 0f;
        delayElapsed = 0f;
        playing = true;
        holdFrame = system.FrameNow;
        if (delayDone && alive) GotoPosition(0f, false);
    }

    internal void PlayBackwards()
    {
        if (!started) return;
        backwards = true;
        completed = false;
        if (position > 0f) { playing = true; holdFrame = system.FrameNow; }
    }

    internal void PlayForward()
    {
        backwards = false;
        if (IsInfinite || position < TotalDuration) { playing = true; holdFrame = system.FrameNow; }
    }

    internal void Complete(bool withCallbacks)
    {
        if (!alive || completed) return;
        delayDone = true;
        backwards = false;
        if (IsInfinite)
        {
            // A tween that loops for ever ends at the end of the loop it is in.
            EnsureStarted();
            if (!alive) return;
            int loop = LoopIndex(position);
            loops = loop + 1;
            GotoPosition(TotalDuration, withCallbacks);
            // Kept looping for ever if it is restarted later.
            if (alive) loops = -1;
            return;
        }
        GotoPosition(TotalDuration, withCallbacks);
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"A tween callback failed: {e}"); }
    }
}
