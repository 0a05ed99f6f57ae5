namespace Velkaro.Engine.Graphics;

/// <summary>
/// The cuts made so far, by sprite frame, map and mode: the first shatter of a frame cuts it, every later one
/// reuses the pieces (a look-up by a struct key, nothing allocated).
/// </summary>
public sealed class ShardCutCache
{
    readonly record struct Key(Sprite Sprite, Texture? Map, ShatterMode Mode);

    readonly Dictionary<Key, ShardCut> cuts = new();

    /// <summary>How many cuts have been made (a reused cut does not count).</summary>
    public int CutsMade { get; private set; }

    public int Count => cuts.Count;

    public ShardCut Get(Sprite sprite, Texture? map, ShatterMode mode)
    {
        var key = new Key(sprite, map, mode);
        if (cuts.TryGetValue(key, out var cut)) return cut;
        cut = ShardCutter.Cut(sprite, map, mode);
        cuts.Add(key, cut);
        CutsMade++;
        return cut;
    }

    /// <summary>The cuts made so far (a drawing that uploads their atlases ahead of the first shatter reads them).</summary>
    public IReadOnlyCollection<ShardCut> Cuts => cuts.Values;

    /// <summary>Forgets every cut (when scenes go, their sprites may be unloaded and made anew).</summary>
    public void Clear() => cuts.Clear();
}
