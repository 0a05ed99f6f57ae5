using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// What the host draws this frame: every sprite renderer and tile map renderer that is enabled on an active
/// object (they sign in and out in OnEnable/OnDisable, so drawing never searches the scenes), and the order of
/// the sorting layers. One per world, made on first use.
/// </summary>
public sealed class RendererRegistry
{
    public const string DefaultSortingLayer = "Default";

    readonly List<SpriteRenderer> sprites = new(256);
    readonly List<TileMapRenderer> tileMaps = new(4);
    readonly Dictionary<string, int> sortingLayerIndex = new(StringComparer.Ordinal) { [DefaultSortingLayer] = 0 };
    string[] sortingLayers = [DefaultSortingLayer];

    public static RendererRegistry Of(World world)
    {
        var r = world.Get<RendererRegistry>();
        if (r is null) { r = new RendererRegistry(); world.Set(r); }
        return r;
    }

    /// <summary>Active, enabled sprite renderers in the order they were enabled (the host sorts).</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<TileMapRenderer> TileMaps => tileMaps;

    /// <summary>The sorting layers, first drawn first.</summary>
    public IReadOnlyList<string> SortingLayers => sortingLayers;

    /// <summary>Sets the sorting layer order (game data). Layers not named here sort with the first one.</summary>
    public void SetSortingLayers(IReadOnlyList<string> namesInDrawOrder)
    {
        sortingLayers = namesInDrawOrder.ToArray();
        sortingLayerIndex.Clear();
        for (int i = 0; i < sortingLayers.Length; i++) sortingLayerIndex.TryAdd(sortingLayers[i], i);
    }

    /// <summary>Draw rank of a sorting layer; unknown names (and null) rank 0.</summary>
    public int SortingLayerIndex(string? name) => name is not null && sortingLayerIndex.TryGetValue(name, out int i) ? i : 0;

    internal void Add(SpriteRenderer r) { if (!sprites.Contains(r)) sprites.Add(r); }
    internal void Remove(SpriteRenderer r) => sprites.Remove(r);
    internal void Add(TileMapRenderer r) { if (!tileMaps.Contains(r)) tileMaps.Add(r); }
    internal void Remove(TileMapRenderer r) => tileMaps.Remove(r);
}
