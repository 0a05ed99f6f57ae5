using System.Globalization;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// Stages as templates built from the stage files "stages/{stage id:000000}.tmj". A stage file holds:
/// <list type="bullet">
/// <item>map properties <c>MissionTime</c> (seconds) and <c>Background</c> (a look: meadow, cave, castle, sky);</item>
/// <item>tile layers <c>Map</c> (solid ground), <c>MapThrough</c> (pass-through floors) and any number of
/// decoration layers with <c>collision</c> = false;</item>
/// <item>an object layer with tile objects of the classes <c>PlayerStart</c>, <c>OrcBasic</c>, <c>OrcWizzard</c>
/// and <c>BombField</c>, standing on the bottom middle of their tile (a horizontally flipped tile faces left),
/// their tuning values as custom properties named like the fields they set (<c>HP</c>, <c>_Speed</c>,
/// <c>_EnemyMove</c>, <c>_KnokbackPower</c>, <c>_KnokbackTime</c>, <c>_AttackDuration</c>, <c>_BulletSpeed</c>),
/// and one rectangle of class <c>Infield</c>, the stage boundary.</item>
/// </list>
/// </summary>
public static class StageTemplates
{
    public const string StageFolder = "stages";
    public const string MapLayer = "Map";
    public const string MapThroughLayer = "MapThrough";

    // One chunk covers a whole single-screen stage, so each floor is one box: walkers with box bodies catch on
    // the seam between two boxes of one floor.
    static readonly TileMapBuildOptions BuildOptions = new()
    {
        ChunkSize = 32,
        OneWayLayerNames = new HashSet<string>(StringComparer.Ordinal) { MapThroughLayer },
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

    /// <summary>Reads the stage file and registers its template; null (the stage is not playable) when it cannot be read.</summary>
    static ObjectTemplate? Register(string name, string path, RegisteredStageLibrary? library)
    {
        var map = Resources.Load<TileMap>(path);
        if (map is null) return null;
        var template = new ObjectTemplate(name, () => Build(name, map));
        Templates.Register(template);
        library?.SetMissionTime(name, MissionTime(map));
        return template;
    }

    public static double MissionTime(TileMap map) => map.Properties.GetDouble("MissionTime");

    /// <summary>Builds one stage instance from its map.</summary>
    public static GameObject Build(string name, TileMap map)
    {
        var root = new GameObject("Stage " + name);
        var stage = root.AddComponent<Stage>();
        stage.MissionTime = MissionTime(map);
        string look = map.Properties.GetString("Background", "meadow");
        stage.Background = BackgroundTemplate.For(look);

        var tiles = new GameObject("Tiles", root.Transform);
        var renderer = tiles.AddComponent<TileMapRenderer>();
        renderer.SortingLayerName = "Ground";
        renderer.Build(map, BuildOptions);
        renderer.CreateColliders(PlayTileColliders.Instance);

        var space = map.Space;
        foreach (var layer in map.ObjectLayers())
            foreach (var o in layer.Objects)
                Place(root, stage, o, space);
        return root;
    }

    static void Place(GameObject root, Stage stage, TiledObject o, MapSpace space)
    {
        switch (o.Class)
        {
            case "PlayerStart":
            {
                var start = new GameObject("PlayerStart", root.Transform);
                Stand(start, o, space, 0f);
                stage.PlayerStart = start;
                break;
            }
            case "OrcBasic":
            {
                var orc = World.Current.Instantiate(OrcTemplates.Walker, root.Transform);
                orc.Name = o.Name.Length > 0 ? o.Name : OrcTemplates.WalkerName;
                Stand(orc, o, space, 0f);
                var c = orc.GetComponent<OrcBasic>()!;
                Tune(c, o.Properties);
                c._Speed = o.Properties.GetFloat("_Speed", c._Speed);
                if (Enum.TryParse(o.Properties.GetString("_EnemyMove", c._EnemyMove.ToString()), out EnemyMove move)) c._EnemyMove = move;
                break;
            }
            case "OrcWizzard":
            {
                var orc = World.Current.Instantiate(OrcTemplates.Wizard, root.Transform);
                orc.Name = o.Name.Length > 0 ? o.Name : OrcTemplates.WizardName;
                Stand(orc, o, space, 0f);
                var c = orc.GetComponent<OrcWizzard>()!;
                Tune(c, o.Properties);
                c._AttackDuration = o.Properties.GetFloat("_AttackDuration", c._AttackDuration);
                c._BulletSpeed = o.Properties.GetFloat("_BulletSpeed", c._BulletSpeed);
                break;
            }
            case "BombField":
            {
                var bomb = World.Current.Instantiate(FieldBombTemplate.Template, root.Transform);
                Stand(bomb, o, space, FieldBombTemplate.CentreAboveBottom);
                break;
            }
            case "Infield":
            {
                var area = new GameObject("Infield", root.Transform) { Layer = LayerID.Infield };
                var r = o.WorldBounds(space);
                var box = area.AddComponent<Velkaro.Engine.Physics.BoxCollider2D>();
                box.Size = r.Size;
                box.Offset = r.Center;
                box.IsTrigger = true;
                area.AddComponent<Infield>();
                break;
            }
            default:
                Log.Warning($"stage object {o} has class '{o.Class}', which no stage piece has; it is left out");
                break;
        }
    }

    /// <summary>Puts an actor on the bottom middle of its marker tile, facing as the tile is flipped.</summary>
    static void Stand(GameObject go, TiledObject o, MapSpace space, float above)
    {
        var b = o.WorldBounds(space);
        go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, b.Y + above, 0f);
        float facing = (o.Flip & TileFlip.Horizontal) != 0 ? -1f : 1f;
        go.Transform.LocalScale = new Vector3(facing, 1f, 1f);
    }

    static void Tune(Orc orc, TiledProperties p)
    {
        orc.HP = p.GetInt("HP", orc.HP);
        orc._KnokbackPower = p.GetFloat("_KnokbackPower", orc._KnokbackPower);
        orc._KnokbackTime = p.GetFloat("_KnokbackTime", orc._KnokbackTime);
    }
}
