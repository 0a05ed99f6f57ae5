using System.Numerics;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine;

/// <summary>
/// Everything that lives: objects and components, the scenes, the routines, the clocks and the frame systems.
/// The host (or a test) makes one and calls <see cref="Tick"/> once per frame with the frame's length.
/// The newest world is <see cref="Current"/>; game code reaches it through the static façades.
/// </summary>
public sealed partial class World
{
    /// <summary>The length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;
    const double FixedStepD = FixedStep;

    static World? current;

    /// <summary>The running world; a new one is made on first use.</summary>
    public static World Current
    {
        get => current ??= new World();
        set => current = value;
    }

    public GameClock Clock { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>
    /// Called after LateUpdate and before the routines waiting for the end of the frame and the deferred
    /// destroys, so a capture or an end-of-frame routine sees the frame drawn. The window host draws here;
    /// headless: null.
    /// </summary>
    public Action<World>? Draw { get; set; }

    /// <summary>When true, an exception in a component hook is thrown on; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>Exceptions caught in component hooks since the world started.</summary>
    public int HookErrors { get; private set; }

    // Every woken component, and one list per frame hook of those whose type overrides it, all in waking order.
    readonly ComponentList live = new(256);
    internal readonly LiveFlags LiveFlags = new();
    readonly ComponentList fixedUpdaters = new(64);
    readonly ComponentList updaters = new(128);
    readonly ComponentList lateUpdaters = new(32);
    readonly List<Component> pendingStart = new(64);
    List<Component> pendingWake = new(64);
    List<Component> wakeSpare = new(64);
    int constructionDepth;
    readonly List<EngineObject> destroyQueue = new(32);
    readonly List<(EngineObject target, double at)> delayedDestroys = new();
    readonly List<IFrameSystem>[] systems =
    {
        new(), new(), new(), new(),
    };
    readonly Dictionary<Type, object> services = new();

    public World()
    {
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        current = this;
    }

    // ---------------------------------------------------------------- systems and services

    public void AddSystem(IFrameSystem system)
    {
        var list = systems[(int)system.Phase];
        int i = 0;
        while (i < list.Count && list[i].Order <= system.Order) i++;
        list.Insert(i, system);
    }

    public void RemoveSystem(IFrameSystem system) => systems[(int)system.Phase].Remove(system);

    /// <summary>A world-wide service by type (the physics world, the input system, the audio system...).</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of the given real length (capped), in the order documented on <see cref="Component"/>.</summary>
    public void Tick(float frameSeconds)
    {
        var clock = Clock;
        float unscaled = Math.Clamp(float.IsFinite(frameSeconds) ? frameSeconds : 0f, 0f, clock.MaxFrameTime);
        float dt = unscaled * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaled;
        clock.FrameDeltaTime = dt;
        clock.DeltaTime = dt;
        clock.UnscaledNow += unscaled;
        clock.Now += dt;

        RunSystems(FramePhase.Input, dt);
        RunPendingStarts();

        clock.Accumulator += dt;
        int steps = 0;
        while (clock.Accumulator >= FixedStepD - 1e-7)
        {
            clock.Accumulator -= FixedStepD;
            clock.InFixedStep = true;
            clock.DeltaTime = FixedStep;
            RunPendingStarts();
            RunHook(fixedUpdaters, ComponentHooks.FixedUpdate);
            RunSystems(FramePhase.FixedStep, FixedStep);
            clock.InFixedStep = false;
            clock.DeltaTime = dt;
            steps++;
        }
        if (clock.Accumulator < 0) clock.Accumulator = 0;
        clock.StepsLastFrame = steps;

        RunPendingStarts();
        RunHook(updaters, ComponentHooks.Update);
        Routines.ResumeFrame();
        RunSystems(FramePhase.AfterUpdate, dt);
        RunHook(lateUpdaters, ComponentHooks.LateUpdate);
        RunSystems(FramePhase.AfterLateUpdate, dt);

        AllocationProbe.Enter("World.Draw");
        Draw?.Invoke(this);
        AllocationProbe.Exit();

        Routines.ResumeEndOfFrame();
        AllocationProbe.Enter("World.ProcessDestroys");
        ProcessDestroys();
        AllocationProbe.Exit();
        Scenes.ProcessPendingLoads();
        CompactLive();
    }

    void RunSystems(FramePhase phase, float dt)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            if (AllocationProbe.Enabled) AllocationProbe.Enter(list[i].GetType(), "Run");
            list[i].Run(this, dt);
            AllocationProbe.Exit();
        }
    }

    // Components that wake during the walk are appended and wait for the next frame (they have not started yet).
    void RunHook(ComponentList list, ComponentHooks hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (!list.MaybeLive(this, i)) continue;
            var c = list[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), hook == ComponentHooks.FixedUpdate ? "FixedUpdate" : hook == ComponentHooks.Update ? "Update" : "LateUpdate");
            try
            {
                switch (hook)
                {
                    case ComponentHooks.FixedUpdate: c.FixedUpdate(); break;
                    case ComponentHooks.Update: c.Update(); break;
                    case ComponentHooks.LateUpdate: c.LateUpdate(); break;
                }
            }
            catch (Exception e) when (!RethrowHookErrors)
            {
                ReportHookError(c, hook.ToString(), e);
            }
            finally { AllocationProbe.Exit(); }
        }
    }

    internal void ReportHookError(Component c, string hook, Exception e)
    {
        HookErrors++;
        Log.Error($"{hook} of {c} failed: {e}");
    }

    /// <summary>Runs a component hook with the same error policy as the frame loop (for systems such as physics contacts).</summary>
    public void Guard(Component c, string hook, Action<Component> call)
    {
        if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), hook);
        try { call(c); }
        catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, hook, e); }
        finally { AllocationProbe.Exit(); }
    }

    void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Start may create components that need their own Start in this same pass.
            int count = pendingStart.Count;
            for (int i = 0; i < count; i++)
            {
                var c = pendingStart[i];
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), "Start");
                try { c.Start(); }
                catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "Start", e); }
                finally { AllocationProbe.Exit(); }
            }
            pendingStart.RemoveRange(0, count);
        }
    }

    void CompactLive()
    {
        // The hook lists compact first: their slots go back with the last list that holds them, the live one.
        fixedUpdaters.Compact();
        updaters.Compact();
        lateUpdaters.Compact();
        live.Compact(LiveFlags);
    }

    /// <summary>Components that woke, in waking order (destroyed ones leave at the end of the frame).</summary>
    internal IReadOnlyList<Component> LiveComponents => live.Items;

    void Enlist(Component c)
    {
        c.liveSlot = LiveFlags.Take();
        live.Add(c);
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((c.hooks & ComponentHooks.Update) != 0) updaters.Add(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    // Called whenever a woken component is marked destroyed: its entries become tombstones.
    void Delist(Component c)
    {
        live.MarkTombstone();
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.MarkTombstone();
        if ((c.hooks & ComponentHooks.Update) != 0) updaters.MarkTombstone();
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.MarkTombstone();
    }

    // ---------------------------------------------------------------- lifecycle

    internal void ObjectCreated(GameObject go) { }

    internal void ComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (constructionDepth > 0)
        {
            if (!c.registered) { c.registered = true; pendingWake.Add(c); }
            return;
        }
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            AllocationProbe.Enter("World.Enlist");
            Enlist(c);
            AllocationProbe.Exit();
            if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), "Awake");
            try { c.Awake(); }
            catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "Awake", e); }
            finally { AllocationProbe.Exit(); }
        }
        if (c.enabled && !c.enabledCalled && !c.destroyed && c.gameObject.activeInHierarchy)
        {
            c.enabledCalled = true;
            LiveFlags.Set(c.liveSlot, true);
            if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), "OnEnable");
            try { c.OnEnable(); }
            catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "OnEnable", e); }
            finally { AllocationProbe.Exit(); }
            if (!c.started) pendingStart.Add(c);
        }
    }

    void Unwake(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        LiveFlags.Set(c.liveSlot, false);
        if (AllocationProbe.Enabled) AllocationProbe.Enter(c.GetType(), "OnDisable");
        try { c.OnDisable(); }
        catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "OnDisable", e); }
        finally { AllocationProbe.Exit(); }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Wake(c); else Unwake(c);
    }

    internal void SetHierarchyActive(GameObject go, bool now)
    {
        go.activeInHierarchy = now;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (now) Wake(c);
            else { Unwake(c); Routines.StopAll(c); }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf && child.activeInHierarchy != now) SetHierarchyActive(child, now);
        }
    }

    /// <summary>Holds Awake and OnEnable of new components until the outermost build is finished.</summary>
    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction");
        if (--constructionDepth > 0) return;
        while (pendingWake.Count > 0)
        {
            var batch = pendingWake;
            pendingWake = wakeSpare;
            wakeSpare = batch;
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                c.registered = false;
                if (!c.destroyed && c.gameObject.activeInHierarchy) Wake(c);
            }
            batch.Clear();
        }
    }

    // ---------------------------------------------------------------- templates

    /// <summary>Builds a fresh copy of a template under a parent (null: a root of the active scene).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        BeginConstruction();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null) go.Transform.SetParent(parent, false);
        }
        finally { EndConstruction(); }
        return go;
    }

    /// <summary>Builds a fresh copy of a template at a world position.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Transform? parent = null)
    {
        BeginConstruction();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
        }
        finally { EndConstruction(); }
        return go;
    }

    // ---------------------------------------------------------------- destruction

    internal void QueueDestroy(EngineObject? target, float delay)
    {
        if (target is null || target.destroyed) return;
        if (delay > 0) { delayedDestroys.Add((target, Clock.Now + delay)); return; }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= Clock.Now + 1e-9)
            {
                var t = delayedDestroys[i].target;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(t, 0);
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) SetHierarchyActive(go, false);
        MarkTreeDestroyed(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else go.LeaveSceneRoots();
    }

    void MarkTreeDestroyed(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            Routines.StopAll(c);
            if (c.awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "OnDestroy", e); }
                Delist(c);
            }
            c.destroyed = true;
        }
        go.destroyed = true;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) MarkTreeDestroyed(children[i].GameObject);
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Unwake(c);
        Routines.StopAll(c);
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) when (!RethrowHookErrors) { ReportHookError(c, "OnDestroy", e); }
            Delist(c);
        }
        c.destroyed = true;
        c.gameObject.components.Remove(c);
        c.gameObject.ComponentRemoved();
    }
}
