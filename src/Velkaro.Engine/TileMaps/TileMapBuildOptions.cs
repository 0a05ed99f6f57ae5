namespace Velkaro.Engine.TileMaps;

/// <summary>
/// How a map becomes chunks and collision. Which tiles collide is read from the map, so stages stay editable:
/// <list type="bullet">
/// <item>a tile with the tileset property <see cref="SolidProperty"/> = true is solid; with
/// <see cref="OneWayProperty"/> = true it is a one-way floor;</item>
/// <item>a layer with the property <see cref="LayerCollisionProperty"/> = true makes every tile in it collide,
/// = false makes none collide (decorations drawn with solid tiles);</item>
/// <item>a layer with the property <see cref="OneWayProperty"/> = true, or named in <see cref="OneWayLayerNames"/>
/// (the game's pass-through floor layer), makes every tile in it a one-way floor.</item>
/// </list>
/// </summary>
public sealed class TileMapBuildOptions
{
    public static TileMapBuildOptions Default { get; } = new();

    /// <summary>Chunk edge in tiles; drawing and collision both go by chunk.</summary>
    public int ChunkSize { get; init; } = 16;
    public string SolidProperty { get; init; } = "solid";
    public string OneWayProperty { get; init; } = "oneway";
    public string LayerCollisionProperty { get; init; } = "collision";
    /// <summary>Layer property naming the sorting layer the layer's tiles draw on.</summary>
    public string SortingLayerProperty { get; init; } = "sortingLayer";
    /// <summary>Layer property giving the order in the sorting layer; without it, layers count up in map order.</summary>
    public string SortingOrderProperty { get; init; } = "sortingOrder";
    public IReadOnlySet<string> OneWayLayerNames { get; init; } = new HashSet<string>(StringComparer.Ordinal);
    public bool BuildCollision { get; init; } = true;
}
