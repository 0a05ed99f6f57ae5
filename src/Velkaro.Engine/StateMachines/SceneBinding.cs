using System.Reflection;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// A scene object named in a machine file by its path: "" or "." is the machine's own object, "A/B" a child
/// path below it, "../A" goes up one parent first, "/Root/A" starts at a root object of the loaded scenes.
/// </summary>
public sealed class ScenePath
{
    readonly string[] parts;
    readonly int ups;
    readonly bool absolute;

    public string Text { get; }

    public ScenePath(string text)
    {
        Text = text;
        string t = text.Trim();
        absolute = t.StartsWith('/');
        var all = t.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var list = new List<string>(all.Length);
        foreach (var p in all)
        {
            if (p == ".") continue;
            if (p == ".." && list.Count == 0 && !absolute) { ups++; continue; }
            list.Add(p);
        }
        parts = list.ToArray();
    }

    /// <summary>The object, or null when it is not there (now).</summary>
    public GameObject? Find(GameObject origin)
    {
        Transform? t;
        int first = 0;
        if (absolute)
        {
            if (parts.Length == 0) return null;
            t = FindRoot(parts[0]);
            first = 1;
        }
        else
        {
            t = origin.Transform;
            for (int i = 0; i < ups && t is not null; i++) t = t.Parent;
        }
        for (int i = first; i < parts.Length && t is not null; i++) t = Child(t, parts[i]);
        return t is null || t.GameObject.destroyed ? null : t.GameObject;
    }

    static Transform? Child(Transform t, string name)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (string.Equals(children[i].GameObject.Name, name, StringComparison.Ordinal)) return children[i];
        return null;
    }

    static Transform? FindRoot(string name)
    {
        var scenes = World.Current.Scenes;
        var loaded = scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].destroyed && string.Equals(roots[i].Name, name, StringComparison.Ordinal)) return roots[i].Transform;
        }
        var kept = scenes.Persistent.roots;
        for (int i = 0; i < kept.Count; i++)
            if (!kept[i].destroyed && string.Equals(kept[i].Name, name, StringComparison.Ordinal)) return kept[i].Transform;
        return null;
    }

    public override string ToString() => Text;
}

/// <summary>A setting that names a scene object (or a component on one), filled in once the scene is there.</summary>
public sealed class SceneBinding
{
    readonly ScenePath path;
    readonly Type wanted;
    readonly Action<object?> assign;
    readonly string where;
    object? found;

    public SceneBinding(ScenePath path, Type wanted, Action<object?> assign, string where)
    {
        this.path = path;
        this.wanted = wanted;
        this.assign = assign;
        this.where = where;
    }

    public bool IsMissing => found is not EngineObject e || e.destroyed;

    public void Resolve(GameObject origin, bool warn)
    {
        var go = path.Find(origin);
        object? value = go is null ? null : Pick(go, wanted);
        if (value is null)
        {
            if (warn) Log.Warning($"{where}: no {(go is null ? "object" : wanted.Name + " on the object")} '{path}'");
        }
        found = value;
        assign(value);
    }

    /// <summary>The object itself, its transform, or its first component of the wanted type.</summary>
    public static object? Pick(GameObject go, Type wanted)
    {
        if (wanted == typeof(GameObject) || wanted == typeof(EngineObject) || wanted == typeof(object)) return go;
        if (wanted.IsInstanceOfType(go.Transform)) return go.Transform;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].destroyed && wanted.IsInstanceOfType(comps[i])) return comps[i];
        return null;
    }
}

/// <summary>Component types by their short name, for settings that say which component they mean.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type?> cache = new(StringComparer.Ordinal);

    public static Type? Find(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var t)) return t;
            t = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
                foreach (var type in types)
                    if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && (type.Name == name || type.FullName == name))
                    { t = type; break; }
                if (t is not null) break;
            }
            cache[name] = t;
            return t;
        }
    }
}
