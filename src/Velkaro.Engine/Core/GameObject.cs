using System.Numerics;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine;

/// <summary>
/// A thing in the world: a name, a layer (0–31), a tag, an active flag, a <see cref="Transform"/> and components.
/// It is active in the hierarchy only while every parent is active too. New objects join the scene being
/// built (or the active scene) as roots.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    // Where in components the trigger and the collision listeners are, in order, kept up as components come and go
    // (in place, so a pooled object's first contact in play makes nothing): a crowd's every contact is sent to both
    // sides, and most of an object's components do not listen. The version moves on at every change of components.
    int[] triggerListenerAt = Array.Empty<int>(), collisionListenerAt = Array.Empty<int>();
    int triggerListenerCount, collisionListenerCount;
    internal int componentsVersion;
    /// <summary>Moves on whenever any object gains or loses a contact listener, so what is known about the listeners
    /// of a pair of shapes can be kept from step to step until then (one count for every world: worlds on other
    /// threads move it too, which only costs a pair a look again).</summary>
    internal static int ListenersEpoch;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene? scene;
    int layer;

    public Transform Transform { get; }

    internal int ListenerCount(bool triggers) => triggers ? triggerListenerCount : collisionListenerCount;
    internal int ListenerAt(bool triggers, int k) => triggers ? triggerListenerAt[k] : collisionListenerAt[k];

    /// <summary>Which contact hooks the object's components override, all together.</summary>
    internal ComponentHooks ContactHooks()
    {
        var hooks = ComponentHooks.None;
        for (int k = 0; k < triggerListenerCount; k++) hooks |= components[triggerListenerAt[k]].hooks;
        for (int k = 0; k < collisionListenerCount; k++) hooks |= components[collisionListenerAt[k]].hooks;
        return hooks & ComponentHooks.Contacts;
    }

    void ListenerAdded(ComponentHooks hooks, int position)
    {
        if ((hooks & ComponentHooks.Triggers) != 0) Add(ref triggerListenerAt, ref triggerListenerCount, position);
        if ((hooks & ComponentHooks.Collisions) != 0) Add(ref collisionListenerAt, ref collisionListenerCount, position);
        Interlocked.Increment(ref ListenersEpoch);

        static void Add(ref int[] at, ref int count, int position)
        {
            if (count == at.Length) Array.Resize(ref at, Math.Max(2, count * 2));
            at[count++] = position;
        }
    }

    /// <summary>A component left the list: the positions are found again in place.</summary>
    internal void ComponentRemoved()
    {
        componentsVersion++;
        int triggers = 0, collisions = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var hooks = components[i].hooks;
            if ((hooks & ComponentHooks.Triggers) != 0) triggerListenerAt[triggers++] = i;
            if ((hooks & ComponentHooks.Collisions) != 0) collisionListenerAt[collisions++] = i;
        }
        if (triggers != triggerListenerCount || collisions != collisionListenerCount) Interlocked.Increment(ref ListenersEpoch);
        triggerListenerCount = triggers;
        collisionListenerCount = collisions;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (the physics wrapper refreshes collision filtering).</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene? Scene => scene;

    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object, optionally under a parent (local values are then relative to it).</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        var world = World.Current;
        if (parent is null)
        {
            scene = world.Scenes.SceneForNewObjects;
            scene.roots.Add(this);
            activeInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent, false);
        }
        world.ObjectCreated(this);
    }

    /// <summary>Creates an object at a world position under an optional parent.</summary>
    public GameObject(string name, Vector3 position, Transform? parent = null) : this(name, parent)
    {
        Transform.Position = position;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller (handy for components that take settings in a constructor).</summary>
    public Component AddComponent(Component component)
    {
        if (component.gameObject is not null) throw new InvalidOperationException($"{component} already belongs to an object");
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        component.gameObject = this;
        component.Name = Name;
        component.hooks = ComponentHookTable.For(component.GetType());
        components.Add(component);
        componentsVersion++;
        if ((component.hooks & ComponentHooks.Contacts) != 0) ListenerAdded(component.hooks, components.Count - 1);
        World.Current.ComponentAdded(component);
        return component;
    }

    /// <summary>Switches the object's own active flag; children follow through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        ParentActivityChanged();
    }

    internal void ParentActivityChanged()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        if (now != activeInHierarchy) World.Current.SetHierarchyActive(this, now);
    }

    // Look-ups.

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Fills a caller's list (no allocation once the list is big enough).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>This object's component or the first found depth-first below it; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component or the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // Scene membership, kept in step with the transform's parent.

    internal int SceneRootIndex => scene?.roots.IndexOf(this) ?? -1;

    internal void SetSceneRootIndex(int index)
    {
        if (scene is null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    internal void LeaveSceneRoots() => scene?.roots.Remove(this);

    internal void JoinSceneRoots()
    {
        scene ??= World.Current.Scenes.SceneForNewObjects;
        scene.roots.Add(this);
    }

    internal void AdoptSceneOf(GameObject parent) => SetSceneDeep(parent.scene);

    internal void SetSceneDeep(Scene? s)
    {
        scene = s;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneDeep(s);
    }

    /// <summary>A root object of a loaded scene by name (active ones only), like the editor's find.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.FindObject(name);
}
