namespace Velkaro.Engine.Graphics;

/// <summary>
/// The shards in flight, in one array of structs: a shard put away frees its slot for the next shatter, so the
/// array only grows when more shards fly at once than ever before (and never past <see cref="MaxShards"/>).
/// </summary>
public sealed class ShardPool
{
    /// <summary>Shards in flight at most; a shatter past it launches only what fits.</summary>
    public const int MaxShards = 16384;

    Shard[] shards;
    int count;

    public ShardPool(int capacity = 256) => shards = new Shard[Math.Clamp(capacity, 1, MaxShards)];

    public int Count => count;
    /// <summary>Slots held; stays put while shatters only reuse put-away shards.</summary>
    public int Capacity => shards.Length;
    /// <summary>How often the array had to grow.</summary>
    public int Grown { get; private set; }

    public Span<Shard> Live => shards.AsSpan(0, count);

    /// <summary>A slot for a new shard (its old contents are stale: set every field), or false when full.</summary>
    public bool TryTake(out int index)
    {
        if (count == shards.Length)
        {
            if (shards.Length >= MaxShards) { index = -1; return false; }
            Array.Resize(ref shards, Math.Min(MaxShards, shards.Length * 2));
            Grown++;
        }
        index = count++;
        return true;
    }

    /// <summary>Grows the array now to hold this many shards in flight at once (a stage set-up, for what it may break).</summary>
    public void Reserve(int capacity)
    {
        capacity = Math.Min(capacity, MaxShards);
        if (capacity > shards.Length) Array.Resize(ref shards, capacity);
    }

    public ref Shard this[int index] => ref shards[index];

    /// <summary>Puts a shard away; the last one moves into its slot (order does not matter for flying glass).</summary>
    public void PutAway(int index)
    {
        shards[index] = shards[--count];
        shards[count] = default; // drop the references to sprites and scenes
    }

    public void Clear()
    {
        Array.Clear(shards, 0, count);
        count = 0;
    }
}
