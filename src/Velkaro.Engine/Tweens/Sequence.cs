namespace Velkaro.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out in time. Build it in the frame it is made (it starts
/// in the next one); a sequence that has begun, and a tween that has begun or already belongs to a sequence,
/// cannot be added to. Callbacks fire when playing forward only.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly SequenceNode? node;
    readonly int version;

    internal Sequence(SequenceNode node) { this.node = node; version = node.version; }

    SequenceNode? Live => node is not null && node.alive && node.version == version ? node : null;

    SequenceNode? Open
    {
        get
        {
            var n = Live;
            if (n is null) return null;
            if (n.started)
            {
                Log.Warning("A sequence that has already begun cannot take more tweens or callbacks");
                return null;
            }
            return n;
        }
    }

    public static implicit operator Tween(Sequence s) => s.Live is { } n ? new Tween(n) : default;

    public Tween AsTween() => this;

    public bool IsActive => Live is not null;
    public bool IsPlaying => Live is { } n && n.IsPlayingNow;
    public bool IsComplete => Live is { } n && n.completed;
    /// <summary>Length of one loop: the end of the last item.</summary>
    public float Duration => Live?.duration ?? 0f;
    public float Elapsed => Live?.position ?? 0f;

    // ---------------------------------------------------------------- building

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Open is { } s && Adoptable(s, tween) is { } child) s.AddTween(s.duration, child);
        return this;
    }

    /// <summary>Adds a tween starting together with the last one added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Open is { } s && Adoptable(s, tween) is { } child) s.AddTween(s.lastTweenStart, child);
        return this;
    }

    /// <summary>Adds a tween starting at a time (seconds from the sequence's start).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Open is { } s && Adoptable(s, tween) is { } child) s.AddTween(Math.Max(0f, atSeconds), child);
        return this;
    }

    /// <summary>Adds a wait after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open is { } s) s.duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a wait before everything so far (all items move later).</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Open is not { } s || seconds <= 0f) return this;
        for (int i = 0; i < s.items.Count; i++)
        {
            var item = s.items[i];
            item.At += seconds;
            item.End += seconds;
            s.items[i] = item;
        }
        s.lastTweenStart += seconds;
        s.duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Open is { } s) s.AddCallback(s.duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Open is { } s) s.AddCallback(Math.Max(0f, atSeconds), callback);
        return this;
    }

    static TweenNode? Adoptable(SequenceNode s, Tween tween)
    {
        var child = tween.Live;
        if (child is null) return null;
        if (ReferenceEquals(child, s) || child.parent is not null || child.announced || child.system != s.system)
        {
            Log.Warning("Only a fresh tween that belongs to no sequence can be added to a sequence");
            return null;
        }
        return child;
    }

    // ---------------------------------------------------------------- settings and control (as on a tween)

    public Sequence SetDelay(float seconds) { ((Tween)this).SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { ((Tween)this).SetLoops(loops, type); return this; }
    public Sequence SetUpdate(bool unscaledTime) { ((Tween)this).SetUpdate(unscaledTime); return this; }
    public Sequence SetAutoKill(bool autoKill) { ((Tween)this).SetAutoKill(autoKill); return this; }
    public Sequence SetTarget(object? target) { ((Tween)this).SetTarget(target); return this; }
    public Sequence OnStart(Action? callback) { ((Tween)this).OnStart(callback); return this; }
    public Sequence OnUpdate(Action? callback) { ((Tween)this).OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action? callback) { ((Tween)this).OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action? callback) { ((Tween)this).OnComplete(callback); return this; }
    public Sequence OnKill(Action? callback) { ((Tween)this).OnKill(callback); return this; }
    public Sequence Pause() { ((Tween)this).Pause(); return this; }
    public Sequence Play() { ((Tween)this).Play(); return this; }
    public Sequence Restart(bool includeDelay = true) { ((Tween)this).Restart(includeDelay); return this; }
    public Sequence PlayBackwards() { ((Tween)this).PlayBackwards(); return this; }
    public Sequence PlayForward() { ((Tween)this).PlayForward(); return this; }
    public void Complete(bool withCallbacks = false) => ((Tween)this).Complete(withCallbacks);
    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);

    public bool Equals(Sequence other) => ReferenceEquals(node, other.node) && version == other.version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(node, version);
}
