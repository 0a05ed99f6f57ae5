using System.Numerics;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Holds a map's tile layers as chunks of sprite cells for the host to draw, and the layers' collision as
/// merged boxes per chunk. Everything is in world units local to this object, with the map's bottom-left corner
/// at the object's origin (see <see cref="MapSpace"/>). Build once when the stage is made; drawing only walks
/// chunks. Physics shapes are made by <see cref="CreateColliders"/> through a factory the physics side provides.
/// </summary>
public sealed class TileMapRenderer : Component, IAssetUser
{
    readonly List<TileRenderLayer> layers = new();
    readonly List<TileCollisionChunk> collision = new();
    readonly List<GameObject> colliderObjects = new();
    readonly List<TileCellRect> mergeScratch = new();

    public TileMap? Map { get; private set; }
    public int ChunkSize { get; private set; } = 16;
    public IReadOnlyList<TileRenderLayer> Layers => layers;
    public IReadOnlyList<TileCollisionChunk> CollisionChunks => collision;

    public Color Color { get; set; } = Color.White;
    public string SortingLayerName { get; set; } = RendererRegistry.DefaultSortingLayer;
    /// <summary>Added to every layer's order, so a whole map can be put in front of or behind other things.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The map's rectangle in world units local to this object.</summary>
    public AxisRect LocalBounds
    {
        get
        {
            if (Map is null) return default;
            if (!Map.Infinite) return Map.Space.CellsToWorld(0, 0, Map.Width, Map.Height);
            // An infinite map has no edge of its own: what its tiles cover is its extent.
            AxisRect? all = null;
            foreach (var l in layers)
                foreach (var c in l.Chunks)
                    all = all is { } a ? a.Union(c.Bounds) : c.Bounds;
            return all ?? default;
        }
    }

    protected internal override void OnEnable() => RendererRegistry.Of(World.Current).Add(this);
    protected internal override void OnDisable() => RendererRegistry.Of(World.Current).Remove(this);

    /// <summary>Cuts every tile layer of the map (groups included, in drawing order) into chunks and works out the collision.</summary>
    public void Build(TileMap map, TileMapBuildOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        options ??= TileMapBuildOptions.Default;
        if (options.ChunkSize <= 0) throw new ArgumentOutOfRangeException(nameof(options), $"chunk size {options.ChunkSize}");
        Map = map;
        ChunkSize = options.ChunkSize;
        layers.Clear();
        collision.Clear();
        int index = 0;
        foreach (var layer in map.AllLayers())
        {
            if (layer is not TileLayer tiles) continue;
            var built = BuildLayer(map, tiles, options);
            built.SortingLayerName = tiles.Properties.Get(options.SortingLayerProperty)?.Value as string;
            built.SortingOrder = tiles.Properties.GetInt(options.SortingOrderProperty, index);
            layers.Add(built);
            index++;
            if (options.BuildCollision) BuildCollision(map.Space, tiles, built, options);
        }
    }

    TileRenderLayer BuildLayer(TileMap map, TileLayer tiles, TileMapBuildOptions options)
    {
        var space = map.Space;
        var px = tiles.TotalOffset;
        var offset = new Vector2(px.X / space.TileWidth, -px.Y / space.TileHeight);
        bool oneWay = tiles.Properties.GetBool(options.OneWayProperty) || options.OneWayLayerNames.Contains(tiles.Name);
        var built = new TileRenderLayer(tiles, offset, oneWay);
        if (tiles.Width == 0 || tiles.Height == 0) return built;

        int n = options.ChunkSize;
        float ppu = space.TileWidth;
        int firstCx = FloorDiv(tiles.StartColumn, n), lastCx = FloorDiv(tiles.StartColumn + tiles.Width - 1, n);
        int firstCy = FloorDiv(tiles.StartRow, n), lastCy = FloorDiv(tiles.StartRow + tiles.Height - 1, n);
        bool warned = false;
        for (int cy = firstCy; cy <= lastCy; cy++)
        for (int cx = firstCx; cx <= lastCx; cx++)
        {
            // Chunks follow the map's grid, not the layer's, so the chunks of every layer line up.
            int col0 = Math.Max(cx * n, tiles.StartColumn), row0 = Math.Max(cy * n, tiles.StartRow);
            int col1 = Math.Min(cx * n + n, tiles.StartColumn + tiles.Width), row1 = Math.Min(cy * n + n, tiles.StartRow + tiles.Height);
            TileChunk? chunk = null;
            for (int r = row0; r < row1; r++)
            for (int c = col0; c < col1; c++)
            {
                uint raw = tiles.GetRaw(c, r);
                if (TileGid.Id(raw) == 0) continue;
                if (!map.TryResolveGid(raw, out var ts, out int local))
                {
                    if (!warned) Log.Warning($"{map}: layer '{tiles.Name}' has tile id {TileGid.Id(raw)} at ({c}, {r}) that no tileset owns; such cells stay empty");
                    warned = true;
                    continue;
                }
                chunk ??= new TileChunk(cx, cy, col0, row0, col1 - col0, row1 - row0, space, offset, ppu);
                chunk.Set(c - col0, r - row0, ts, local, TileGid.Flip(raw));
            }
            if (chunk is not null) built.Add(chunk);
        }
        return built;
    }

