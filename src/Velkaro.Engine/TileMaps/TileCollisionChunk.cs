using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// The collision of one chunk of one tile layer: merged boxes in world units, local to the object holding the
/// map (the map's bottom-left corner is (0, 0)), and whether they are one-way floors (stood on from above,
/// passed through from below). Solid and one-way boxes of the same chunk come as two separate chunks.
/// </summary>
public sealed class TileCollisionChunk
{
    public TileLayer Layer { get; }
    public string LayerName => Layer.Name;
    /// <summary>Chunk position in chunks from the map's top-left (row index grows downwards, like the map's rows).</summary>
    public int ChunkX { get; }
    public int ChunkY { get; }
    public bool OneWay { get; }
    public List<AxisRect> Boxes { get; }

    public TileCollisionChunk(TileLayer layer, int chunkX, int chunkY, bool oneWay, List<AxisRect> boxes)
    {
        Layer = layer;
        ChunkX = chunkX;
        ChunkY = chunkY;
        OneWay = oneWay;
        Boxes = boxes;
    }

    /// <summary>The rectangle holding every box.</summary>
    public AxisRect Bounds
    {
        get
        {
            if (Boxes.Count == 0) return default;
            var b = Boxes[0];
            for (int i = 1; i < Boxes.Count; i++) b = b.Union(Boxes[i]);
            return b;
        }
    }

    public override string ToString() => $"{(OneWay ? "one-way" : "solid")} collision of '{LayerName}' chunk ({ChunkX}, {ChunkY}): {Boxes.Count} boxes";
}
