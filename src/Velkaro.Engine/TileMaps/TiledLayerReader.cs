/*
 * Turns the JSON layer tree of one map into TileMapLayer objects. ReadLayers picks a reader by
 * each layer's type and recurses through ReadGroup, so the result is nested as the file is. Tile
 * data is decoded by TileDataDecoder, and a chunked layer is then merged into one rectangle of
 * cells. Meanwhile the instance widens a single row range over the tile layers at every depth, so
 * MinRow and MaxRow are final only once the outermost ReadLayers call has returned. Broken
 * structure throws InvalidDataException naming the layer, whereas absent optional members take
 * defaults.
 */
using System.Numerics;
using System.Text.Json;

namespace Velkaro.Engine.TileMaps;

/// <summary>Reads the "layers" of a map (recursively through groups) and keeps the rows the tiles cover.</summary>
internal sealed class LayerReader
{
    readonly string filePath;
    readonly string name;
    readonly int mapWidth, mapHeight;
    readonly bool infinite;

    /// <summary>
    /// Stays false until a tile layer of non-zero size has been read; before that MinRow and MaxRow
    /// hold their extreme starting values and do not form a range.
    /// </summary>
    public bool HasTileBounds { get; private set; }
    public int MinRow { get; private set; } = int.MaxValue;
    /// <summary>
    /// Exclusive end of the range: a layer with StartRow -16 and Height 48 gives MinRow -16 and
    /// MaxRow 32.
    /// </summary>
    public int MaxRow { get; private set; } = int.MinValue;

    public LayerReader(string filePath, string name, int mapWidth, int mapHeight, bool infinite)
    {
        this.filePath = filePath;
        this.name = name;
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        this.infinite = infinite;
    }

    /// <summary>
    /// Layers keep their file order. An owner without a "layers" array gives an empty list, but an
    /// unknown or missing layer type throws.
    /// </summary>
    public List<TileMapLayer> ReadLayers(JsonElement owner, GroupLayer? parent)
    {
        var result = new List<TileMapLayer>();
        if (!owner.TryGetProperty("layers", out var arr) || arr.ValueKind != JsonValueKind.Array) return result;
        foreach (var l in arr.EnumerateArray())
        {
            string type = TiledJson.Str(l, "type");
            string where = $"{name}, layer '{TiledJson.Str(l, "name")}'";
            TileMapLayer layer = type switch
            {
                "tilelayer" => ReadTileLayer(l, where),
                "objectgroup" => ReadObjectLayer(l),
                "imagelayer" => new ImageLayer
                {
                    Id = TiledJson.Int(l, "id"), Name = TiledJson.Str(l, "name"), Class = TiledJson.Str(l, "class"),
                    Visible = TiledJson.Bool(l, "visible", true), Opacity = TiledJson.Float(l, "opacity", 1f),
                    Offset = Offset(l), Parallax = Parallax(l), TintColor = TiledJson.ColorOrNull(l, "tintcolor", where),
                    Properties = TiledPropertyReader.Read(l, filePath, where),
                    ImagePath = TiledJson.StrOrNull(l, "image") is { Length: > 0 } img ? TiledJson.ResolveRelative(filePath, img) : null,
                    RepeatX = TiledJson.Bool(l, "repeatx"), RepeatY = TiledJson.Bool(l, "repeaty"),
                },
                "group" => ReadGroup(l, where),
                _ => throw new InvalidDataException($"{where}: unknown layer type '{type}'"),
            };
            // Set only after the layer has been read, so while a group's children are being read
            // the group's own Parent is still null; nothing in the readers may walk up the parent
            // chain.
            layer.Parent = parent;
            result.Add(layer);
        }
        return result;
    }

    GroupLayer ReadGroup(JsonElement l, string where)
    {
        var g = new GroupLayer
        {
            Id = TiledJson.Int(l, "id"), Name = TiledJson.Str(l, "name"), Class = TiledJson.Str(l, "class"),
            Visible = TiledJson.Bool(l, "visible", true), Opacity = TiledJson.Float(l, "opacity", 1f),
            Offset = Offset(l), Parallax = Parallax(l), TintColor = TiledJson.ColorOrNull(l, "tintcolor", where),
            Properties = TiledPropertyReader.Read(l, filePath, where),
        };
        // The group has to exist before its children are read, because they receive it as their
        // parent.
        g.Layers.AddRange(ReadLayers(l, g));
        return g;
    }

