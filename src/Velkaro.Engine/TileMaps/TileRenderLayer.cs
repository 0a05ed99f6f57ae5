using System.Numerics;

namespace Velkaro.Engine.TileMaps;

/// <summary>One tile layer of a built map: its chunks (only those holding tiles), drawing settings and whether it is a one-way floor layer.</summary>
public sealed class TileRenderLayer
{
    readonly Dictionary<(int, int), TileChunk> byPosition = new();

    public TileLayer Source { get; }
    public string Name => Source.Name;
    public bool Visible { get; set; }
    public float Opacity { get; set; }
    public Color Tint { get; set; }
    /// <summary>The layer's offset in world units (the editor's pixel offset converted).</summary>
    public Vector2 Offset { get; }
    /// <summary>Sorting layer for the host; null means the renderer's.</summary>
    public string? SortingLayerName { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>The whole layer is a pass-through floor layer.</summary>
    public bool OneWay { get; }
    public List<TileChunk> Chunks { get; } = new();

    internal TileRenderLayer(TileLayer source, Vector2 offset, bool oneWay)
    {
        Source = source;
        Offset = offset;
        OneWay = oneWay;
        Visible = source.VisibleInHierarchy;
        Opacity = source.Opacity;
        Tint = source.TintColor ?? Color.White;
    }

    internal void Add(TileChunk chunk)
    {
        Chunks.Add(chunk);
        byPosition[(chunk.ChunkX, chunk.ChunkY)] = chunk;
    }

    public TileChunk? FindChunk(int chunkX, int chunkY) => byPosition.GetValueOrDefault((chunkX, chunkY));
}
