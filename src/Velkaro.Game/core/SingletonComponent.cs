using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Base of every manager of which at most one may be live (game manager, sound manager, dialogs, fade...).
/// The first one created registers itself; a second one created while the first lives is destroyed at once
/// (the component alone, its object stays) and never registers. <see cref="Instance"/> never creates one:
/// a manager exists only where a scene or the start-up table put it.
/// <para>Registration runs when the component wakes. Derived managers put their own waking work in
/// <see cref="OnAwake"/>, which runs after registration whatever its outcome.</para>
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    // One slot per T. The world is kept with it: a test (or a restart) that makes a fresh world must not
    // find the manager of the world it left behind, which was never destroyed, only dropped.
    static T? instance;
    static World? instanceWorld;
    static string? nothingWarning;

    /// <summary>The live registered manager, or null after a warning "<c>{full type name} is nothing</c>".</summary>
    public static T? Instance
    {
        get
        {
            var live = Live;
            if (live is null)
                Log.Warning(nothingWarning ??= typeof(T).FullName + " is nothing");
            return live;
        }
    }

    /// <summary>The registered manager without the warning, for callers that may run without it.</summary>
    public static T? Live =>
        instance.Exists() && ReferenceEquals(instanceWorld, World.Current) ? instance : null;

    /// <summary>True while this component is the registered one.</summary>
    protected bool IsRegistered => ReferenceEquals(Live, this);

    /// <summary>
    /// Registers this component if no live one is registered; true when it is (or already was) the registered
    /// one. Otherwise destroys this component and returns false.
    /// </summary>
    public bool CheckInstance()
    {
        var live = Live;
        if (live is null)
        {
            instance = (T)this;
            instanceWorld = World.Current;
            return true;
        }
        if (ReferenceEquals(live, this)) return true;
        // At once, not at the end of the frame: a duplicate manager must never run a single Update.
        EngineObject.DestroyImmediate(this);
        return false;
    }

    protected sealed override void Awake()
    {
        CheckInstance();
        OnAwake();
    }

    /// <summary>The manager's own waking work; runs after registration, also for a duplicate just destroyed.</summary>
    protected virtual void OnAwake() { }

    protected override void OnDestroy()
    {
        // A destroyed duplicate leaves the survivor's registration in place.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            instanceWorld = null;
        }
    }
}
