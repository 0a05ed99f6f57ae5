namespace Velkaro.Engine.Scenes;

/// <summary>
/// Scenes by name. Builders are code registered by the game. A load asked during a frame happens at the end
/// of that frame (after destroys), so nothing is torn down under a running hook. A single load removes every
/// loaded scene except the objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly World world;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<(SceneOperation op, LoadSceneMode mode, bool unload)> pending = new();
    Scene? building;

    /// <summary>Objects marked to survive scene changes live here.</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Called by <see cref="UnloadUnusedAssets"/>; the resource store frees what nothing holds.</summary>
    public Action? FreeUnusedAssets { get; set; }

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(PersistentSceneName);
        ActiveScene = new Scene("Untitled");
        loaded.Add(ActiveScene);
    }

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The names scenes can be loaded by, in name order.</summary>
    public IEnumerable<string> RegisteredNames => builders.Keys.Order(StringComparer.Ordinal);

    public Scene? GetLoaded(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Loads at the end of this frame.</summary>
    public SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene is called '{name}'", nameof(name));
        var op = new SceneOperation(name);
        pending.Add((op, mode, false));
        return op;
    }

    /// <summary>The same as <see cref="LoadScene"/>; the returned operation is waitable.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(name, mode);

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name);
        pending.Add((op, LoadSceneMode.Single, true));
        return op;
    }

    /// <summary>Loads at once; for the host's start-up and tests, not from inside a frame.</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene is called '{name}'", nameof(name));
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) Unload(s, replacing: true);
        }
        var scene = new Scene(name);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || loaded.Count == 1) ActiveScene = scene;
        building = scene;
        world.BeginConstruction();
        try { build(scene); }
        finally
        {
            building = null;
            world.EndConstruction();
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Asks the resource store to free what nothing references; waitable, done at once.</summary>
    public IWaitable UnloadUnusedAssets()
    {
        FreeUnusedAssets?.Invoke();
        var w = new Waitable();
        w.Complete();
        return w;
    }

    internal void ProcessPendingLoads()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (op, mode, unload) in batch)
        {
            if (unload)
            {
                var s = GetLoaded(op.SceneName);
                if (s is not null) Unload(s);
                else Log.Warning($"scene '{op.SceneName}' is not loaded");
            }
            else LoadSceneNow(op.SceneName, mode);
            op.IsDone = true;
        }
    }

    void Unload(Scene s, bool replacing = false)
    {
        foreach (var root in s.roots.ToArray()) world.DestroyNow(root);
        s.roots.Clear();
        s.IsLoaded = false;
        loaded.Remove(s);
        // With nothing left, new objects still need a home; a single load is about to provide one.
        if (ActiveScene == s && !replacing)
            ActiveScene = loaded.Count > 0 ? loaded[0] : AddEmpty();
        SceneUnloaded?.Invoke(s);
    }

    Scene AddEmpty()
    {
        var s = new Scene("Untitled");
        loaded.Add(s);
        return s;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"only root objects can survive scene loads; '{go.Name}' has a parent");
            return;
        }
        go.LeaveSceneRoots();
        go.SetSceneDeep(Persistent);
        Persistent.roots.Add(go);
    }

    /// <summary>Every component of a type among the loaded scenes (and the persistent objects).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        var scratch = new List<T>();
        foreach (var s in AllScenes())
            foreach (var root in s.roots)
            {
                root.GetComponentsInChildren(scratch, includeInactive);
                found.AddRange(scratch);
            }
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in AllScenes())
            foreach (var root in s.roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var s in AllScenes())
            foreach (var root in s.roots)
            {
                var hit = FindActive(root, name);
                if (hit is not null) return hit;
            }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindActive(children[i].GameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }
}
