/*
 * Loads each named map, builds it into the scene as a room, and then ties together the objects
 * that refer to each other by name. Build makes two passes: BuildRoom for each map, entering the
 * room's direct children in one shared name table, then Link for each room. Linking has to wait
 * for the whole table because a name may belong to a room later in the list. A repeated name leads
 * to the first object that had it; an unknown one is logged and left unlinked.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;

namespace Velkaro;

/// <summary>
/// Builds the field's rooms from their maps, "field/rooms/{name}.tmj" (see content/field/README.md): the tiles with
/// their walls, the objects through <see cref="FieldPieces"/>, and then the links between objects that the maps give
/// by name (jump targets, key objects, switch wiring, enemy groups), which may cross rooms.
/// </summary>
public static class FieldRooms
{
    public const string Folder = "field/rooms/";
    /// <summary>Rooms lie side by side this far apart, so no room ever sees another.</summary>
    public const float RoomSpacing = 100f;
    public const string WaterA = "water_a";
    public const string WaterB = "water_b";

    public static readonly FieldPieces Pieces = FieldPieces.Standard();

    static readonly TileMapBuildOptions BuildOptions = new() { ChunkSize = 16 };

    /// <summary>Builds every room of the list under the scene; returns them in order.</summary>
    public static List<Room> Build(IReadOnlyList<string> names)
    {
        var rooms = new List<Room>();
        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            var map = Resources.Load<TileMap>(Folder + names[i]);
            if (map is null)
            {
                Log.Error($"the field room '{names[i]}' has no readable map under content/{Folder}");
                continue;
            }
            // The place comes from the index in the list, not from the count of rooms built: if
            // the second map is unreadable, the third still sits at X = 200, though it is second
            // in the returned list.
            var room = BuildRoom(names[i], map, new Vector3(i * RoomSpacing, 0, 0));
            rooms.Add(room);
            for (int c = 0; c < room.Transform.ChildCount; c++)
            {
                var child = room.Transform.GetChild(c).GameObject;
                // Each room has a child called "Tiles", so that repeat is expected and raises no
                // warning.
                if (!byName.TryAdd(child.Name, child) && child.Name != "Tiles")
                    Log.Warning($"field: two objects are called '{child.Name}'; links by that name go to the first");
            }
        }
        foreach (var room in rooms) Link(room, byName);
        return rooms;
    }

    static Room BuildRoom(string name, TileMap map, Vector3 origin)
    {
        string title = map.Properties.GetString("Name", name);
        var root = new GameObject(title);
        root.Transform.Position = origin;
        var tiles = new GameObject("Tiles", root.Transform);
        var renderer = tiles.AddComponent<TileMapRenderer>();
        renderer.SortingLayerName = "Ground";
        renderer.Build(map, BuildOptions);
        renderer.CreateColliders(FieldTileColliders.Instance);
        TileSet? a = null, b = null;
        foreach (var set in map.TileSets)
        {
            if (set.TileSet.Name == WaterA) a = set.TileSet;
            if (set.TileSet.Name == WaterB) b = set.TileSet;
        }
        // The second look of the water is not drawn by the map itself; it comes from the tile folder beside it.
        if (a is not null) b ??= Resources.Load<TileSet>("field/tiles/" + WaterB);
        if (a is not null && b is not null) tiles.AddComponent<TileAnimation>()._Animaiton = new[] { a, b };

        var box = root.AddComponent<BoxCollider2D>();
        float w = map.Width, h = map.Height;
        box.Size = new Vector2(w, h);
        // The root is the map's lower left corner, so the box is shifted by half its size: a map
        // of 20 by 12 gets an offset of (10, 6).
        box.Offset = new Vector2(w / 2f, h / 2f);
        box.IsTrigger = true;
        // The room has to exist before the objects are placed, because each placement takes its
        // parent transform from it.
        var room = root.AddComponent<Room>();
        room._IsDarkness = map.Properties.GetBool("Dark");
        string file = Path.GetFileName(map.FilePath);
        foreach (var layer in map.ObjectLayers())
            foreach (var o in layer.Objects)
                Pieces.Place(new FieldPlacement(room, o, map.Space, file));
        return room;
    }

    static void Link(Room room, Dictionary<string, GameObject> byName)
    {
        // An empty name means no link was asked for and gives null without a warning; only a name
        // missing from the table is logged.
        GameObject? Find(string n, string what, string owner)
        {
            if (n.Length == 0) return null;
            if (byName.TryGetValue(n, out var go)) return go;
            Log.Warning($"field: {owner} names the {what} '{n}', which no room has");
            return null;
        }

        foreach (var jump in room.GetComponentsInChildren<JumpTo>(true))
            if (Find(jump.Target, "landing point", jump.GameObject.Name)?.GetComponent<JumpTarget>() is { } target)
            {
                jump._JumpTarget = target;
                // Landing points are built directly under their room's root, so the parent carries
                // the Room. One that is already set is kept.
                target.room ??= target.Transform.Parent?.GameObject.GetComponent<Room>();
            }
        foreach (var door in room.GetComponentsInChildren<Door>(true))
            door._KeyFlag = Find(door.KeyFlag, "key", door.GameObject.Name);
        // The switch's new state is ignored: each change flips every named block, so a second
        // change puts them back.
        foreach (var s in room.GetComponentsInChildren<FieldSwitch>(true))
            foreach (string n in Split(s.Toggles))
                if (Find(n, "block", s.GameObject.Name)?.GetComponent<UpDownBlock>() is { } block)
                    s.OnChangedCallbak += _ => block.Toggle();
        foreach (var g in room.GetComponentsInChildren<SwitchGroup>(true))
        {
            var list = new List<FieldSwitch>();
            foreach (string n in Split(g.SwitchNames))
                if (Find(n, "switch", g.GameObject.Name)?.GetComponent<FieldSwitch>() is { } s) list.Add(s);
            // Names that find no switch are left out, so the group is made up only of the switches
            // that were found.
            g.Switchs = list.ToArray();
            if (Find(g.Lowers, "block", g.GameObject.Name)?.GetComponent<UpDownBlock>() is { } block)
            {
                // The block goes down when the group reports all on and comes up again when it
                // reports otherwise.
                g.OnAllOn += block.Down;
                g.OnNotAllOn += block.Up;
            }
        }
        foreach (var e in room.GetComponentsInChildren<EnemyGroup>(true))
            foreach (string entry in Split(e.Members))
            {
                // An entry is a name with an optional number after a colon: "Bat1:1.5" gives Bat1
                // a Duration of 1.5, and "Bat1" alone gives 0.
                var parts = entry.Split(':');
                // The result of TryParse is not needed, since it leaves 0 for text it cannot read.
                // The invariant culture keeps the point as decimal mark on every machine.
                float.TryParse(parts.Length > 1 ? parts[1] : "0", System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds);
                if (Find(parts[0].Trim(), "enemy", e.GameObject.Name) is { } member)
                    e.EnemyList.Add(new AppearTiming { Object = member, Duration = seconds });
            }
    }

    /// <summary>
    /// Trims the names and drops empty ones: "a, b,,c" gives three names, and an empty string gives
    /// none, so the loops above simply do not run.
    /// </summary>
    static string[] Split(string names) =>
        names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
