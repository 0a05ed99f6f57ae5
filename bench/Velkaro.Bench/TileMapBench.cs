/*
 * Times loading a synthetic stage map from disk, building a renderer from a loaded map, and both
 * together as the baseline. Setup writes a tileset and a map as JSON into a temporary folder, then
 * keeps one loaded map and one renderer for the benchmarks to share. The tileset marks its tiles
 * as solid, one-way or neither, and the map picks its tile numbers to hit those kinds, so the two
 * generators have to change together. Cleanup deletes the folder when the measurements are done.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Bench;

/// <summary>
/// Reading and building one stage map of the size our stages have (30 x 17 tiles): a solid ground layer, a
/// pass-through floor layer, a zlib-packed decoration layer and an object layer of markers and enemies with
/// properties, over an external 32-tile tileset. A stage build may spend well under 20 ms on this.
/// </summary>
[MemoryDiagnoser]
public class TileMapBench
{
    const int Width = 30, Height = 17;
    string folder = "";
    string mapPath = "";
    TileMap map = null!;
    TileMapRenderer renderer = null!;
    /// <summary>
    /// The name must match the second tile layer that MapJson writes; renaming one alone would
    /// leave that layer out of the one-way set.
    /// </summary>
    static readonly TileMapBuildOptions Options = new() { OneWayLayerNames = new HashSet<string> { "MapThrough" } };

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID in the name gives each setup its own folder, so runs at the same time do not
        // overwrite each other's files.
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "tiles"));
        // The map refers to its tileset as ../tiles/meadow.tsj, so stages and tiles must stay side
        // by side.
        Directory.CreateDirectory(Path.Combine(folder, "stages"));
        File.WriteAllText(Path.Combine(folder, "tiles", "meadow.tsj"), TileSetJson());
        mapPath = Path.Combine(folder, "stages", "001000.tmj");
        File.WriteAllText(mapPath, MapJson());
        new World();
        renderer = new GameObject("Stage").AddComponent<TileMapRenderer>();
        map = TileMapLoader.Load(mapPath);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    /// <summary>The file read and parsed, tileset included (a first visit to the stage).</summary>
    [Benchmark]
    public TileMap Load() => TileMapLoader.Load(mapPath, new FileTileMapAssets());

    /// <summary>Chunks, cells and merged collision from a map already loaded (tileset sprites already made).</summary>
    [Benchmark]
    public int Build()
    {
        // The map comes from Setup, so no file reading enters this figure. Returning the chunk
        // count hands BenchmarkDotNet a result to consume.
        renderer.Build(map, Options);
        return renderer.CollisionChunks.Count;
    }

    /// <summary>Everything a stage build does with its map, from the file on.</summary>
    [Benchmark(Baseline = true)]
    public int LoadAndBuild()
    {
        // A new asset source per call, so none that served an earlier iteration is passed to the
        // loader.
        renderer.Build(TileMapLoader.Load(mapPath, new FileTileMapAssets()), Options);
        return renderer.CollisionChunks.Count;
    }

    static string TileSetJson()
    {
        var tiles = new StringBuilder();
        for (int id = 0; id < 32; id++)
        {
            // Ids 0 to 13 and 16 to 21 become solid, 14, 15, 22 and 23 one-way, and 24 to 31 get
            // null, which drops the second property below. The quotes belong to the value because
            // it is pasted into the JSON as it stands.
            string prop = id < 14 || (id >= 16 && id < 22) ? "\"solid\"" : id < 24 ? "\"oneway\"" : null!;
            if (tiles.Length > 0) tiles.Append(',');
            tiles.Append($$"""{"id":{{id}},"properties":[{"name":"piece","type":"string","value":"p{{id}}"}{{(prop is null ? "" : $$""",{"name":{{prop}},"type":"bool","value":true}""")}}]}""");
        }
        return $$"""
            {"type":"tileset","name":"meadow","image":"meadow.png","imagewidth":128,"imageheight":64,
             "tilewidth":16,"tileheight":16,"columns":8,"tilecount":32,"margin":0,"spacing":0,"tiles":[{{tiles}}]}
            """;
    }

    /// <summary>
    /// Cells run row by row from the top, 0 meaning empty. As firstgid is 1, a cell holds the tile
    /// id plus one: 10 is id 9 (solid), 16 is id 15 (one-way), 25 is id 24 (neither).
    /// </summary>
    static string MapJson()
    {
        var ground = new uint[Width * Height];
        var through = new uint[Width * Height];
        var deco = new uint[Width * Height];
        for (int r = 0; r < Height; r++)
        for (int c = 0; c < Width; c++)
        {
            int i = r * Width + c;
            if (r >= Height - 3) ground[i] = 10;                                  // the floor
            if (c == 0 || c == Width - 1) ground[i] = 10;                         // walls
            if (r == 8 && c >= 6 && c < 12) ground[i] = 2;                        // a ledge
            if (r >= 10 && r < 14 && c >= 18 && c < 21) ground[i] = 10;           // a block
            if ((r == 5 || r == 11) && c >= 3 && c < 9) through[i] = 16;          // pass-through floors
            // Row 13, just above the floor, is filled in every third column; even columns (0, 6,
            // 12, 18, 24) also carry the flip flag in the same number.
            if (r == Height - 4 && c % 3 == 0) deco[i] = 25 | (c % 2 == 0 ? TileGid.FlippedHorizontally : 0);
        }
        var objects = new StringBuilder();
        for (int k = 0; k < 20; k++)
        {
            if (k > 0) objects.Append(',');
            // The boxes end at 208 + 16 = 224 pixels, the top edge of floor row 14.
            objects.Append($$"""
                {"id":{{k + 1}},"name":"{{(k == 0 ? "PlayerStart" : "Orc")}}","class":"{{(k == 0 ? "Start" : "Enemy")}}","x":{{16 + k * 20}},"y":208,"width":16,"height":16,
                 "properties":[{"name":"hp","type":"int","value":3},{"name":"speed","type":"float","value":1.5},{"name":"facingRight","type":"bool","value":true}]}
                """);
        }
        return $$"""
            {"type":"map","orientation":"orthogonal","renderorder":"right-down","width":{{Width}},"height":{{Height}},
             "tilewidth":16,"tileheight":16,"infinite":false,
             "properties":[{"name":"missionTime","type":"float","value":30},{"name":"background","type":"string","value":"meadow"}],
             "tilesets":[{"firstgid":1,"source":"../tiles/meadow.tsj"}],
             "layers":[
              {"id":1,"name":"Map","type":"tilelayer","width":{{Width}},"height":{{Height}},"data":[{{string.Join(",", ground)}}]},
              {"id":2,"name":"MapThrough","type":"tilelayer","width":{{Width}},"height":{{Height}},"data":[{{string.Join(",", through)}}]},
              {"id":3,"name":"Deco","type":"tilelayer","width":{{Width}},"height":{{Height}},"encoding":"base64","compression":"zlib",
               "properties":[{"name":"collision","type":"bool","value":false}],"data":"{{Pack(deco)}}"},
              {"id":4,"name":"Things","type":"objectgroup","objects":[{{objects}}]}]}
            """;
    }

    /// <summary>
    /// Turns each cell into four bytes, so 510 cells make 2040 bytes, then compresses them with
    /// zlib and encodes them as base64, matching the encoding and compression named on the Deco
    /// layer.
    /// </summary>
    static string Pack(uint[] cells)
    {
        var raw = new byte[cells.Length * 4];
        for (int i = 0; i < cells.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), cells[i]);
        var ms = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before
        // the bytes are taken; the final argument keeps the memory stream open.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, true)) z.Write(raw);
        return Convert.ToBase64String(ms.ToArray());
    }
}
