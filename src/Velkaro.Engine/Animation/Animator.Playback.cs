/*
 * Advances the layers' clocks on each Step, fires the clip events passed on the way, follows
 * transitions and then shows one sprite. StepLayer scans a layer's events, then either moves a
 * running blend on or asks Choose for a new transition; RefreshSprite reads the result once the
 * layers are done. Event receivers run in the middle of this and may change a state or the
 * controller, so Serial, the controller reference and the destroyed flag are checked after them.
 * Conditions read the shared ints and floats arrays, where a trigger is a non-zero int.
 */
namespace Velkaro.Engine.Animation;

// How an animator moves through time: state clocks, transitions, clip events and the sprite shown.
public sealed partial class Animator
{
    // A very long frame fires a looping clip's events for at most this many passes.
    const int MaxLoopsPerStep = 4;

    sealed class LayerPlayback
    {
        public int State;
        /// <summary>
        /// Time is not wrapped at the clip's end: 2.5 in a looping state of length 1 is half-way
        /// through its third pass. ScanFrom is the time up to which events have already been
        /// scanned.
        /// </summary>
        public float Time, PrevTime, ScanFrom;
        /// <summary>Started since the last step (by Play or a rebind): the next step shows it without advancing.</summary>
        public bool Entered;
        /// <summary>
        /// -1 means no transition is running; the other Next fields and Blend only count while this
        /// is 0 or more.
        /// </summary>
        public int Next = -1;
        public float NextTime, NextScanFrom;
        public bool NextEntered;
        public float Blend, BlendLength;
        public float Weight = 1f;
        /// <summary>Moves on at every change of state, so an event scan overtaken by its own event stops.</summary>
        public int Serial;
    }

    ISpriteTarget? spriteTarget;
    /// <summary>
    /// Tells a null sprite already sent from nothing sent yet, which CurrentSprite alone cannot.
    /// </summary>
    bool spriteSent;

    internal void Step(float dt)
    {
        var c = controller;
        if (c is null) return;
        dt *= Math.Max(0f, Speed);
        for (int i = 0; i < layers.Length; i++)
        {
            StepLayer(i, dt);
            if (!ReferenceEquals(c, controller) || destroyed) return; // an event swapped the controller
        }
        RefreshSprite();
    }

    void StepLayer(int index, float dt)
    {
        var l = layers[index];
        var def = controller!.Layers[index];
        var state = def.States[l.State];
        int serial = l.Serial;

        l.PrevTime = l.Time;
        if (l.Entered) l.Entered = false;
        else l.Time += dt * StateSpeed(state);
        // The source state keeps playing and firing events during a blend. Once an event has moved
        // the layer elsewhere, the local state is stale, so the step ends here.
        if (!ScanEvents(l, state, ref l.ScanFrom, l.Time) || l.Serial != serial) return;

        if (l.Next >= 0)
        {
            var next = def.States[l.Next];
            if (l.NextEntered) l.NextEntered = false;
            else l.NextTime += dt * StateSpeed(next);
            if (!ScanEvents(l, next, ref l.NextScanFrom, l.NextTime) || l.Serial != serial) return;
            // Only the animator's Speed scales the blend, not the speed of either state.
            l.Blend += dt;
            if (l.Blend >= l.BlendLength)
            {
                l.State = l.Next;
                l.Time = l.PrevTime = l.NextTime;
                // The scan position moves along with the clock, so events the destination fired
                // during the blend do not fire again.
                l.ScanFrom = l.NextScanFrom;
                l.Next = -1;
                l.Serial++;
            }
            // Choose is not reached while a blend runs, so conditions cannot interrupt it, and a
            // trigger set meanwhile waits for a later step.
            return;
        }

        var chosen = Choose(def, l, state);
        if (chosen is null) return;
        // Must come before StartBlend, which can fire the destination's events: a trigger set by
        // one of those would otherwise be cleared at once.
        ConsumeTriggers(chosen);
        var dest = def.States[chosen.Destination];
        // Without FixedDuration the duration is a share of the source state's length: 0.25 of a
        // state of length 2 gives a blend of 0.5.
        float length = chosen.FixedDuration ? chosen.Duration : chosen.Duration * state.Length;
        StartBlend(index, chosen.Destination, chosen.Offset * dest.Length, length, external: false);
    }