    TileLayer ReadTileLayer(JsonElement l, string where)
    {
        string encoding = TiledJson.Str(l, "encoding", "csv");
        string compression = TiledJson.Str(l, "compression");
        int startCol = 0, startRow = 0, width, height;
        uint[] cells;
        // The presence of a chunk list decides, not the infinite flag, so chunks in a finite map
        // are read too and take precedence over "data". An empty list is accepted and gives a
        // layer of 0 x 0.
        if (l.TryGetProperty("chunks", out var chunks) && chunks.ValueKind == JsonValueKind.Array)
        {
            (startCol, startRow, width, height, cells) = ReadChunks(chunks, encoding, compression, where);
        }
        else
        {
            if (infinite) throw new InvalidDataException($"{where}: an infinite map's layer has no chunks");
            width = TiledJson.Int(l, "width", mapWidth);
            height = TiledJson.Int(l, "height", mapHeight);
            // The size is checked before width * height is computed for the decoder and before any
            // cells are decoded.
            TileMapLoader.CheckSize(width, height, "layer", where);
            if (!l.TryGetProperty("data", out var data)) throw new InvalidDataException($"{where}: no tile data");
            cells = TileDataDecoder.Decode(data, encoding, compression, width * height, where);
        }
        // The range follows the layer's declared size and not its contents, so a layer of blank
        // cells still widens it. A 0 x 0 layer is left out, as its start row of 0 would otherwise
        // pull the range towards row 0.
        if (width > 0 && height > 0)
        {
            HasTileBounds = true;
            MinRow = Math.Min(MinRow, startRow);
            MaxRow = Math.Max(MaxRow, startRow + height);
        }
        return new TileLayer
        {
            Id = TiledJson.Int(l, "id"), Name = TiledJson.Str(l, "name"), Class = TiledJson.Str(l, "class"),
            Visible = TiledJson.Bool(l, "visible", true), Opacity = TiledJson.Float(l, "opacity", 1f),
            Offset = Offset(l), Parallax = Parallax(l), TintColor = TiledJson.ColorOrNull(l, "tintcolor", where),
            Properties = TiledPropertyReader.Read(l, filePath, where),
            StartColumn = startCol, StartRow = startRow, Width = width, Height = height, Cells = cells,
        };
    }

