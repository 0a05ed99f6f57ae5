using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// Stages as templates built from the stage files "stages/{stage id:000000}.tmj". A stage file holds:
/// <list type="bullet">
/// <item>the map's class: empty for a plain stage, or the tutorial that leads it (<see cref="StageKinds"/>);</item>
/// <item>map properties <c>MissionTime</c> (seconds) and <c>Background</c> (a look: meadow, cave, castle, sky);</item>
/// <item>tile layers <c>Map</c> (solid ground), <c>MapThrough</c> (pass-through floors) and any number of
/// decoration layers with <c>collision</c> = false;</item>
/// <item>an object layer whose objects' classes pick what they become from <see cref="Pieces"/>, their custom
/// properties setting the fields of the same names.</item>
/// </list>
/// </summary>
public static class StageTemplates
{
    public const string StageFolder = "stages";
    public const string MapLayer = "Map";
    public const string MapThroughLayer = "MapThrough";

    /// <summary>What each map object class builds (see <see cref="StagePieces"/>).</summary>
    public static readonly StagePieces Pieces = StagePieces.Standard();

    // One chunk covers a whole single-screen stage, so each floor is one box: walkers with box bodies catch on
    // the seam between two boxes of one floor.
    static readonly TileMapBuildOptions BuildOptions = new()
    {
        ChunkSize = 32,
        OneWayLayerNames = new HashSet<string>(StringComparer.Ordinal) { MapThroughLayer },
    };

    /// <summary>The stage roots a map's class can ask for; an empty class is a plain stage.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject, Stage>> StageKinds =
        new Dictionary<string, Func<GameObject, Stage>>(StringComparer.Ordinal)
        {
            [nameof(Stage)] = go => go.AddComponent<Stage>(),
            [nameof(Tutorial000)] = go => go.AddComponent<Tutorial000>(),
            [nameof(Tutorial001)] = go => go.AddComponent<Tutorial001>(),
        };

    /// <summary>Registers a template for every stage of the catalogue whose file exists, with its mission time.
    /// A stage file is read when its stage is first built or its mission time first asked for, not at start.</summary>
    public static int RegisterCatalogue()
    {
        int count = 0;
        var library = StageCatalogue.Library as RegisteredStageLibrary;
        foreach (var group in StageCatalogue.Current.StageGroupList)
            foreach (string name in group.StageList)
            {
                // Stages still being made have no file yet; they are simply not playable.
                string path = StageFolder + "/" + name;
                if (Resources.ResolvePath(path, ".tmj") is null) continue;
                if (library is null) Register(name, path, null);
                else library.SetStageSource(name, () => Register(name, path, library));
                count++;
            }
        return count;
    }

    /// <summary>
    /// Reads a stage file and checks that it can be played (<see cref="StageMapCheck"/>). A file that cannot be
    /// read or played gives null and one warning naming the file and the reason; only that stage is lost.
    /// </summary>
    public static TileMap? LoadMap(string path)
    {
        var map = Resources.Load<TileMap>(path);
        if (map is null) return null;
        if (StageMapCheck.Problem(map) is { } why)
        {
            Log.Warning($"stage file {Path.GetFileName(map.FilePath)} is refused: {why}");
            return null;
        }
        return map;
    }

    /// <summary>Reads the stage file and registers its template; null (the stage is not playable) when it cannot be read or played.</summary>
    static ObjectTemplate? Register(string name, string path, RegisteredStageLibrary? library)
    {
        var map = LoadMap(path);
        if (map is null) return null;
        var template = new ObjectTemplate(name, () => Build(name, map));
        Templates.Current.Register(template);
        library?.SetMissionTime(name, MissionTime(map));
        return template;
    }

    public static double MissionTime(TileMap map) => map.Properties.GetDouble("MissionTime");

    static Stage AddStage(GameObject root, TileMap map)
    {
        string kind = map.Class;
        if (kind.Length == 0) return root.AddComponent<Stage>();
        if (StageKinds.TryGetValue(kind, out var add)) return add(root);
        Log.Warning($"{Path.GetFileName(map.FilePath)}: the map's class '{kind}' is no kind of stage; it plays as a plain stage");
        return root.AddComponent<Stage>();
    }

    /// <summary>Builds one stage instance from its map.</summary>
    public static GameObject Build(string name, TileMap map)
    {
        var root = new GameObject("Stage " + name);
        var stage = AddStage(root, map);
        stage.MissionTime = MissionTime(map);
        string look = map.Properties.GetString("Background", "meadow");
        stage.Background = BackgroundTemplate.For(look);

        var tiles = new GameObject("Tiles", root.Transform);
        var renderer = tiles.AddComponent<TileMapRenderer>();
        renderer.SortingLayerName = "Ground";
        renderer.Build(map, BuildOptions);
        renderer.CreateColliders(PlayTileColliders.Instance);

        var space = map.Space;
        string file = Path.GetFileName(map.FilePath);
        foreach (var layer in map.ObjectLayers())
            foreach (var o in layer.Objects)
                Pieces.Place(new StagePlacement(root, stage, o, space, file));
        return root;
    }
}
