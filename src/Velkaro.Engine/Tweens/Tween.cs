using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>
/// A handle to a running tween (a value struct: the fluent calls allocate nothing). Tweens start on their own
/// in the frame after they are made, run on the game clock and are killed when they complete, unless told
/// otherwise. A handle whose tween has ended (and whose body went back to the pool) does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of a new tween when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal readonly TweenNode? node;
    internal readonly int version;

    internal Tween(TweenNode node) { this.node = node; version = node.version; }

    internal TweenNode? Live => node is not null && node.alive && node.version == version ? node : null;

    /// <summary>Top level and not nested: the calls that start, stop or jump a tween only act on these.</summary>
    TweenNode? Free => Live is { parent: null } n ? n : null;

    /// <summary>Not killed (a tween kept after completing with <see cref="SetAutoKill"/>(false) is still active).</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active, not paused and not at its end (also true while it waits out its delay).</summary>
    public bool IsPlaying => Live is { } n && n.IsPlayingNow;

    public bool IsComplete => Live is { } n && n.completed;

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it starts).</summary>
    public float Duration => Live?.duration ?? 0f;

    /// <summary>Seconds played, over all loops, not counting the delay.</summary>
    public float Elapsed => Live?.position ?? 0f;

    public bool IsBackwards => Live?.backwards ?? false;

    // ---------------------------------------------------------------- settings

    public Tween SetEase(Ease ease)
    {
        if (Live is PropertyTween p) { p.ease = ease; p.curve = null; }
        return this;
    }

    /// <summary>Eases by an edited curve (progress 0..1 in, eased progress out).</summary>
    public Tween SetEase(Curve curve)
    {
        if (Live is PropertyTween p) p.curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } n) n.delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } n) { n.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops; n.loopType = type; }
        return this;
    }

    /// <summary>The end value is a change from the start ("by" rather than "to").</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { started: false } n) n.relative = relative;
        return this;
    }

    /// <summary>The duration given was a speed (units or degrees per second); the length follows from the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { started: false } n) n.speedBased = speedBased;
        return this;
    }

    /// <summary>True: run on the unscaled clock (a pause screen that animates while the game is slowed).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } n) n.unscaled = unscaledTime;
        return this;
    }

    /// <summary>False keeps the tween after it completes so it can be restarted or played backwards.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } n) n.autoKill = autoKill;
        return this;
    }

    /// <summary>The object <see cref="KillAll(object, bool)"/> finds this tween by (shortcuts set it already).</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } n) n.target = target;
        return this;
    }

    public Tween OnStart(Action? callback) { if (Live is { } n) n.onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { if (Live is { } n) n.onUpdate = callback; return this; }
    public Tween OnStepComplete(Action? callback) { if (Live is { } n) n.onStepComplete = callback; return this; }
    public Tween OnComplete(Action? callback) { if (Live is { } n) n.onComplete = callback; return this; }
    public Tween OnRewind(Action? callback) { if (Live is { } n) n.onRewind = callback; return this; }
    public Tween OnKill(Action? callback) { if (Live is { } n) n.onKill = callback; return this; }

    // ---------------------------------------------------------------- control

    public Tween Pause() { if (Free is { } n) n.playing = false; return this; }

    public Tween Play()
    {
        if (Free is { completed: false } n && !n.playing) { n.playing = true; n.holdFrame = n.system.FrameNow; }
        return this;
    }

    /// <summary>Back to the start values and playing forward (the delay waited again when asked).</summary>
    public Tween Restart(bool includeDelay = true) { Free?.Restart(includeDelay); return this; }

    /// <summary>Back to the start values, paused.</summary>
    public Tween Rewind()
    {
        if (Free is { } n) { n.Restart(true); n.playing = false; }
        return this;
    }

    /// <summary>Plays from where it is towards its start; stops there.</summary>
    public Tween PlayBackwards() { Free?.PlayBackwards(); return this; }

    public Tween PlayForward() { Free?.PlayForward(); return this; }

    /// <summary>Jumps to a time (seconds over all loops); keeps playing or pauses.</summary>
    public Tween Goto(float seconds, bool andPlay = false)
    {
        if (Free is not { } n) return this;
        n.delayDone = true;
        n.GotoPosition(seconds, false);
        if (n.alive) { n.playing = andPlay && !n.completed; n.holdFrame = n.system.FrameNow; }
        return this;
    }

    /// <summary>
    /// Jumps to the end and fires <c>OnComplete</c>. The callbacks placed inside a sequence run only when
    /// <paramref name="withCallbacks"/> is true (so a pending timer can be completed without its action).
    /// </summary>
    public void Complete(bool withCallbacks = false) => Free?.Complete(withCallbacks);

    /// <summary>Ends the tween where it is (or at its end when <paramref name="complete"/>); the handle goes stale.</summary>
    public void Kill(bool complete = false)
    {
        if (Free is { } n) n.system.Kill(n, complete);
    }

    // ---------------------------------------------------------------- making tweens

    /// <summary>Any float through a getter and a setter (an alpha, a volume, a camera zoom).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Make(TweenProperty.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Make(TweenProperty.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Make(TweenProperty.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Make(TweenProperty.Color, getter, setter, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    /// <summary>An alpha through a getter and a setter (when there is no <see cref="IAlphaTarget"/> to hand).</summary>
    public static Tween Fade(Func<float> getter, Action<float> setter, float endAlpha, float duration)
        => To(getter, setter, endAlpha, duration);

    static Tween Make(TweenProperty kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var n = TweenSystem.Current.NewProperty(kind, duration);
        n.getter = getter;
        n.setter = setter;
        n.endSetting = end;
        return new Tween(n);
    }

    /// <summary>A new, empty sequence; it starts in the next frame unless paused.</summary>
    public static Sequence Sequence() => new(TweenSystem.Current.NewSequence());

    /// <summary>A one-shot timer on the game clock: runs <paramref name="action"/> after the given seconds.</summary>
    public static Sequence Delay(float seconds, Action action, bool unscaledTime = false)
    {
        var s = Sequence().AppendInterval(seconds).AppendCallback(action);
        if (unscaledTime) s.SetUpdate(true);
        return s;
    }

    /// <summary>Kills the tweens of a target (a transform, an alpha target, or whatever <see cref="SetTarget"/> named).</summary>
    public static int KillAll(object target, bool complete = false) => TweenSystem.Current.KillAll(target, complete);

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);

    public static int CompleteAll(object target, bool withCallbacks = false) => TweenSystem.Current.CompleteAll(target, withCallbacks);

    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    public bool Equals(Tween other) => ReferenceEquals(node, other.node) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(node, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
