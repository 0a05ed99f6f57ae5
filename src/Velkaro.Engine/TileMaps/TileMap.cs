namespace Velkaro.Engine.TileMaps;

/// <summary>A tileset as a map uses it: its global ids start at <paramref name="FirstGid"/>.</summary>
public sealed record TileSetRef(int FirstGid, TileSet TileSet);

/// <summary>
/// A stage map as drawn in the map editor: size in tiles, tile size in pixels, tilesets, layers (with groups)
/// and custom properties. Coordinates stay as the editor stores them; <see cref="Space"/> turns them into
/// world units. The game reads its markers, enemies and tuning values from here; <see cref="TileMapRenderer"/>
/// turns the tile layers into sprites and collision boxes.
/// </summary>
public sealed class TileMap
{
    readonly TileSetRef[] tileSets;

    public string FilePath { get; }
    public string Orientation { get; init; } = "orthogonal";
    public string RenderOrder { get; init; } = "right-down";
    /// <summary>Size in tiles as the file gives it (for infinite maps the editor's last known size).</summary>
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; }
    public int TileHeight { get; }
    public bool Infinite { get; init; }
    public Color? BackgroundColor { get; init; }
    public string Class { get; init; } = "";
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    /// <summary>The top-level layers in drawing order (first drawn first); groups hold their own.</summary>
    public IReadOnlyList<TileMapLayer> Layers { get; }
    public IReadOnlyList<TileSetRef> TileSets => tileSets;
    /// <summary>Map pixels to world units; see <see cref="MapSpace"/>.</summary>
    public MapSpace Space { get; }

    public TileMap(string filePath, int tileWidth, int tileHeight, IReadOnlyList<TileMapLayer> layers, IEnumerable<TileSetRef> tileSets, MapSpace space)
    {
        FilePath = filePath;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Layers = layers;
        this.tileSets = tileSets.OrderBy(t => t.FirstGid).ToArray();
        Space = space;
    }

    /// <summary>Every layer, depth first, groups before their children.</summary>
    public IEnumerable<TileMapLayer> AllLayers()
    {
        var stack = new Stack<(IReadOnlyList<TileMapLayer> list, int index)>();
        stack.Push((Layers, 0));
        while (stack.Count > 0)
        {
            var (list, index) = stack.Pop();
            if (index >= list.Count) continue;
            stack.Push((list, index + 1));
            var layer = list[index];
            yield return layer;
            if (layer is GroupLayer g) stack.Push((g.Layers, 0));
        }
    }

    public IEnumerable<TileLayer> TileLayers() => AllLayers().OfType<TileLayer>();
    public IEnumerable<ObjectLayer> ObjectLayers() => AllLayers().OfType<ObjectLayer>();

    /// <summary>The first layer with this name (or "Group/Name" path), searching groups too.</summary>
    public TileMapLayer? FindLayer(string nameOrPath)
    {
        foreach (var l in AllLayers())
            if (l.Name == nameOrPath || l.Path == nameOrPath) return l;
        return null;
    }

    public T? FindLayer<T>(string nameOrPath) where T : TileMapLayer
    {
        foreach (var l in AllLayers())
            if (l is T t && (l.Name == nameOrPath || l.Path == nameOrPath)) return t;
        return null;
    }

    public TiledObject? FindObject(int id)
    {
        foreach (var layer in ObjectLayers())
            foreach (var o in layer.Objects)
                if (o.Id == id) return o;
        return null;
    }

    /// <summary>Every object with this name, in layer and file order.</summary>
    public List<TiledObject> FindObjects(string name)
    {
        var found = new List<TiledObject>();
        foreach (var layer in ObjectLayers())
            foreach (var o in layer.Objects)
                if (o.Name == name) found.Add(o);
        return found;
    }

    /// <summary>The tileset and local id of a global id (flip bits are ignored); false for 0 or an id no tileset owns.</summary>
    public bool TryResolveGid(uint gid, out TileSet tileSet, out int localId)
    {
        uint id = TileGid.Id(gid);
        tileSet = null!;
        localId = -1;
        if (id == 0) return false;
        // Tilesets are few (one or two per stage): a backwards scan beats a binary search here.
        for (int i = tileSets.Length - 1; i >= 0; i--)
        {
            var r = tileSets[i];
            if (id < (uint)r.FirstGid) continue;
            int local = (int)(id - (uint)r.FirstGid);
            if (!r.TileSet.Contains(local)) return false;
            tileSet = r.TileSet;
            localId = local;
            return true;
        }
        return false;
    }

    /// <summary>The properties of the tile with this global id; empty when it has none.</summary>
    public TiledProperties TileProperties(uint gid) =>
        TryResolveGid(gid, out var ts, out int local) ? ts.TileProperties(local) : TiledProperties.Empty;

    public override string ToString() => $"map '{System.IO.Path.GetFileName(FilePath)}' {Width}x{Height} tiles of {TileWidth}x{TileHeight}";
}
