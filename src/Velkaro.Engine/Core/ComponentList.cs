namespace Velkaro.Engine;

/// <summary>
/// The components one frame hook walks, in waking order. A destroyed component stays in place as a tombstone
/// (the hook skips it) until <see cref="Compact"/> closes the gaps once at the end of the frame, in one pass
/// that keeps the order of the rest: no shifting per removal, and a hook loop never sees its list move.
/// </summary>
internal sealed class ComponentList
{
    readonly ComponentRoster<Component> items;
    bool hasTombstones;

    public ComponentList(int capacity) => items = new ComponentRoster<Component>(capacity);

    public int Count => items.Count;
    public Component this[int index] => items[index];
    public IReadOnlyList<Component> Items => items.Items;

    /// <inheritdoc cref="ComponentRoster{T}.MaybeLive"/>
    public bool MaybeLive(World world, int index) => items.MaybeLive(world, index);

    public void Add(Component c) => items.Add(c);

    /// <summary>Something in the list was destroyed; the next <see cref="Compact"/> has work to do.</summary>
    public void MarkTombstone() => hasTombstones = true;

    /// <summary>Closes the gaps; with <paramref name="release"/> the destroyed ones' live slots go back too.</summary>
    public void Compact(LiveFlags? release = null)
    {
        if (!hasTombstones) return;
        hasTombstones = false;
        items.RemoveWhere(static c => c.destroyed, release);
    }
}
