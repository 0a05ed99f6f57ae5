namespace Velkaro.Engine;

/// <summary>
/// The components a frame walk visits (a hook's list, animators, emitters, timelines), in the order they joined, each beside its
/// byte in the world's <see cref="LiveFlags"/> so a walk passes over inactive ones (a stage's pooled blasts and bombs)
/// without touching them. Components leave by being marked (the system's own flag) and go in one pass after the walk.
/// </summary>
internal sealed class ComponentRoster<T> where T : Component
{
    readonly List<T> items;
    readonly List<int> slots;

    public ComponentRoster(int capacity)
    {
        items = new List<T>(capacity);
        slots = new List<int>(capacity);
    }

    public int Count => items.Count;
    public T this[int index] => items[index];
    public IReadOnlyList<T> Items => items;

    /// <summary>Joins a woken component (its slot is given when it wakes, before its Awake).</summary>
    public void Add(T c)
    {
        items.Add(c);
        slots.Add(c.liveSlot);
    }

    /// <summary>False only when the item is surely neither active nor enabled; true means "ask the item".</summary>
    public bool MaybeLive(World world, int index)
    {
        int slot = slots[index];
        return slot < 0 || world.LiveFlags.Bytes[slot] != 0;
    }

    /// <summary>
    /// Drops the items the predicate marks, keeping the order of the rest; with <paramref name="release"/> (the
    /// last list that holds them) their live slots go back for reuse.
    /// </summary>
    public void RemoveWhere(Func<T, bool> gone, LiveFlags? release = null)
    {
        int kept = 0, count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (gone(c))
            {
                if (release is not null && c.liveSlot >= 0) { release.Release(c.liveSlot); c.liveSlot = -1; }
                continue;
            }
            slots[kept] = slots[i];
            items[kept++] = c;
        }
        if (kept < count)
        {
            items.RemoveRange(kept, count - kept);
            slots.RemoveRange(kept, count - kept);
        }
    }
}