    /// <summary>
    /// Decodes every chunk first, then copies them into one row-major array spanning their bounding
    /// box. The returned col and row are the box's top-left cell and may be negative.
    /// </summary>
    static (int col, int row, int w, int h, uint[] cells) ReadChunks(JsonElement chunks, string encoding, string compression, string where)
    {
        var parts = new List<(int x, int y, int w, int h, uint[] data)>();
        foreach (var c in chunks.EnumerateArray())
        {
            int x = TiledJson.Int(c, "x"), y = TiledJson.Int(c, "y"), w = TiledJson.Int(c, "width"), h = TiledJson.Int(c, "height");
            string at = $"{where}, chunk ({x}, {y})";
            if (w <= 0 || h <= 0) throw new InvalidDataException($"{at}: size {w} x {h}");
            TileMapLoader.CheckSize(w, h, "chunk", at);
            if (!c.TryGetProperty("data", out var data)) throw new InvalidDataException($"{at}: no tile data");
            // The product is checked so that an overflow throws instead of passing a wrapped cell
            // count to the decoder.
            parts.Add((x, y, w, h, TileDataDecoder.Decode(data, encoding, compression, checked(w * h), at)));
        }
        // Without this return the extreme starting values below would be taken for real bounds.
        if (parts.Count == 0) return (0, 0, 0, 0, []);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in parts)
        {
            minX = Math.Min(minX, p.x); minY = Math.Min(minY, p.y);
            maxX = Math.Max(maxX, p.x + p.w); maxY = Math.Max(maxY, p.y + p.h);
        }
        // Subtracted as long because chunks far apart, say at -2000000000 and 2000000000, span
        // more than an int holds; the casts back to int rely on CheckSize having run.
        long spanX = (long)maxX - minX, spanY = (long)maxY - minY;
        TileMapLoader.CheckSize(spanX, spanY, "layer", where);
        int width = (int)spanX, height = (int)spanY;
        // Cells that no chunk covers stay 0, and where chunks overlap the later one wins. With 16
        // x 16 chunks at (-16, 0) and (0, 0) the width is 32, and row 1 of the second chunk is
        // copied to index 1 * 32 + 16 = 48.
        var cells = new uint[width * height];
        foreach (var p in parts)
            for (int r = 0; r < p.h; r++)
                Array.Copy(p.data, r * p.w, cells, (p.y - minY + r) * width + (p.x - minX), p.w);
        return (minX, minY, width, height, cells);
    }

    /// <summary>
    /// Builds its own location text from the layer name, so it can be called without ReadLayers;
    /// Parent then stays unset. A missing "objects" list gives a layer with no objects.
    /// </summary>
    public ObjectLayer ReadObjectLayer(JsonElement l)
    {
        string where = $"{name}, layer '{TiledJson.Str(l, "name")}'";
        var layer = new ObjectLayer
        {
            Id = TiledJson.Int(l, "id"), Name = TiledJson.Str(l, "name"), Class = TiledJson.Str(l, "class"),
            Visible = TiledJson.Bool(l, "visible", true), Opacity = TiledJson.Float(l, "opacity", 1f),
            Offset = Offset(l), Parallax = Parallax(l), TintColor = TiledJson.ColorOrNull(l, "tintcolor", where),
            Properties = TiledPropertyReader.Read(l, filePath, where),
            DrawOrder = TiledJson.Str(l, "draworder", "topdown"),
            Color = TiledJson.ColorOrNull(l, "color", where),
        };
        if (l.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            foreach (var o in objects.EnumerateArray())
            {
                var obj = ReadObject(o, $"{where}, object {TiledJson.Int(o, "id")}");
                obj.Layer = layer;
                layer.Objects.Add(obj);
            }
        return layer;
    }

    TiledObject ReadObject(JsonElement o, string where)
    {
        // Keeps the flip bits for now; they are split off into Flip below, so Gid holds the bare
        // id.
        uint rawGid = o.TryGetProperty("gid", out var g) ? TiledJson.Gid(g, where) : 0;
        // The first match wins, so a tile id outranks the other markers. A gid whose id is 0 once
        // the flip bits are removed does not make a tile object, and an object with no marker is a
        // rectangle.
        TiledObjectShape shape;
        IReadOnlyList<Vector2> points = [];
        string? text = null;
        if (TileGid.Id(rawGid) != 0) shape = TiledObjectShape.Tile;
        else if (TiledJson.Bool(o, "point")) shape = TiledObjectShape.Point;
        else if (TiledJson.Bool(o, "ellipse")) shape = TiledObjectShape.Ellipse;
        else if (o.TryGetProperty("polygon", out var poly)) { shape = TiledObjectShape.Polygon; points = ReadPoints(poly, where); }
        else if (o.TryGetProperty("polyline", out var line)) { shape = TiledObjectShape.Polyline; points = ReadPoints(line, where); }
        else if (o.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.Object) { shape = TiledObjectShape.Text; text = TiledJson.Str(t, "text"); }
        else shape = TiledObjectShape.Rectangle;

        string? template = TiledJson.StrOrNull(o, "template");
        // The object is still created, with defaults for whatever the map does not store: one with
        // only an id, a position and a template becomes a 0 x 0 rectangle.
        if (template is not null)
            Log.Warning($"{where} is placed from the template '{template}'; templates are not merged in, so only what the map itself stores is read");

        // Positions and sizes stay in the editor's pixels; TiledObject converts them on request.
        // Class falls back to "type" only when "class" is absent or not a string, so an empty
        // "class" stays empty.
        return new TiledObject
        {
            Id = TiledJson.Int(o, "id"),
            Name = TiledJson.Str(o, "name"),
            Class = TiledJson.Str(o, "class", TiledJson.Str(o, "type")),
            Shape = shape,
            X = TiledJson.Float(o, "x"), Y = TiledJson.Float(o, "y"),
            Width = TiledJson.Float(o, "width"), Height = TiledJson.Float(o, "height"),
            Rotation = TiledJson.Float(o, "rotation"),
            Visible = TiledJson.Bool(o, "visible", true),
            Gid = TileGid.Id(rawGid),
            Flip = TileGid.Flip(rawGid),
            Points = points,
            Text = text,
            TemplatePath = template is null ? null : TiledJson.ResolveRelative(filePath, template),
            Properties = TiledPropertyReader.Read(o, filePath, where),
        };
    }

    /// <summary>
    /// Keeps the vertices in file order; a missing coordinate reads as 0, but anything other than a
    /// list throws.
    /// </summary>
    static Vector2[] ReadPoints(JsonElement arr, string where)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: vertices are not a list");
        var pts = new Vector2[arr.GetArrayLength()];
        int i = 0;
        foreach (var p in arr.EnumerateArray()) pts[i++] = new Vector2(TiledJson.Float(p, "x"), TiledJson.Float(p, "y"));
        return pts;
    }

    static Vector2 Offset(JsonElement l) => new(TiledJson.Float(l, "offsetx"), TiledJson.Float(l, "offsety"));
    /// <summary>
    /// Each axis defaults to 1 by itself, so a layer storing only parallaxx 0.5 gets (0.5, 1).
    /// </summary>
    static Vector2 Parallax(JsonElement l) => new(TiledJson.Float(l, "parallaxx", 1f), TiledJson.Float(l, "parallaxy", 1f));
}