    void BuildCollision(MapSpace space, TileLayer tiles, TileRenderLayer built, TileMapBuildOptions options)
    {
        var layerRule = tiles.Properties.Get(options.LayerCollisionProperty)?.Value as bool?;
        if (layerRule == false) return;
        int n = options.ChunkSize;
        var solid = new bool[n * n];
        var oneWay = new bool[n * n];
        foreach (var chunk in built.Chunks)
        {
            Array.Clear(solid);
            Array.Clear(oneWay);
            bool anySolid = false, anyOneWay = false;
            var cells = chunk.Cells;
            for (int r = 0; r < chunk.Rows; r++)
            for (int c = 0; c < chunk.Columns; c++)
            {
                ref readonly var cell = ref cells[r * chunk.Columns + c];
                if (cell.IsEmpty) continue;
                var props = cell.TileSet!.TileProperties(cell.LocalId);
                bool tileOneWay = props.GetBool(options.OneWayProperty);
                bool collides = layerRule == true || built.OneWay || tileOneWay || props.GetBool(options.SolidProperty);
                if (!collides) continue;
                int i = r * chunk.Columns + c;
                if (built.OneWay || tileOneWay) { oneWay[i] = true; anyOneWay = true; }
                else { solid[i] = true; anySolid = true; }
            }
            if (anySolid) collision.Add(MergeChunk(space, tiles, chunk, solid, built.Offset, false));
            if (anyOneWay) collision.Add(MergeChunk(space, tiles, chunk, oneWay, built.Offset, true));
        }
    }

    TileCollisionChunk MergeChunk(MapSpace space, TileLayer tiles, TileChunk chunk, bool[] grid, Vector2 offset, bool oneWay)
    {
        mergeScratch.Clear();
        TileBoxMerger.Merge(grid.AsSpan(0, chunk.Columns * chunk.Rows), chunk.Columns, chunk.Rows, mergeScratch);
        var boxes = new List<AxisRect>(mergeScratch.Count);
        foreach (var b in mergeScratch)
            boxes.Add(space.CellsToWorld(chunk.OriginColumn + b.Column, chunk.OriginRow + b.Row, b.Columns, b.Rows).Offset(offset));
        return new TileCollisionChunk(tiles, chunk.ChunkX, chunk.ChunkY, oneWay, boxes);
    }

    /// <summary>
    /// Makes one child object per collision chunk (replacing those made before), each with a
    /// <see cref="TileChunkCollider"/>, and lets the factory put the physics shapes on it.
    /// </summary>
    public IReadOnlyList<GameObject> CreateColliders(ITileColliderFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        foreach (var old in colliderObjects) if (old) EngineObject.Destroy(old);
        colliderObjects.Clear();
        foreach (var chunk in collision)
        {
            var go = new GameObject($"{chunk.LayerName} {(chunk.OneWay ? "one-way" : "solid")} {chunk.ChunkX},{chunk.ChunkY}", Transform);
            go.AddComponent<TileChunkCollider>().Chunk = chunk;
            factory.CreateColliders(chunk, go);
            colliderObjects.Add(go);
        }
        return colliderObjects;
    }

    /// <summary>Shows every cell drawn from <paramref name="old"/> with <paramref name="replacement"/>'s tiles; returns the cells changed.</summary>
    public int SwapTileset(TileSet old, TileSet replacement)
    {
        int changed = 0;
        foreach (var layer in layers)
            foreach (var chunk in layer.Chunks)
                changed += chunk.SwapTileset(old, replacement);
        return changed;
    }

    public TileRenderLayer? FindLayer(string name)
    {
        foreach (var l in layers) if (l.Name == name || l.Source.Path == name) return l;
        return null;
    }

    /// <summary>The map's rectangle through this object's transform (rotated: its enclosing box).</summary>
    public AxisRect WorldBounds
    {
        get
        {
            var local = LocalBounds;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            var c = Vector2.Transform(local.Max, m);
            var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            return AxisRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    void IAssetUser.CollectAssets(List<object> into)
    {
        if (Map is null) return;
        into.Add(Map);
        foreach (var layer in layers)
            foreach (var chunk in layer.Chunks)
                foreach (var ts in chunk.TileSets)
                    if (!into.Contains(ts)) into.Add(ts);
    }

    static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
