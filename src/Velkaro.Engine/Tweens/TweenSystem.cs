namespace Velkaro.Engine.Tweens;

/// <summary>
/// Runs every tween of one world once a frame, after Update and the routines, on the game clock (or the
/// unscaled clock for tweens that ask for it). Made on first use; tween bodies are pooled here, so steady
/// play allocates nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>Tweens go first among the after-update systems: timelines and animators then see the moved objects.</summary>
    public const int RunOrder = 0;

    readonly World world;
    readonly List<TweenNode> running = new(256);
    readonly Stack<PropertyTween> freeProperties = new(64);
    readonly Stack<SequenceNode> freeSequences = new(16);

    static World? cachedWorld;
    static TweenSystem? cachedSystem;

    TweenSystem(World world) { this.world = world; }

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => RunOrder;

    /// <summary>The tween system of a world, made and registered on first use.</summary>
    public static TweenSystem Of(World world)
    {
        if (ReferenceEquals(world, cachedWorld) && cachedSystem is not null) return cachedSystem;
        var system = world.Get<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(world);
            world.Set(system);
            world.AddSystem(system);
        }
        cachedWorld = world;
        cachedSystem = system;
        return system;
    }

    internal static TweenSystem Current => Of(World.Current);

    internal long FrameNow => world.Clock.FrameCount;

    /// <summary>Top-level tweens and sequences alive now (nested ones are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i].alive && running[i].parent is null) n++;
            return n;
        }
    }

    public void Run(World world, float deltaTime)
    {
        var clock = world.Clock;
        float unscaled = clock.UnscaledDeltaTime;
        long frame = clock.FrameCount;
        // Tweens made by callbacks during this pass join the list and wait for the next frame.
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (!node.alive || node.parent is not null || !node.playing || node.completed) continue;
            if (node.holdFrame == frame) continue;
            if (node.IsTargetGone()) { Kill(node, false); continue; }
            try { node.Advance(node.unscaled ? unscaled : deltaTime); }
            catch (Exception e)
            {
                // A setter that throws (its owner half torn down) ends that tween, not the whole pass.
                Log.Error($"A tween failed and was killed: {e}");
                Kill(node, false);
            }
        }
        Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var node = running[read];
            if (!node.alive) { Recycle(node); continue; }
            if (node.parent is not null) continue; // now driven by its sequence
            running[write++] = node;
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }

    // ---------------------------------------------------------------- making and ending

    /// <summary>Keeps at least this many spare tweens and sequences, so the tweens started next make none (a
    /// stage's set-up makes them for the windows and effects of its play).</summary>
    public void Reserve(int properties, int sequences)
    {
        while (freeProperties.Count < properties) freeProperties.Push(new PropertyTween());
        while (freeSequences.Count < sequences) freeSequences.Push(new SequenceNode());
    }

    internal PropertyTween NewProperty(TweenProperty kind, float duration)
    {
        var node = freeProperties.Count > 0 ? freeProperties.Pop() : new PropertyTween();
        node.kind = kind;
        node.duration = Math.Max(0f, duration);
        Activate(node);
        return node;
    }

    internal SequenceNode NewSequence()
    {
        var node = freeSequences.Count > 0 ? freeSequences.Pop() : new SequenceNode();
        Activate(node);
        return node;
    }

    void Activate(TweenNode node)
    {
        node.system = this;
        node.alive = true;
        node.holdFrame = FrameNow;
        running.Add(node);
    }

    internal void Kill(TweenNode node, bool complete)
    {
        if (!node.alive) return;
        if (complete) node.Complete(false);
        if (!node.alive) return;
        node.alive = false;
        node.version++;
        TweenNode.Fire(node.onKill);
        // The body goes back to the pool at the end of the next pass (a nested one with its sequence).
    }

    void Recycle(TweenNode node)
    {
        if (node is SequenceNode seq)
        {
            foreach (var item in seq.items)
            {
                if (item.Tween is not { } child) continue;
                if (child.alive) { child.alive = false; child.version++; }
                Recycle(child);
            }
            seq.ResetForPool();
            freeSequences.Push(seq);
        }
        else if (node is PropertyTween prop)
        {
            prop.ResetForPool();
            freeProperties.Push(prop);
        }
    }

    /// <summary>Kills every top-level tween whose target is the given object; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (!node.alive || node.parent is not null || !ReferenceEquals(node.target, target)) continue;
            Kill(node, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of this world.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (!node.alive || node.parent is not null) continue;
            Kill(node, complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every top-level tween of the target (they jump to their ends).</summary>
    public int CompleteAll(object target, bool withCallbacks = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (!node.alive || node.parent is not null || !ReferenceEquals(node.target, target)) continue;
            node.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    /// <summary>Whether some tween of the target is alive and playing.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (node.parent is null && node.IsPlayingNow && ReferenceEquals(node.target, target)) return true;
        }
        return false;
    }
}
