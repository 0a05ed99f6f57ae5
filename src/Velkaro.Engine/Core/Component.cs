using System.Collections;
using Velkaro.Engine.Physics;

namespace Velkaro.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The world calls these hooks, always in this order:
/// <list type="number">
/// <item>Created on an active object: <c>Awake</c>, then <c>OnEnable</c> (if enabled). On an inactive object both wait
/// until it first becomes active. Inside <c>Instantiate</c> they wait until the whole tree is built.</item>
/// <item><c>Start</c>: once, before the component's first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item>Each frame: input and UI pointer events; then zero or more fixed steps of 0.02 s, each
/// <c>FixedUpdate</c> of every component, one physics step, then the contact callbacks
/// (<c>OnTriggerEnter2D/Stay2D/Exit2D</c>, <c>OnCollisionEnter2D/Stay2D/Exit2D</c>); then <c>Update</c>; then routines
/// resume, tweens, animators and timelines advance; then <c>LateUpdate</c>; then drawing; then routines waiting for
/// the end of the frame resume and deferred destroys happen.</item>
/// <item><c>OnDisable</c> / <c>OnEnable</c> on every change of the component's effective activity (its own enabled flag
/// or its object's activity in the hierarchy). Deactivating an object stops the routines of its components.</item>
/// <item>Destroyed: at the end of the frame, <c>OnDisable</c> (if it was enabled and active), then <c>OnDestroy</c>
/// (only if it ever woke).</item>
/// </list>
/// Hooks are empty virtual methods; the world calls the per-frame ones only on types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject gameObject = null!;
    internal bool enabled = true;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool registered;
    internal ComponentHooks hooks;
    /// <summary>This component's byte in its world's <see cref="LiveFlags"/> once woken; -1 before.</summary>
    internal int liveSlot = -1;

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject.Transform;

    /// <summary>The enabled flag. Switching it while the object is active calls <c>OnEnable</c> / <c>OnDisable</c>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy, and awake.</summary>
    public bool IsActiveAndEnabled => enabled && awoken && !destroyed && gameObject.activeInHierarchy;

    public string Tag => gameObject.Tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    // Look-ups, forwarded to the object.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => gameObject.Tag == tag;

    // Routines.

    /// <summary>Starts a routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Current.Routines.Start(this, steps);

    /// <summary>Starts a routine as <see cref="StartRoutine"/> does, for one nobody stops or waits for: no handle, no allocation of its own.</summary>
    public void RunRoutine(IEnumerator steps) => World.Current.Routines.Run(this, steps);

    /// <summary>Stops one routine of this component (a finished or foreign one is ignored).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{(gameObject is null ? "?" : gameObject.Name)}'";
}

/// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionStay = 128,
    CollisionExit = 256,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Collisions = CollisionEnter | CollisionStay | CollisionExit,
    Contacts = Triggers | Collisions,
}
