namespace Velkaro.Engine;

/// <summary>
/// The components one frame hook walks, in waking order. A destroyed component stays in place as a tombstone
/// (the hook skips it) until <see cref="Compact"/> closes the gaps once at the end of the frame, in one pass
/// that keeps the order of the rest: no shifting per removal, and a hook loop never sees its list move.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component> items;
    // Each item's byte in the world's live flags, side by side with the items: a walk reads these first.
    readonly List<int> slots;
    bool hasTombstones;

    public ComponentList(int capacity)
    {
        items = new List<Component>(capacity);
        slots = new List<int>(capacity);
    }

    public int Count => items.Count;
    public Component this[int index] => items[index];
    public IReadOnlyList<Component> Items => items;

    /// <summary>The item's live-flag slot (see <see cref="LiveFlags"/>).</summary>
    public int SlotAt(int index) => slots[index];

    public void Add(Component c)
    {
        items.Add(c);
        slots.Add(c.liveSlot);
    }

    /// <summary>Something in the list was destroyed; the next <see cref="Compact"/> has work to do.</summary>
    public void MarkTombstone() => hasTombstones = true;

    public void Compact(LiveFlags? release = null)
    {
        if (!hasTombstones) return;
        hasTombstones = false;
        int kept = 0;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.destroyed)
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
