/*
 * Turns map and tileset JSON into TileMap and TileSet objects, checking sizes, ids and formats on
 * the way. Load and LoadTileSet read a file and pass its text to Parse and ParseTileSet, which
 * also accept JSON already in memory. A map's tilesets are read first, then its layers through a
 * LayerReader, whose tile bounds then place an infinite map in world space. Embedded and external
 * tilesets meet in ReadTileSet, which fills in a missing grid, reads the per-tile entries and gets
 * the texture from the ITileMapAssets passed down through the calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Reads the map editor's JSON maps (.tmj) and tilesets (.tsj). Orthogonal maps only (our stages are side
/// views); tile layers as arrays or base64 (plain, zlib, gzip), flip bits kept; infinite maps' chunks joined;
/// object layers with every shape; group and image layers; custom properties of every type; embedded and
/// external tilesets, whose picture paths are relative to the file that names them.
/// A broken file throws <see cref="InvalidDataException"/> naming the file and the place.
/// </summary>
public static class TileMapLoader
{
    /// <summary>The most cells a map or one of its layers may have (2048 x 2048): past it a typo in a size, not a
    /// stage, is what the file holds, and reading it would take all the memory there is.</summary>
    public const long MaxCells = 2048L * 2048L;

    /// <summary>Refuses a size in tiles that is negative or larger than <see cref="MaxCells"/>.</summary>
    internal static void CheckSize(long width, long height, string what, string where)
    {
        // Zero passes here; a caller that needs a real area checks for that itself, as Parse does
        // for finite maps.
        if (width < 0 || height < 0) throw new InvalidDataException($"{where}: {what} size {width} x {height} is negative");
        // The product is taken in long, so two int sizes cannot overflow it. 4096 x 1024 is
        // exactly the limit and passes; 4096 x 1025 is refused.
        if (width * height > MaxCells) throw new InvalidDataException($"{where}: {what} size {width} x {height} is too large (at most {MaxCells} tiles)");
    }

    static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Errors from reading the map file itself reach the caller as File.ReadAllText throws them;
    /// only a tileset named inside the map has its read errors wrapped.
    /// </summary>
    public static TileMap Load(string filePath, ITileMapAssets? assets = null)
    {
        // Made absolute first, because this path becomes the base for the relative paths in the
        // map and is kept as TileMap.FilePath.
        string full = Path.GetFullPath(filePath);
        return Parse(File.ReadAllText(full), full, assets);
    }

    /// <summary>Reads a map from its JSON; <paramref name="filePath"/> is where relative paths start from.</summary>
    public static TileMap Parse(string json, string filePath, ITileMapAssets? assets = null)
    {
        assets ??= new FileTileMapAssets();
        string name = Path.GetFileName(filePath);
        // The document is disposed when Parse returns, so whatever goes into the TileMap must be
        // read out of the JSON before then, not held as a JsonElement.
        using var doc = ParseDocument(json, name);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{name}: not a map");
        string type = TiledJson.Str(root, "type", "map");
        if (type != "map") throw new InvalidDataException($"{name}: is a '{type}', not a map");
        string orientation = TiledJson.Str(root, "orientation", "orthogonal");
        if (orientation != "orthogonal") throw new InvalidDataException($"{name}: only orthogonal maps are supported, this one is {orientation}");

        int tileW = TiledJson.Int(root, "tilewidth"), tileH = TiledJson.Int(root, "tileheight");
        if (tileW <= 0 || tileH <= 0) throw new InvalidDataException($"{name}: tile size {tileW} x {tileH}");
        int width = TiledJson.Int(root, "width"), height = TiledJson.Int(root, "height");
        bool infinite = TiledJson.Bool(root, "infinite");
        // An infinite map may give 0 here, since its extent comes from its chunks. CheckSize below
        // still refuses a negative or huge size for both kinds.
        if (!infinite && (width <= 0 || height <= 0)) throw new InvalidDataException($"{name}: map size {width} x {height}");
        CheckSize(width, height, "map", name);

        var tileSets = new List<TileSetRef>();
        // A map without tilesets still loads, but then TryResolveGid finds no owner for any tile
        // id.
        if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array)
            foreach (var s in sets.EnumerateArray())
                tileSets.Add(ReadTileSetRef(s, filePath, name, assets));

        // One reader serves the whole layer tree, because its row bounds are used below. They mean
        // something only after ReadLayers has run.
        var reader = new LayerReader(filePath, name, width, height, infinite);
        var layers = reader.ReadLayers(root, null);

        // World y = 0 is the map's bottom edge. Infinite maps have no fixed edge: take the rows that hold tiles.
        int topRow = 0, rows = height;
        // MaxRow counts as one past the last row: MinRow -16 and MaxRow 32 give 48 rows starting
        // at row -16. An infinite map with no tile bounds keeps row 0 and the file's height.
        if (infinite && reader.HasTileBounds) { topRow = reader.MinRow; rows = reader.MaxRow - reader.MinRow; }

        return new TileMap(filePath, tileW, tileH, layers, tileSets, new MapSpace(tileW, tileH, topRow, rows))
        {
            Orientation = orientation,
            RenderOrder = TiledJson.Str(root, "renderorder", "right-down"),
            Width = width,
            Height = height,
            Infinite = infinite,
            BackgroundColor = TiledJson.ColorOrNull(root, "backgroundcolor", name),
            Class = TiledJson.Str(root, "class"),
            Properties = TiledPropertyReader.Read(root, filePath, name),
        };
    }

    public static TileSet LoadTileSet(string filePath, ITileMapAssets? assets = null)
    {
        string full = Path.GetFullPath(filePath);
        return ParseTileSet(File.ReadAllText(full), full, assets);
    }

    /// <summary>Reads an external tileset; its picture path is relative to <paramref name="filePath"/>.</summary>
    public static TileSet ParseTileSet(string json, string filePath, ITileMapAssets? assets = null)
    {
        assets ??= new FileTileMapAssets();
        string name = Path.GetFileName(filePath);
        using var doc = ParseDocument(json, name);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{name}: not a tileset");
        string type = TiledJson.Str(root, "type", "tileset");
        if (type != "tileset") throw new InvalidDataException($"{name}: is a '{type}', not a tileset");
        // The path goes in twice: once as the tileset's own file, once as the base for its
        // relative paths. An embedded tileset has null for the first and the map's path for the
        // second.
        return ReadTileSet(root, filePath, filePath, name, assets);
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. The JsonException stays as the
    /// inner exception, so its position in the text is not lost.
    /// </summary>
    static JsonDocument ParseDocument(string json, string name)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e) { throw new InvalidDataException($"{name}: not valid JSON ({e.Message})", e); }
    }

    static TileSetRef ReadTileSetRef(JsonElement s, string mapPath, string mapName, ITileMapAssets assets)
    {
        int firstGid = TiledJson.Int(s, "firstgid");
        // Id 0 marks an empty cell, so a tileset's ids cannot start there.
        if (firstGid <= 0) throw new InvalidDataException($"{mapName}: a tileset has firstgid {firstGid}");
        var source = TiledJson.StrOrNull(s, "source");
        if (source is not null)
        {
            string full = TiledJson.ResolveRelative(mapPath, source);
            if (!full.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !full.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"{mapName}: tileset '{source}' is not a JSON tileset (.tsj); export it as JSON");
            // InvalidDataException is not an IOException, so a tileset that was read but is
            // malformed passes this catch with its own message. A missing file is an IOException
            // and gets the map's name added.
            try { return new TileSetRef(firstGid, assets.LoadTileSet(full)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"{mapName}: tileset '{source}' cannot be read ({e.Message})", e);
            }
        }
        return new TileSetRef(firstGid, ReadTileSet(s, null, mapPath, $"{mapName}, tileset '{TiledJson.Str(s, "name")}'", assets));
    }

    static TileSet ReadTileSet(JsonElement t, string? tileSetFile, string relativeTo, string where, ITileMapAssets assets)
    {
        string setName = TiledJson.Str(t, "name", Path.GetFileNameWithoutExtension(tileSetFile ?? "tileset"));
        int tileW = TiledJson.Int(t, "tilewidth"), tileH = TiledJson.Int(t, "tileheight");
        if (tileW <= 0 || tileH <= 0) throw new InvalidDataException($"{where}: tile size {tileW} x {tileH}");
        string? image = TiledJson.StrOrNull(t, "image");
        string? imagePath = string.IsNullOrEmpty(image) ? null : TiledJson.ResolveRelative(relativeTo, image);
        int imageW = TiledJson.Int(t, "imagewidth"), imageH = TiledJson.Int(t, "imageheight");
        int margin = TiledJson.Int(t, "margin"), spacing = TiledJson.Int(t, "spacing");
        int columns = TiledJson.Int(t, "columns");
        int tileCount = TiledJson.Int(t, "tilecount");
        if (imagePath is not null)
        {
            // Adding one spacing makes up for the last tile having no gap after it: width 144,
            // margin 1, spacing 2 and 16-pixel tiles give (144 - 2 + 2) / 18 = 8 columns. The row
            // count below works the same way and needs columns settled first.
            if (columns <= 0 && imageW > 0) columns = Math.Max(1, (imageW - 2 * margin + spacing) / (tileW + spacing));
            if (tileCount <= 0 && imageH > 0) tileCount = columns * Math.Max(1, (imageH - 2 * margin + spacing) / (tileH + spacing));
            if (columns <= 0 || tileCount <= 0) throw new InvalidDataException($"{where}: cannot tell the tile grid (columns {columns}, tilecount {tileCount})");
        }
        var offset = Vector2.Zero;
        if (t.TryGetProperty("tileoffset", out var off) && off.ValueKind == JsonValueKind.Object)
            offset = new Vector2(TiledJson.Float(off, "x"), TiledJson.Float(off, "y"));

        var tiles = new Dictionary<int, TileSetTile>();
        if (t.TryGetProperty("tiles", out var arr) && arr.ValueKind == JsonValueKind.Array)
            foreach (var tile in arr.EnumerateArray())
            {
                var parsed = ReadTile(tile, relativeTo, $"{where}, tile {TiledJson.Int(tile, "id", -1)}");
                // Ids key the dictionary, so a repeat is refused instead of one entry silently
                // replacing the other.
                if (!tiles.TryAdd(parsed.Id, parsed)) throw new InvalidDataException($"{where}: tile {parsed.Id} is listed twice");
            }

        // Loaded after the tile entries, so a broken entry throws before any texture is requested.
        // The sizes in the JSON win over the texture's, which only fill in when the JSON gives
        // none.
        var texture = imagePath is null ? null : assets.LoadTexture(imagePath, imageW, imageH);
        return new TileSet(setName, TiledJson.Str(t, "class"), tileSetFile, imagePath, imageW > 0 ? imageW : texture?.Width ?? 0,
            imageH > 0 ? imageH : texture?.Height ?? 0, tileW, tileH, columns, imagePath is null ? Math.Max(tileCount, tiles.Count) : tileCount,
            margin, spacing, offset, TiledPropertyReader.Read(t, relativeTo, where), tiles, texture);
    }

    static TileSetTile ReadTile(JsonElement tile, string relativeTo, string where)
    {
        // The -1 default makes a missing id fail the check below, while 0 stays valid as the first
        // local id.
        int id = TiledJson.Int(tile, "id", -1);
        if (id < 0) throw new InvalidDataException($"{where}: tile without an id");
        var frames = new List<TileAnimationFrame>();
        if (tile.TryGetProperty("animation", out var anim) && anim.ValueKind == JsonValueKind.Array)
            foreach (var f in anim.EnumerateArray())
                frames.Add(new TileAnimationFrame(TiledJson.Int(f, "tileid"), TiledJson.Int(f, "duration")));
        ObjectLayer? shapes = null;
        // Shapes use the same object layer format as a map. The zero sizes only satisfy the
        // constructor, as no tile layer is read here.
        if (tile.TryGetProperty("objectgroup", out var group) && group.ValueKind == JsonValueKind.Object)
            shapes = new LayerReader(relativeTo, where, 0, 0, false).ReadObjectLayer(group);
        string? image = TiledJson.StrOrNull(tile, "image");
        // The class falls back to the "type" key when "class" is absent. An empty image string
        // counts as no picture, so it is not resolved into a path.
        return new TileSetTile(id, TiledJson.Str(tile, "class", TiledJson.Str(tile, "type")), TiledPropertyReader.Read(tile, relativeTo, where), frames, shapes,
            string.IsNullOrEmpty(image) ? null : TiledJson.ResolveRelative(relativeTo, image),
            TiledJson.Int(tile, "imagewidth"), TiledJson.Int(tile, "imageheight"));
    }
}
