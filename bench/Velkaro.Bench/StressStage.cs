using System.Globalization;
using System.Text;

namespace Velkaro.Bench;

/// <summary>
/// Stress stages for measurements, never shipped: a content folder that overrides stage 1000 with a wide meadow
/// floor walled at both ends, crowded with walking orcs and field bombs. The heroine stands on a ledge at the left,
/// out of the orcs' reach; with <see cref="HeroineOnFloor"/> she stands on the floor at the left end instead, one
/// step from the first field bomb, so a punch there starts the chain. When there are no walking orcs one orc waits
/// shut in a pit, so the stage is not cleared at once. Written with
/// <c>dotnet run -c Release --project bench/Velkaro.Bench -- stress-stage FOLDER ORCS BOMBS [WIDTH] [floor]</c>
/// and played with <c>--content FOLDER --stage 1000</c>.
/// </summary>
public static class StressStage
{
    public const int StageId = 1000;
    const int Height = 12;
    const int Tile = 16;
    const int Ground = 2;
    const uint FlipLeft = 0x80000000;

    public sealed record Layout(int Orcs, int FieldBombs, int Width = 40, bool HeroineOnFloor = false);

    /// <summary>Writes FOLDER/stages/001000.tmj, its tilesets taken from the shipped content, and returns FOLDER.</summary>
    public static string Write(string folder, Layout layout, string contentFolder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "stages"));
        File.WriteAllText(Path.Combine(folder, "stages", "001000.tmj"), Map(layout, Path.GetFullPath(contentFolder)));
        return folder;
    }

    static string Map(Layout l, string content)
    {
        string Tiles(string relative) => JsonPath(Path.Combine(content, relative));
        int w = Math.Max(l.Width, 16);
        var map = new int[w * Height];
        void Solid(int x, int y) => map[y * w + x] = Ground;
        for (int x = 0; x < w; x++) Solid(x, Height - 1);
        for (int y = 0; y < Height; y++) { Solid(0, y); Solid(w - 1, y); }
        // The heroine's ledge, high above the orcs.
        for (int x = 1; x <= 4; x++) Solid(x, 4);
        // A pit near the right wall for the lone orc: floor one row up, walls round it.
        bool pit = l.Orcs == 0;
        if (pit)
        {
            for (int y = 6; y < Height - 1; y++) { Solid(w - 5, y); }
            for (int x = w - 5; x < w - 1; x++) Solid(x, 6);
            for (int x = w - 4; x < w - 1; x++) Solid(x, 3);
        }

        var objects = new StringBuilder();
        int id = 1;
        void Add(string type, int gid, float px, float py, int width, int height)
        {
            if (objects.Length > 0) objects.Append(',');
            objects.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{id++},\"name\":\"{type}\",\"type\":\"{type}\",\"gid\":{gid},\"x\":{px:0.##},\"y\":{py:0.##},\"width\":{width},\"height\":{height},\"rotation\":0,\"visible\":true}}");
        }

        float floorTop = (Height - 1) * Tile;
        if (l.HeroineOnFloor) Add("PlayerStart", 33, 2 * Tile, floorTop, 24, 24);
        else Add("PlayerStart", 33, 2.5f * Tile, 4 * Tile, 24, 24);
        // The crowd spreads evenly over the floor between the left end and the pit (or the right wall).
        float from = (l.HeroineOnFloor ? 3.5f : 6f) * Tile, to = (w - (pit ? 6 : 2)) * Tile;
        for (int i = 0; i < l.FieldBombs; i++)
        {
            float x = l.FieldBombs == 1 ? from : from + (to - from) * i / (l.FieldBombs - 1);
            Add("BombField", 92, x, floorTop, 16, 26);
        }
        for (int i = 0; i < l.Orcs; i++)
        {
            float x = l.Orcs == 1 ? from : from + (to - from) * i / (l.Orcs - 1);
            Add("OrcBasic", (int)(i % 2 == 0 ? 69u : 69u | FlipLeft), x, floorTop, 28, 26);
        }
        if (pit) Add("OrcBasic", 69, (w - 3) * Tile, 6 * Tile, 28, 26);

        string Layer(int layerId, string name, int[] data, string extra = "")
            => $"{{\"id\":{layerId},\"name\":\"{name}\",\"type\":\"tilelayer\",\"x\":0,\"y\":0,\"width\":{w},\"height\":{Height},\"opacity\":1,\"visible\":true{extra},\"data\":[{string.Join(',', data)}]}}";

        var empty = new int[w * Height];
        return $$"""
        {"type":"map","version":"1.10","tiledversion":"1.10.2","orientation":"orthogonal","renderorder":"right-down",
         "width":{{w}},"height":{{Height}},"tilewidth":{{Tile}},"tileheight":{{Tile}},"infinite":false,"nextlayerid":5,"nextobjectid":{{id}},
         "properties":[{"name":"Background","type":"string","value":"meadow"},{"name":"MissionTime","type":"float","value":600}],
         "tilesets":[{"firstgid":1,"source":"{{Tiles("tiles/meadow.tsj")}}"},{"firstgid":33,"source":"{{Tiles("stages/markers/heroine.tsj")}}"},
                     {"firstgid":69,"source":"{{Tiles("stages/markers/orc.tsj")}}"},{"firstgid":76,"source":"{{Tiles("stages/markers/orc_wizard.tsj")}}"},
                     {"firstgid":92,"source":"{{Tiles("stages/markers/field_bomb.tsj")}}"}],
         "layers":[
          {{Layer(1, "Deco", empty, ",\"properties\":[{\"name\":\"collision\",\"type\":\"bool\",\"value\":false}]")}},
          {{Layer(2, "Map", map)}},
          {{Layer(3, "MapThrough", empty)}},
          {"id":4,"name":"Objects","type":"objectgroup","draworder":"topdown","x":0,"y":0,"opacity":1,"visible":true,"objects":[
            {{objects}},
            {"id":{{id}},"name":"Infield","type":"Infield","x":-32,"y":-64,"width":{{w * Tile + 64}},"height":320,"rotation":0,"visible":true}]}
         ]}
        """;
    }

    static string JsonPath(string path) => path.Replace("\\", "/");
}
