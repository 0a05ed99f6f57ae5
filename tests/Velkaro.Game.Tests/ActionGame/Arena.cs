using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// A stage made in code for the rule tests: a floor, walls, planks and actors placed where a test wants them,
/// with the shipped templates for the actors. The stage is stage 0 of a catalogue of its own.
/// </summary>
sealed class Arena
{
    public const string Name = "arena";
    readonly List<Action<GameObject, Stage>> pieces = new();
    public double MissionTime = 10;

    /// <summary>Solid ground from x0 to x1 with its top at y.</summary>
    public Arena Floor(float x0, float x1, float top, float thickness = 1f) => Box("Floor", LayerID.Map, x0, x1, top - thickness, top);

    public Arena Wall(float x0, float x1, float bottom, float top) => Box("Wall", LayerID.Map, x0, x1, bottom, top);

    /// <summary>A pass-through plank from x0 to x1 with its top at y.</summary>
    public Arena Plank(float x0, float x1, float top) => Add((root, _) =>
    {
        var go = new GameObject("Plank", root.Transform) { Layer = LayerID.MapThrough };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(x1 - x0, 0.25f);
        box.Offset = new Vector2((x0 + x1) * 0.5f, top - 0.125f);
        box.UsedByEffector = true;
        go.AddComponent<PlatformEffector2D>();
    });

    Arena Box(string name, int layer, float x0, float x1, float y0, float y1) => Add((root, _) =>
    {
        var go = new GameObject(name, root.Transform) { Layer = layer };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(x1 - x0, y1 - y0);
        box.Offset = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
    });

    public Arena Start(float x, float y, bool right = true) => Add((root, stage) =>
    {
        var go = new GameObject("PlayerStart", root.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.Transform.LocalScale = new Vector3(right ? 1 : -1, 1, 1);
        stage.PlayerStart = go;
    });

    public Arena Walker(float x, float y, bool right = true, int hp = 1, EnemyMove move = EnemyMove.CheckGround, float speed = 1.5f) => Add((root, _) =>
    {
        var go = World.Current.Instantiate(OrcTemplates.Walker, root.Transform);
        Place(go, x, y, right);
        var orc = go.GetComponent<OrcBasic>()!;
        orc.HP = hp;
        orc._EnemyMove = move;
        orc._Speed = speed;
    });

    public Arena Wizard(float x, float y, bool right = false, int hp = 2, float attackDuration = 2f) => Add((root, _) =>
    {
        var go = World.Current.Instantiate(OrcTemplates.Wizard, root.Transform);
        Place(go, x, y, right);
        var orc = go.GetComponent<OrcWizzard>()!;
        orc.HP = hp;
        orc._AttackDuration = attackDuration;
    });

    public Arena FieldBomb(float x, float y, string name = FieldBombTemplate.Name) => Add((root, _) =>
    {
        var go = World.Current.Instantiate(FieldBombTemplate.Template, root.Transform);
        go.Name = name;
        Place(go, x, y + FieldBombTemplate.CentreAboveBottom, true);
    });

    /// <summary>The stage boundary.</summary>
    public Arena Infield(float x0, float x1, float y0, float y1) => Add((root, _) =>
    {
        var go = new GameObject("Infield", root.Transform) { Layer = LayerID.Infield };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(x1 - x0, y1 - y0);
        box.Offset = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        box.IsTrigger = true;
        go.AddComponent<Infield>();
    });

    public Arena Add(Action<GameObject, Stage> piece)
    {
        pieces.Add(piece);
        return this;
    }

    static void Place(GameObject go, float x, float y, bool right)
    {
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.Transform.LocalScale = new Vector3(right ? 1 : -1, 1, 1);
    }

    /// <summary>A flat room: floor top at y 1 from x 0 to 20, walls at both ends, a roomy boundary.</summary>
    public static Arena Room() => new Arena().Floor(0, 20, 1).Wall(-1, 0, 0, 12).Wall(20, 21, 0, 12).Infield(-2, 22, -4, 16);

    public ObjectTemplate Template() => new(Name, () =>
    {
        var root = new GameObject("Stage " + Name);
        var stage = root.AddComponent<Stage>();
        stage.MissionTime = MissionTime;
        foreach (var p in pieces) p(root, stage);
        return root;
    });
}
