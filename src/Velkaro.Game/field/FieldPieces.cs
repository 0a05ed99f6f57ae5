using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;

namespace Velkaro;

/// <summary>Where one map object of a room is being built: the room, its root and the map it came from.</summary>
public readonly record struct FieldPlacement(Room Room, TiledObject Object, MapSpace Space, string MapFile)
{
    public Transform Root => Room.Transform;
    public string Name(string fallback) => Object.Name.Length > 0 ? Object.Name : fallback + Object.Id;

    /// <summary>The bottom middle of the object's rectangle (standing things).</summary>
    public Vector3 Bottom
    {
        get
        {
            var b = Object.WorldBounds(Space);
            return new Vector3(b.X + b.Width * 0.5f, b.Y, 0f);
        }
    }

    /// <summary>The middle of the object's rectangle (floor things).</summary>
    public Vector3 Middle
    {
        get
        {
            var b = Object.WorldBounds(Space);
            return new Vector3(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f, 0f);
        }
    }

    /// <summary>Where a character stands on the object's tile: its feet a fifth of a tile above the bottom.</summary>
    public Vector3 Feet => Bottom + new Vector3(0, 0.2f, 0);
}

/// <summary>
/// The map object classes a field room knows, each with what it builds; a map object's custom properties set the
/// fields of the same names on what it builds, as for stages (<see cref="MapObjectProperties"/>).
/// </summary>
public sealed class FieldPieces
{
    readonly Dictionary<string, Func<FieldPlacement, Component?>> byClass = new(StringComparer.Ordinal);

    public void Register(string className, Func<FieldPlacement, Component?> build)
    {
        if (!byClass.TryAdd(className, build)) throw new InvalidOperationException($"two field pieces for the map class '{className}'");
    }

    public IEnumerable<string> ClassNames => byClass.Keys;

    public static FieldPieces Standard()
    {
        var p = new FieldPieces();
        p.Register("PlayerStart", at =>
        {
            var start = new GameObject("PlayerStart", at.Root);
            start.Transform.LocalPosition = at.Feet;
            return null;
        });
        p.Register("JumpTo", at =>
        {
            var b = at.Object.WorldBounds(at.Space);
            return FieldTemplates.Jump(at.Root, at.Name("JumpTo"), at.Middle, new Vector2(b.Width, b.Height), at.Object.Properties.GetBool("Stairs"));
        });
        p.Register("JumpTarget", at => FieldTemplates.Landing(at.Root, at.Name("Landing"), at.Feet));
        p.Register("Door", at => FieldTemplates.Door(at.Root, at.Name("Door"), at.Bottom));
        p.Register("TreasureBox", at => FieldTemplates.Chest(at.Root, at.Name("Chest"), at.Bottom, at.Object.Properties.GetString("Item", "gem")));
        p.Register("Lantern", at => FieldTemplates.Lantern(at.Root, at.Name("Lantern"), at.Bottom));
        p.Register("GroundSwitch", at => FieldTemplates.Plate(at.Root, at.Name("Plate"), at.Middle));
        p.Register("CrystalSwitch", at => FieldTemplates.Crystal(at.Root, at.Name("Crystal"), at.Bottom));
        p.Register("SwitchGroup", at => FieldTemplates.Group(at.Root, at.Name("Switches"), at.Middle));
        p.Register("UpDownBlock", at => FieldTemplates.Block(at.Root, at.Name("Block"), at.Bottom));
        p.Register("GroundNeedle", at => FieldTemplates.Spikes(at.Root, at.Name("Spikes"), at.Middle));
        p.Register("MoveFloor", at => FieldTemplates.Conveyor(at.Root, at.Name("Conveyor"), at.Middle,
            Enum.TryParse<MoveFloorDirection>(at.Object.Properties.GetString("_MoveFloorDirection", "Right"), out var d) ? d : MoveFloorDirection.Right));
        p.Register("FrozenFloor", at => FieldTemplates.Ice(at.Root, at.Name("Ice"), at.Middle));
        p.Register("Liftable", at => FieldTemplates.Pot(at.Root, at.Name("Pot"), at.Bottom));
        p.Register("PushOrPullable", at => FieldTemplates.Crate(at.Root, at.Name("Crate"), at.Bottom));
        p.Register("HintSign", at => FieldTemplates.Sign(at.Root, at.Name("Sign"), at.Bottom));
        p.Register("ShrineKeeper", at => FieldTemplates.Keeper(at.Root, at.Name("Keeper"), at.Bottom));
        p.Register("Bat", at => FieldTemplates.Bat(at.Root, at.Name("Bat"), at.Bottom));
        p.Register("Slime", at => FieldTemplates.Slime(at.Root, at.Name("Slime"), at.Bottom));
        p.Register("EnemyGroup", at => new GameObject(at.Name("EnemyGroup"), at.Root).AddComponent<EnemyGroup>());
        return p;
    }

    /// <summary>Builds one map object into its room, tuned by its properties; false if no piece knows its class.</summary>
    public bool Place(in FieldPlacement at)
    {
        var o = at.Object;
        if (!byClass.TryGetValue(o.Class, out var build))
        {
            Log.Warning($"{at.MapFile}: object {o.Id} has the class '{o.Class}', which no field piece has; it is left out");
            return false;
        }
        var tuned = build(at);
        MapObjectProperties.Apply(tuned, o, at.MapFile);
        return true;
    }
}