    AnimatorTransition? Choose(AnimatorLayer def, LayerPlayback l, AnimatorState state)
    {
        float n0 = l.PrevTime / state.Length, n1 = l.Time / state.Length;
        // Any-state transitions are tried before the state's own, and within each array the first
        // that passes wins.
        var any = def.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == l.State) continue;
            if (Passes(t, state, n0, n1)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], state, n0, n1)) return own[i];
        return null;
    }

    bool Passes(AnimatorTransition t, AnimatorState state, float n0, float n1)
    {
        if (t.HasExitTime && !ExitReached(state, t.ExitTime, n0, n1)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    static bool ExitReached(AnimatorState state, float exit, float n0, float n1)
    {
        // A looping clip offers an exit time below 1 once in every pass; otherwise it stays open once reached.
        if (state.Loop && exit < 1f)
        {
            // m is the latest pass whose exit point has been reached. With exit 0.75, a step from
            // 1.7 to 1.8 gives m = 1, and 1.75 lies past 1.7, so it passes; the next step, from
            // 1.8 to 1.9, gives m = 1 again and fails.
            float m = MathF.Floor(n1 - exit);
            return m >= 0f && m + exit > n0;
        }
        return n1 >= exit;
    }

    bool Holds(in AnimatorCondition c)
    {
        bool isFloat = controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Float;
        switch (c.Mode)
        {
            case ConditionMode.If: return ints[c.Parameter] != 0;
            case ConditionMode.IfNot: return ints[c.Parameter] == 0;
            case ConditionMode.Greater: return isFloat ? floats[c.Parameter] > c.Threshold : ints[c.Parameter] > c.Threshold;
            case ConditionMode.Less: return isFloat ? floats[c.Parameter] < c.Threshold : ints[c.Parameter] < c.Threshold;
            // The cast drops the threshold's fraction, so 2.9 compares as 2.
            case ConditionMode.Equals: return ints[c.Parameter] == (int)c.Threshold;
            case ConditionMode.NotEqual: return ints[c.Parameter] != (int)c.Threshold;
            default: return false;
        }
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // Clears each trigger the transition names, whatever the condition's mode; triggers named
        // only by other transitions stay set.
        for (int i = 0; i < conditions.Length; i++)
            if (controller!.Parameters[conditions[i].Parameter].Type == AnimatorParameterType.Trigger) ints[conditions[i].Parameter] = 0;
    }

    float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter >= 0) speed *= floats[s.SpeedParameter];
        // A negative speed holds the state still; ScanEvents relies on time not running backwards.
        return Math.Max(0f, speed);
    }

    void Enter(LayerPlayback l, int state, float time)
    {
        l.State = state;
        l.Time = l.PrevTime = time;
        // The scan leaves out its lower bound, so it starts one float step below the entry time;
        // an event exactly at that time would be missed otherwise.
        l.ScanFrom = MathF.BitDecrement(time);
        l.Next = -1;
        l.Entered = false;
        l.Serial++;
    }

    /// <summary>Begins a transition (or switches at once when it has no length) and fires the destination's first events.</summary>
    void StartBlend(int index, int state, float startTime, float length, bool external)
    {
        var l = layers[index];
        var dest = controller!.Layers[index].States[state];
        if (length <= 0f)
        {
            Enter(l, state, startTime);
            // Set after Enter, which clears the flag. The first events are left to the next step,
            // whose scan reaches the entry time without advancing.
            if (external) { l.Entered = true; return; }
            ScanEvents(l, dest, ref l.ScanFrom, l.Time);
            return;
        }
        l.Next = state;
        l.NextTime = startTime;
        l.NextScanFrom = MathF.BitDecrement(startTime);
        l.Blend = 0f;
        l.BlendLength = length;
        l.Serial++;
        if (external) { l.NextEntered = true; return; }
        ScanEvents(l, dest, ref l.NextScanFrom, l.NextTime);
    }

    /// <summary>Fires the events of a state's clip in (from, to]; false when an event changed the layer's state.</summary>
    bool ScanEvents(LayerPlayback l, AnimatorState state, ref float from, float to)
    {
        float a = from;
        // Stored before any event fires: a receiver that restarts the state writes its own scan
        // position, which a later store would overwrite.
        from = to;
        var clip = state.Clip;
        if (clip is null || clip.EventCount == 0 || !(to > a)) return true;
        int serial = l.Serial;
        if (!clip.Loop || clip.Length <= 0f)
        {
            for (int i = 0; i < clip.EventCount; i++)
            {
                float t = clip.EventTime(i);
                if (t > a && t <= to && !Dispatch(clip.EventAt(i), l, serial)) return false;
            }
            return true;
        }
        float len = clip.Length;
        // A scan starting just below 0 would give pass -1, hence the floor of 0.
        int k0 = Math.Max(0, (int)MathF.Floor(a / len));
        int k1 = (int)MathF.Floor(to / len);
        // Drops the oldest passes after a long frame: with length 1, a scan from 0.5 to 10.2 has
        // k0 = 0 and k1 = 10, so k0 becomes 6 and events before time 6 are skipped.
        if (k1 - k0 > MaxLoopsPerStep) k0 = k1 - MaxLoopsPerStep;
        for (int k = k0; k <= k1; k++)
        {
            for (int i = 0; i < clip.EventCount; i++)
            {
                float t = k * len + clip.EventTime(i);
                if (t > a && t <= to && !Dispatch(clip.EventAt(i), l, serial)) return false;
            }
        }
        return true;
    }

    bool Dispatch(ClipEvent e, LayerPlayback l, int serial)
    {
        var world = World.Current;
        var comps = GameObject.components;
        bool received = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var method = ClipEventMethods.For(c.GetType(), e.Method);
            if (method is null) continue;
            received = true;
            // One receiver's exception is reported and the remaining components still get the
            // event, unless RethrowHookErrors lets it through.
            try { method.Invoke(c, e); }
            catch (Exception ex) when (!world.RethrowHookErrors) { world.ReportHookError(c, "clip event " + e.Method, ex); }
        }
        if (!received && FirstWarning(StringToHash(e.Method))) Log.Warning($"{this}: clip event '{e.Method}' has no receiver on '{GameObject.Name}'");
        return l.Serial == serial && controller is not null && !destroyed;
    }

    void RefreshSprite()
    {
        if (controller is null) return;
        // The highest layer with frames to show wins. Layer 0 counts whatever its weight; a higher
        // one needs a weight above 0.
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (i > 0 && l.Weight <= 0f) continue;
            var def = controller.Layers[i];
            // Sprites cannot blend: the destination shows from half-way through a cross-fade.
            bool showNext = l.Next >= 0 && l.Blend >= l.BlendLength * 0.5f;
            var state = def.States[showNext ? l.Next : l.State];
            if (state.Clip is not { Frames.Count: > 0 } clip) continue;
            var sprite = clip.SpriteAt(showNext ? l.NextTime : l.Time);
            if (spriteSent && ReferenceEquals(sprite, CurrentSprite)) return;
            CurrentSprite = sprite;
            spriteSent = true;
            SendSprite(sprite);
            return;
        }
    }

    void SendSprite(object? sprite)
    {
        // The target is kept between sprites, so a destroyed one has to be dropped before the
        // lookup below can find another.
        if (spriteTarget is Component { destroyed: true }) spriteTarget = null;
        spriteTarget ??= GameObject.GetComponent<ISpriteTarget>();
        if (spriteTarget is not null) spriteTarget.Sprite = sprite;
    }
}
