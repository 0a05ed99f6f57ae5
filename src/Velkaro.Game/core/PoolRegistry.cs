using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The keyed pools, shared by all scenes. It only ever hands out a live pool of the running world: a pool
/// that has been destroyed (its scene unloaded) drops out when it goes and, failing that, when it is looked
/// up; a pool registering a key that is taken replaces the entry (the newest scene's pool wins).
/// </summary>
public sealed class PoolRegistry
{
    readonly Dictionary<string, (ObjectPool Pool, World World)> pools = new(StringComparer.Ordinal);

    /// <summary>The live pool under the key, or null.</summary>
    public ObjectPool? this[string key] => TryGetValue(key, out var pool) ? pool : null;

    public bool TryGetValue(string key, out ObjectPool pool)
    {
        if (key is not null && pools.TryGetValue(key, out var entry))
        {
            if (entry.Pool.Exists() && ReferenceEquals(entry.World, World.Current))
            {
                pool = entry.Pool;
                return true;
            }
            pools.Remove(key);
        }
        pool = null!;
        return false;
    }

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    /// <summary>Live pools registered now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var entry in pools.Values)
                if (entry.Pool.Exists() && ReferenceEquals(entry.World, World.Current)) n++;
            return n;
        }
    }

    internal void Register(string key, ObjectPool pool) => pools[key] = (pool, World.Current);

    /// <summary>Removes the key only while it still names this pool (a replacement keeps its place).</summary>
    internal void Unregister(string key, ObjectPool pool)
    {
        if (pools.TryGetValue(key, out var entry) && ReferenceEquals(entry.Pool, pool)) pools.Remove(key);
    }

    public void Clear() => pools.Clear();
}
