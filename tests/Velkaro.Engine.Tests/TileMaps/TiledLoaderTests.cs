/*
 * Checks that editor maps in JSON are read into the map model: header, tilesets, tile and object
 * layers, groups and typed properties. One set of tests loads the stage.tmj fixture from disk,
 * where external tilesets and relative paths matter. The others wrap a single layer in the small
 * map from OneLayerMap and parse it under an invented path, which serves error messages and
 * relative references. Encode writes the same cells in the binary forms, so that the encodings can
 * be compared with one another. Broken input is expected to throw InvalidDataException with a
 * message that names the problem.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Tests.TileMaps;

public class TiledLoaderTests
{
    static TileMap LoadStage() => TileMapLoader.Load(Fixture.Path("stage.tmj"));

    [Fact]
    public void Map_header_and_properties_of_every_kind_are_read()
    {
        var map = LoadStage();
        Assert.Equal((6, 4, 16, 16), (map.Width, map.Height, map.TileWidth, map.TileHeight));
        Assert.False(map.Infinite);
        Assert.Equal(TiledColor.Parse("#203040"), map.BackgroundColor);
        Assert.Equal(30.5, map.Properties.GetDouble("missionTime"));
        Assert.Equal("meadow", map.Properties.GetString("background"));
        // The fallback differs from the expected colour, so a property that was not read would
        // fail the next check.
        var sky = map.Properties.GetColor("skyColor", Color.Clear);
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f), sky);
        // File properties come back as full paths, resolved from the map's own folder.
        Assert.Equal(Fixture.Path("001001.tmj"), map.Properties.GetFile("next"));
        Assert.Equal(new[] { "Ground", "Deco", "Through", "Things" }, map.Layers.Select(l => l.Name));
    }

    /// <summary>
    /// The base folder differs by kind: the image of an external tileset is found from the .tsj
    /// file in tiles/, that of an embedded one from the map. Mixing them up would look for
    /// blocks.png one folder too high.
    /// </summary>
    [Fact]
    public void External_tileset_paths_are_relative_to_the_tileset_and_embedded_ones_to_the_map()
    {
        var map = LoadStage();
        Assert.Equal(2, map.TileSets.Count);
        var blocks = map.TileSets[0];
        Assert.Equal(1, blocks.FirstGid);
        Assert.Equal(Fixture.Path("tiles/blocks.tsj"), blocks.TileSet.FilePath);
        Assert.Equal(Fixture.Path("tiles/blocks.png"), blocks.TileSet.ImagePath);
        Assert.Equal((4, 8), (blocks.TileSet.Columns, blocks.TileSet.TileCount));
        Assert.Equal("meadow", blocks.TileSet.Properties.GetString("look"));

        var props = map.TileSets[1];
        Assert.Equal(9, props.FirstGid);
        Assert.Null(props.TileSet.FilePath);
        Assert.Equal(Fixture.Path("props.png"), props.TileSet.ImagePath);

        // Per-tile properties through the global id, and a tile's animation.
        Assert.True(map.TileProperties(1).GetBool("solid"));
        Assert.True(map.TileProperties(3).GetBool("oneway"));
        Assert.False(map.TileProperties(4).GetBool("solid"));
        Assert.Equal("sign", map.TileProperties(10).GetString("kind"));
        // GetTile takes a local id, unlike TileProperties above, which takes a global one. The
        // frames also name local ids, each with its duration in milliseconds.
        Assert.Equal(new[] { new TileAnimationFrame(5, 100), new TileAnimationFrame(6, 150) }, blocks.TileSet.GetTile(5)!.Animation);
    }

    /// <summary>
    /// The first set owns gids 1 to 8 and the second starts at 9 with two tiles, so gid 10 gives 10
    /// - 9 = 1 in set 1. Gid 0 means an empty cell and resolves to nothing.
    /// </summary>
    [Theory]
    [InlineData(0u, false, 0, 0)]
    [InlineData(1u, true, 0, 0)]
    [InlineData(8u, true, 0, 7)]
    [InlineData(9u, true, 1, 0)]
    [InlineData(10u, true, 1, 1)]
    [InlineData(11u, false, 0, 0)]       // past the last tileset's tiles
    [InlineData(0x80000009u, true, 1, 0)] // flip bits do not change which tile it is
    public void Global_ids_resolve_to_tileset_and_local_id(uint gid, bool found, int set, int local)
    {
        var map = LoadStage();
        Assert.Equal(found, map.TryResolveGid(gid, out var ts, out int id));
        // The expected set and local id mean nothing for an unresolved gid, so those cases end
        // here.
        if (!found) return;
        Assert.Same(map.TileSets[set].TileSet, ts);
        Assert.Equal(local, id);
    }

    [Fact]
    public void Csv_layer_keeps_ids_and_flip_flags()
    {
        var ground = LoadStage().FindLayer<TileLayer>("Ground")!;
        Assert.Equal((6, 4), (ground.Width, ground.Height));
        Assert.Equal(0u, ground.GetGid(0, 0));
        Assert.Equal(3u, ground.GetGid(1, 1));
        // The file's number for this cell carries a flip bit as well; GetGid strips it and GetFlip
        // returns it, so callers need no masking.
        Assert.Equal(2u, ground.GetGid(4, 2));
        Assert.Equal(TileFlip.Horizontal, ground.GetFlip(4, 2));
        Assert.Equal(TileFlip.None, ground.GetFlip(5, 2));
        Assert.Equal(0u, ground.GetRaw(6, 0)); // outside the layer
    }

    [Fact]
    public void Base64_zlib_layer_decodes_to_the_written_ids_with_flags()
    {
        var deco = LoadStage().FindLayer<TileLayer>("Deco")!;
        // Cells run row by row, 6 to a row: index 21 is column 3 of row 3, since 3 * 6 + 3 = 21.
        // The other entries stay 0, which is an empty cell.
        var expected = new uint[24];
        expected[0] = 4;
        expected[5] = 4 | TileGid.FlippedVertically;
        expected[21] = 9 | TileGid.FlippedDiagonally | TileGid.FlippedHorizontally;
        expected[22] = 10;
        // Cells keeps the raw values, flip bits included, so the flags are part of the comparison.
        Assert.Equal(expected, deco.Cells);
        Assert.Equal(TileFlip.Diagonal | TileFlip.Horizontal, deco.GetFlip(3, 3));
        Assert.Equal(0.5f, deco.Opacity);
        // The fallback is true, so false can only come from the file.
        Assert.False(deco.Properties.GetBool("collision", true));
    }

    [Fact]
    public void Every_object_shape_is_recognised_with_its_geometry()
    {
        var map = LoadStage();
        // A nested layer can be looked up by its path of names, parent first.
        var layer = map.FindLayer<ObjectLayer>("Things/Objects")!;
        Assert.Equal("index", layer.DrawOrder);
        Assert.Equal(new[]
        {
            TiledObjectShape.Rectangle, TiledObjectShape.Point, TiledObjectShape.Ellipse, TiledObjectShape.Polygon,
            TiledObjectShape.Polyline, TiledObjectShape.Tile, TiledObjectShape.Text,
        }, layer.Objects.Select(o => o.Shape));

        var start = map.FindObject(1)!;
        Assert.Equal(("Start", "Marker", 16f, 32f, 16f, 16f), (start.Name, start.Class, start.X, start.Y, start.Width, start.Height));
        Assert.Equal("Old", map.FindObject(2)!.Class); // the older "type" member
        Assert.False(map.FindObject(3)!.Visible);
        // Points are relative to the object's position and stay in editor pixels with y down, so
        // -16 lies above the start.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(16, 0), new Vector2(16, -16) }, map.FindObject(4)!.Points);
        Assert.Equal(3, map.FindObject(5)!.Points.Count);
        var sign = map.FindObject(6)!;
        // A tile object's gid is split like a cell's: the flip bit goes to Flip and 9 remains.
        // Rotation stays in the editor's clockwise degrees; only the world conversion turns its
        // sign.
        Assert.Equal((9u, TileFlip.Horizontal, 90f), (sign.Gid, sign.Flip, sign.Rotation));
        Assert.Equal("Hello", map.FindObject(7)!.Text);
        Assert.Same(layer, start.Layer);
    }

    [Fact]
    public void Object_properties_of_every_type_read_back_typed()
    {
        var p = LoadStage().FindObject(1)!.Properties;
        Assert.Equal("はじまり", p.GetString("label"));
        Assert.Equal(3, p.GetInt("hp"));
        Assert.Equal(2.5f, p.GetFloat("speed"));
        Assert.True(p.GetBool("boss"));
        // The alpha of 0x80 ends up last in Color, although the editor's text puts it first.
        Assert.Equal(new Color(1, 0, 0, 0x80 / 255f), p.GetColor("tint", Color.White));
        Assert.Equal(Path.GetFullPath(Fixture.Path("../audio/voice.ogg")), p.GetFile("voice"));
        Assert.Equal(5, p.GetObjectId("target"));
        Assert.Equal("Patrol", p.Get("patrol")!.CustomType);
        // A class property is itself a set of properties, read with the same getters, and may nest
        // further as inner does here.
        var patrol = p.GetClass("patrol");
        Assert.Equal((4, 0.5f, true, "a", 1), (patrol.GetInt("distance"), patrol.GetFloat("wait"), patrol.GetBool("loop"), patrol.GetString("name"), patrol.GetClass("inner").GetInt("x")));
        // An enum value reads back as a plain string, with the enum's name kept in CustomType.
        Assert.Equal(("Angry", "Mood"), (p.GetString("mood"), p.Get("mood")!.CustomType));
        Assert.Equal(Color.Gray, p.GetColor("unset", Color.Gray));
        // The wrong kind or a missing name gives the fallback rather than a crash.
        Assert.Equal(7, p.GetInt("label", 7));
        Assert.Equal(-1, p.GetInt("missing", -1));
        Assert.Equal(TiledPropertyType.Class, p.Get("patrol")!.Type);
    }

    [Fact]
    public void Group_layers_nest_and_add_their_offsets()
    {
        var map = LoadStage();
        var group = map.FindLayer<GroupLayer>("Things")!;
        // The plain name finds the layer although it sits inside a group.
        var objects = map.FindLayer<ObjectLayer>("Objects")!;
        Assert.Same(group, objects.Parent);
        Assert.Equal("Things/Objects", objects.Path);
        // TotalOffset adds the offsets of the enclosing group to the layer's own; the renderer's
        // layer offsets rest on the same sum.
        Assert.Equal(new Vector2(8, 16), objects.TotalOffset);
        Assert.True(group.Properties.GetBool("spawn"));
        // A group comes before its children, so the list keeps the file's order while going down.
        Assert.Equal(new[] { "Ground", "Deco", "Through", "Things", "Objects" }, map.AllLayers().Select(l => l.Name));
    }

    /// <summary>
    /// Wraps one layer in a 3 x 2 map with an embedded tileset of 4 tiles, so no other file has to
    /// be read. Tests that alter the result with Replace depend on its exact text: if a pattern no
    /// longer matches, the map stays valid and nothing throws.
    /// </summary>
    static string OneLayerMap(string layerJson, bool infinite = false) =>
        $$"""
        {"type":"map","orientation":"orthogonal","width":3,"height":2,"tilewidth":16,"tileheight":16,"infinite":{{(infinite ? "true" : "false")}},
         "tilesets":[{"firstgid":1,"name":"t","image":"t.png","imagewidth":32,"imageheight":32,"tilewidth":16,"tileheight":16,"columns":2,"tilecount":4}],
         "layers":[{{layerJson}}]}
        """;

    /// <summary>
    /// Three cells carry a different flip bit each and one is empty, so an encoding that loses the
    /// high bits or skips zeros shows up.
    /// </summary>
    static readonly uint[] SixCells = [1, 0, 0x80000002, 3, 0x40000004, 0x20000001];

    /// <summary>
    /// Writes each cell as 4 bytes and returns them as base64, compressed unless the name is empty.
    /// Any name other than "zlib" gives gzip.
    /// </summary>
    static string Encode(uint[] cells, string compression)
    {
        var raw = new byte[cells.Length * 4];
        // Bytes are written in the machine's own order, which matches the format's little-endian
        // ids on little-endian machines.
        for (int i = 0; i < cells.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), cells[i]);
        if (compression == "") return Convert.ToBase64String(raw);
        var ms = new MemoryStream();
        // The compressor must be closed before the buffer is read, since closing writes the last
        // block and checksum. The final argument leaves the memory stream open for that.
        using (Stream z = compression == "zlib" ? new ZLibStream(ms, CompressionLevel.Optimal, true) : new GZipStream(ms, CompressionLevel.Optimal, true))
            z.Write(raw);
        return Convert.ToBase64String(ms.ToArray());
    }

    [Theory]
    [InlineData("csv", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    public void Every_tile_data_encoding_gives_the_same_cells(string encoding, string compression)
    {
        // CSV data is a JSON array of numbers and the base64 forms are a quoted string. Flipped
        // ids such as 0x80000002 are written as 2147483650, beyond a signed 32-bit integer, so
        // they must be read unsigned.
        string data = encoding == "csv" ? "[" + string.Join(",", SixCells) + "]" : "\"" + Encode(SixCells, compression) + "\"";
        var map = TileMapLoader.Parse(OneLayerMap($$"""{"type":"tilelayer","name":"L","width":3,"height":2,"encoding":"{{encoding}}","compression":"{{compression}}","data":{{data}}}"""), "/stages/x.tmj");
        Assert.Equal(SixCells, map.FindLayer<TileLayer>("L")!.Cells);
    }

    /// <summary>
    /// Six cells need 6 ids or 24 bytes, so counts are checked before use. A property whose value
    /// does not fit its declared type fails while loading, unlike asking a sound property for the
    /// wrong kind, which gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"tilelayer","name":"L","width":3,"height":2,"data":[1,2,3]}""", "3 tile ids for 6 cells")]
    [InlineData("""{"type":"tilelayer","name":"L","width":3,"height":2,"encoding":"base64","compression":"zstd","data":"AAAA"}""", "zstd")]
    [InlineData("""{"type":"tilelayer","name":"L","width":3,"height":2,"encoding":"base64","data":"AAAA"}""", "3 bytes of tile data for 6 cells")]
    [InlineData("""{"type":"tilelayer","name":"L","width":3,"height":2,"encoding":"base64","compression":"zlib","data":"bm90IHpsaWI="}""", "damaged")]
    [InlineData("""{"type":"weird","name":"L"}""", "unknown layer type")]
    [InlineData("""{"type":"objectgroup","name":"O","objects":[{"id":1,"properties":[{"name":"n","type":"int","value":"x"}]}]}""", "expected a whole number")]
    public void Broken_layers_fail_loudly_naming_the_place(string layerJson, string expectedText)
    {
        var e = Assert.Throws<InvalidDataException>(() => TileMapLoader.Parse(OneLayerMap(layerJson), "/stages/x.tmj"));
        Assert.Contains(expectedText, e.Message);
        // The message also has to name the map, so a reader can tell which one failed.
        Assert.Contains("x.tmj", e.Message);
    }

    [Fact]
    public void Infinite_maps_join_their_chunks_and_measure_rows_from_the_topmost_tile()
    {
        // Chunk positions are in cells and may be negative. The layer spans columns and rows -2 to
        // 1, and its two chunks cover only two opposite quarters. The marker 0x in the last cell
        // becomes 4 before parsing, as it is not valid JSON.
        string layer = """
            {"type":"tilelayer","name":"L","startx":-2,"starty":-2,"width":4,"height":4,
             "chunks":[{"x":-2,"y":-2,"width":2,"height":2,"data":[1,0,0,2]},
                       {"x":0,"y":0,"width":2,"height":2,"data":[3,0,0,0x]}]}
            """.Replace("0x", "4");
        var map = TileMapLoader.Parse(OneLayerMap(layer, infinite: true), "/stages/x.tmj");
        var l = map.FindLayer<TileLayer>("L")!;
        Assert.Equal((-2, -2, 4, 4), (l.StartColumn, l.StartRow, l.Width, l.Height));
        Assert.Equal(1u, l.GetGid(-2, -2));
        Assert.Equal(2u, l.GetGid(-1, -1));
        Assert.Equal(3u, l.GetGid(0, 0));
        Assert.Equal(4u, l.GetGid(1, 1));
        Assert.Equal(0u, l.GetGid(1, -2)); // the gap between chunks
        // The extent comes from the layer's cells and not from the header's 3 x 2, hence 4 rows
        // that begin at -2.
        Assert.Equal((-2, 4), (map.Space.TopRow, map.Space.Rows));
        // The topmost row's cells end at the top of the world extent: row -2 spans y 3..4.
        Assert.Equal(new Vector2(-2, 3), map.Space.CellBottomLeft(-2, -2));
    }

    [Fact]
    public void Only_orthogonal_maps_are_accepted()
    {
        // The layer itself is valid, so the orientation is the only reason left to refuse the map.
        var json = OneLayerMap("""{"type":"objectgroup","name":"O","objects":[]}""").Replace("orthogonal", "isometric");
        var e = Assert.Throws<InvalidDataException>(() => TileMapLoader.Parse(json, "/stages/iso.tmj"));
        Assert.Contains("orthogonal", e.Message);
    }

    /// <summary>
    /// Six digits mean full opacity, eight start with alpha, and the leading # may be missing.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#80ff0000", 1f, 0f, 0f, 0x80 / 255f)] // alpha comes first in the editor's colours
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    public void Editor_colours_put_alpha_first(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), TiledColor.Parse(text));

    [Fact]
    public void A_missing_external_tileset_is_reported_with_the_map()
    {
        // The embedded tileset is exchanged for a reference to a file that does not exist.
        var json = OneLayerMap("""{"type":"objectgroup","name":"O","objects":[]}""")
            .Replace("""{"firstgid":1,"name":"t","image":"t.png","imagewidth":32,"imageheight":32,"tilewidth":16,"tileheight":16,"columns":2,"tilecount":4}""", """{"firstgid":1,"source":"nowhere/none.tsj"}""");
        // The reference is resolved from the map's path, and the failed read must surface as
        // InvalidDataException like other bad input, with the missing file named.
        var e = Assert.Throws<InvalidDataException>(() => TileMapLoader.Parse(json, Fixture.Path("x.tmj")));
        Assert.Contains("none.tsj", e.Message);
    }
}
