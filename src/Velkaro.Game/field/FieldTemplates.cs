/*
 * Builds the field's objects in code, from the player and the enemies to doors, chests, switches
 * and floors. A factory makes the root at a position local to its parent, hangs colliders,
 * pictures and helper components on it or on children with other layers, and passes those parts to
 * the behaviour component it returns. The private helpers set up the parts, and Enemy is the
 * common base of Bat and Slime. The player's behaviour is added inside a construction bracket,
 * because its waking reads the parts. The only state kept between calls is the cache of puff
 * templates.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// How each thing of the field is put together: its pictures, colliders, layers and components. Standing things
/// (doors, chests, blocks, characters) have their position on the bottom middle of their tile; floor things
/// (plates, spikes, conveyors, ice) on the tile's middle.
/// </summary>
public static class FieldTemplates
{
    /// <summary>
    /// The actor name Player gives to the animator at the start.
    /// </summary>
    public const string PlayerActor = "hero";
    public const string LiftActor = "hero_lift";
    public const string PushActor = "hero_push";

    /// <summary>
    /// The position is local to the parent; without a parent it is a world position. The layer is
    /// set before the first component is added, so colliders come onto an object that already has
    /// its layer.
    /// </summary>
    static GameObject Make(string name, Transform parent, Vector3 position, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// The sprite may be null: the player, puffs, conveyors and enemies start with an empty
    /// renderer that an animation or a later line fills. Order ranks pictures within one sorting
    /// layer; the sword takes 1 beside the player's 0.
    /// </summary>
    static SpriteRenderer Picture(GameObject on, Sprite? sprite, string sortingLayer, int order = 0)
    {
        var r = on.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = sortingLayer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The offset is measured from the object's position to the middle of the box. On a standing
    /// thing, a box one unit high with offset (0, 0.5) runs from y 0 to y 1, exactly over its tile.
    /// </summary>
    static BoxCollider2D Box(GameObject on, Vector2 size, Vector2 offset, bool trigger)
    {
        var b = on.AddComponent<BoxCollider2D>();
        b.Size = size;
        b.Offset = offset;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// With an offset as large as the radius the circle rests on the object's base line: radius 0.3
    /// at y 0.3 covers y 0 to 0.6.
    /// </summary>
    static CircleCollider2D Circle(GameObject on, float radius, Vector2 offset, bool trigger)
    {
        var c = on.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Offset = offset;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Without a local position the child lies on its parent's origin, so collider offsets on the
    /// child count from the same point as those on the parent.
    /// </summary>
    static GameObject Child(GameObject parent, string name, int layer, Vector3 local = default)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// The field is seen from above, so nothing may fall: gravity is off. Rotation is frozen so
    /// that a knock off centre cannot turn the body and its colliders with it.
    /// </summary>
    static Rigidbody2D Body(GameObject on, RigidbodyType2D type)
    {
        var b = on.AddComponent<Rigidbody2D>();
        b.BodyType = type;
        b.GravityScale = 0f;
        b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        return b;
    }

    /// <summary>The standing, searchable solid of a gimmick: a tile-sized box over its tile, with a search marker.</summary>
    static BoxCollider2D Solid(GameObject go)
    {
        // Covers x -0.45 to 0.45 and y 0.05 to 0.95, which leaves a rim of 0.05 inside the tile on
        // each side.
        var box = Box(go, new Vector2(0.9f, 0.9f), new Vector2(0, 0.5f), false);
        go.AddComponent<SearchTargetPopup>();
        return box;
    }

    // ---------------------------------------------------------------- the player

    public static FieldPlayer Player(Transform? parent, Vector3 at)
    {
        // The parent may be null, as it is when FieldScene makes the player outside the rooms.
        var go = Make(FieldObjectManager.PlayerName, parent!, at, FieldLayers.Player);
        var body = Body(go, RigidbodyType2D.Dynamic);
        // A player standing still would otherwise fall asleep and drop out of the physics step
        // while still resting on things.
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        // The one solid collider of the player: 0.6 wide and low on the body, so it fits through a
        // gap of one tile and the upper part of the picture may overlap what stands behind.
        var feet = Circle(go, 0.3f, new Vector2(0, 0.3f), false);
        var mover = go.AddComponent<Moveable>();
        var hurt = go.AddComponent<Damageable>();
        hurt.Hp = 99;
        hurt.InvulnerabilityDuration = 1.5f;
        var blink = go.AddComponent<Blinkable>();

        // The picture sits on a child, so renderer and animator can be moved or hidden without
        // touching the body and its colliders.
        var look = Child(go, "Sprite", FieldLayers.Free);
        var view = Picture(look, null, "Player");
        look.AddComponent<SpriteAnimationController>();
        var animator = look.AddComponent<TovrenAnimator>();
        animator._ActorName = PlayerActor;
        blink.SpriteView = view;

        // Shares its centre with the feet circle and reaches 0.4 further in every direction.
        var search = Child(go, "SearchArea", FieldLayers.Free);
        var searchCircle = Circle(search, 0.7f, new Vector2(0, 0.3f), true);
        // A trigger on ObjectGround, the layer that the crate's weight and the pot's ground circle
        // also use, so whatever meets that layer meets all three.
        var weight = Child(go, "Weight", FieldLayers.ObjectGround);
        Circle(weight, 0.2f, new Vector2(0, 0.3f), true);

        // The blade's box lies above the object's origin, from y 0.05 to 0.95, so turning this
        // object swings the blade about its lower end.
        var sword = Child(go, "Sword", FieldLayers.Attack);
        Picture(sword, FieldArt.Object("sword"), "Player", 1);
        Box(sword, new Vector2(0.3f, 0.9f), new Vector2(0, 0.5f), true);
        var hit = sword.AddComponent<Damager>();
        hit.Damage = 1;
        hit.Force = 6f;

        // Both arrow pairs centre on a point 0.4 above the player's base, with each arrow 0.9 away
        // from it. Each pair has its own parent, so it can be shown or hidden as one.
        var lr = Child(go, "LeftRight", FieldLayers.Free, new Vector3(0, 0.4f, 0));
        var left = Picture(Child(lr, "Left", FieldLayers.Free, new Vector3(-0.9f, 0, 0)), FieldArt.Object("arrow_left"), "Emotion");
        var right = Picture(Child(lr, "Right", FieldLayers.Free, new Vector3(0.9f, 0, 0)), FieldArt.Object("arrow_right"), "Emotion");
        var ud = Child(go, "UpDown", FieldLayers.Free, new Vector3(0, 0.4f, 0));
        var up = Picture(Child(ud, "Up", FieldLayers.Free, new Vector3(0, 0.9f, 0)), FieldArt.Object("arrow_up"), "Emotion");
        var down = Picture(Child(ud, "Down", FieldLayers.Free, new Vector3(0, -0.9f, 0)), FieldArt.Object("arrow_down"), "Emotion");

        var player = new PlayerParts(searchCircle, feet, animator, sword, lr, ud, left, right, up, down);
        // The parts are set before the player wakes (its waking reads them).
        return AddPlayer(go, player);
    }

    /// <summary>
    /// Carries the finished parts from Player to AddPlayer, where each goes into the field of the
    /// component that uses it.
    /// </summary>
    readonly record struct PlayerParts(CircleCollider2D Search, CircleCollider2D Feet, TovrenAnimator Animator, GameObject Sword,
        GameObject LeftRight, GameObject UpDown, SpriteRenderer Left, SpriteRenderer Right, SpriteRenderer Up, SpriteRenderer Down);

    static FieldPlayer AddPlayer(GameObject go, PlayerParts p)
    {
        // Holds back waking until EndConstruction. Without it the component would wake inside
        // AddComponent, with these fields still null. FieldScene calls this inside a bracket of
        // its own, so the brackets nest.
        World.Current.BeginConstruction();
        var player = go.AddComponent<FieldPlayer>();
        player.SearchArea = p.Search;
        player.ToMapArea = p.Feet;
        player.Animator = p.Animator;
        player.Sword = p.Sword;
        player.LeftRight = p.LeftRight;
        player.UpDown = p.UpDown;
        player.Left = p.Left;
        player.Right = p.Right;
        player.Up = p.Up;
        player.Down = p.Down;
        World.Current.EndConstruction();
        return player;
    }

    // ---------------------------------------------------------------- icons

    public static ObjectTemplate EmotionIconTemplate { get; } = new("EmotionIcon", () =>
    {
        var go = new GameObject("EmotionIcon");
        DressEmotionIcon(go);
        return go;
    });

    /// <summary>
    /// Puts the icon's parts on an object that already exists; the template above calls it on a
    /// bare one.
    /// </summary>
    public static void DressEmotionIcon(GameObject go)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Emotion";
        // A new icon stays invisible until its renderer is switched on.
        r.Enabled = false;
        go.AddComponent<SpriteAnimationController>();
        go.AddComponent<EmotionIcon>();
    }

    // ---------------------------------------------------------------- gimmicks

    public static Door Door(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // Picture and solid box share this child, so switching it off clears the way and the
        // picture together.
        var shut = Child(go, "Close", FieldLayers.Gimmick);
        Picture(shut, FieldArt.Object("door"), "Object");
        Box(shut, new Vector2(1f, 1f), new Vector2(0, 0.5f), false);
        // The trigger is on the root, not on the child, so it stays in place when the child is
        // switched off.
        Box(go, new Vector2(0.9f, 0.9f), new Vector2(0, 0.5f), true);
        go.AddComponent<SearchTargetPopup>();
        var door = go.AddComponent<Door>();
        door._Close = shut;
        door.SearchDirection = ScriptSearchDirection.Left | ScriptSearchDirection.Right | ScriptSearchDirection.Up | ScriptSearchDirection.Down;
        return door;
    }

    /// <summary>
    /// The item name serves twice: it is stored on the chest and it also picks the picture of the
    /// thing inside, so it must be a name that FieldArt.Object knows.
    /// </summary>
    public static TreasureBox Chest(Transform parent, string name, Vector3 at, string item)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Solid(go);
        var box = go.AddComponent<TreasureBox>();
        box.Item = item;
        box._CloseImage = FieldArt.Object("chest_closed");
        box._OpenImage = FieldArt.Object("chest_open");
        box._SpriteView = Picture(go, box._CloseImage, "Object");
        var thing = Child(go, "Item", FieldLayers.Free, new Vector3(0, 0.4f, 0));
        Picture(thing, FieldArt.Object(item), "Emotion");
        box._Item = thing;
        // Both effects are templates shared by all chests; no smoke or sparkle object is put into
        // the chest here.
        box._Smoke = Puff("Smoke", "smoke", 0.12f);
        box._Sparkling = Puff("Sparkle", "sparkle", 0.1f);
        return box;
    }

    /// <summary>
    /// Keyed by the template's name alone: the first call for a name fixes its picture and timing,
    /// and later calls get that template whatever they pass. A different effect needs a different
    /// name.
    /// </summary>
    static readonly Dictionary<string, ObjectTemplate> puffs = new();

    static ObjectTemplate Puff(string name, string picture, float seconds)
    {
        if (puffs.TryGetValue(name, out var t)) return t;
        // The body of the lambda runs when the template makes an object, not here; it keeps the
        // picture name and timing of this call.
        t = new ObjectTemplate(name, () =>
        {
            var go = new GameObject(name);
            Picture(go, null, "MostTopEffect");
            go.AddComponent<SpriteAnimationController>();
            // The picture name is a stem: "smoke" gives smoke_0, smoke_1 and smoke_2. The look is
            // set at once, so a puff plays as soon as it is made, and only once.
            go.AddComponent<FrameLook>().With("play", FieldArt.Once(FieldArt.Objects, seconds, picture + "_0", picture + "_1", picture + "_2")).Set("play");
            return go;
        });
        puffs[name] = t;
        return t;
    }

    public static Lantern Lantern(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Solid(go);
        Picture(go, FieldArt.Object("lantern_off"), "Object");
        // Wherever a FrameLook is used here, the renderer and this controller are already on the
        // object when it is added; keep that order.
        go.AddComponent<SpriteAnimationController>();
        // "Off" is a loop of a single frame, which simply holds the still picture; "On" alternates
        // two.
        go.AddComponent<FrameLook>()
            .With("Off", FieldArt.Loop(FieldArt.Objects, 1f, "lantern_off"))
            .With("On", FieldArt.Loop(FieldArt.Objects, 0.2f, "lantern_on_0", "lantern_on_1"));
        return go.AddComponent<Lantern>();
    }

    public static GroundSwitch Plate(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // A floor thing, so the circle is centred on the tile. The player's weight circle, radius
        // 0.2, overlaps it once the centres are less than 0.55 apart.
        Circle(go, 0.35f, Vector2.Zero, true);
        var s = go.AddComponent<GroundSwitch>();
        s._OnSprite = FieldArt.Object("plate_on");
        s._OffSprite = FieldArt.Object("plate_off");
        // Shows the off picture at first; FieldSwitch swaps between the two whenever IsOn is set,
        // which also happens at its start from the saved flag.
        s._SpriteView = Picture(go, s._OffSprite, "GroundObject");
        return s;
    }

    public static CrystalSwitch Crystal(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // Solid, unlike the plate's trigger, and without the search marker that chests and
        // lanterns get from Solid.
        Box(go, new Vector2(0.8f, 0.8f), new Vector2(0, 0.45f), false);
        var s = go.AddComponent<CrystalSwitch>();
        s._OnSprite = FieldArt.Object("crystal_on");
        s._OffSprite = FieldArt.Object("crystal_off");
        s._SpriteView = Picture(go, s._OffSprite, "Object");
        return s;
    }

    public static SwitchGroup Group(Transform parent, string name, Vector3 at)
    {
        // Has neither collider nor picture: the object only gives the group's component a name and
        // a place in the room.
        var go = Make(name, parent, at, FieldLayers.Free);
        return go.AddComponent<SwitchGroup>();
    }

    public static UpDownBlock Block(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // A full tile wide, unlike the 0.9 of Solid, so neighbouring blocks close a row without a
        // gap.
        var solid = Box(go, new Vector2(1f, 1f), new Vector2(0, 0.5f), false);
        var view = Picture(go, FieldArt.Object("block_up"), "Object");
        go.AddComponent<SpriteAnimationController>();
        // Each look ends on the picture of the state it is named after: "Up" runs from sunk over
        // half to raised, and "Down" runs the same frames backwards.
        go.AddComponent<FrameLook>()
            .With("Up", FieldArt.Once(FieldArt.Objects, 0.08f, "block_down", "block_half", "block_up"))
            .With("Down", FieldArt.Once(FieldArt.Objects, 0.08f, "block_up", "block_half", "block_down"));
        var block = go.AddComponent<UpDownBlock>();
        block._SpriteView = view;
        block._Solid = solid;
        // Agrees with the raised picture chosen above. A block that starts sunk needs this changed
        // on the returned component.
        block._StartUp = true;
        return block;
    }

    public static GroundNeedle Spikes(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Picture(go, FieldArt.Object("spikes_down"), "GroundObject");
        go.AddComponent<SpriteAnimationController>();
        // The look names are lower case here but capitalised on the block; a caller of Set has to
        // use the spelling given here. The looks begin at the half frame, since the picture before
        // it is already on show.
        go.AddComponent<FrameLook>()
            .With("up", FieldArt.Once(FieldArt.Objects, 0.06f, "spikes_half", "spikes_up"))
            .With("down", FieldArt.Once(FieldArt.Objects, 0.06f, "spikes_half", "spikes_down"));
        // An object has one layer, so the area that hurts needs a child on EnemyAttack while the
        // spikes themselves stay on Gimmick.
        var hurt = Child(go, "Hurt", FieldLayers.EnemyAttack);
        var area = Box(hurt, new Vector2(0.7f, 0.7f), Vector2.Zero, true);
        var d = hurt.AddComponent<Damager>();
        d.Damage = 1;
        d.Force = 4f;
        var needle = go.AddComponent<GroundNeedle>();
        needle._Hurt = area;
        return needle;
    }

    public static MoveFloor Conveyor(Transform parent, string name, Vector3 at, MoveFloorDirection direction)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Box(go, new Vector2(0.6f, 0.6f), Vector2.Zero, true);
        Picture(go, null, "GroundObject");
        go.AddComponent<SpriteAnimationController>();
        var look = go.AddComponent<FrameLook>();
        // Every direction gets its look, not just the one asked for, so the belt can show another
        // direction later. A value named Left would give the look "Left" with conveyor_left_0 and
        // conveyor_left_1.
        foreach (MoveFloorDirection d in Enum.GetValues<MoveFloorDirection>())
        {
            string n = "conveyor_" + d.ToString().ToLowerInvariant();
            look.With(d.ToString(), FieldArt.Loop(FieldArt.Objects, 0.15f, n + "_0", n + "_1"));
        }
        var floor = go.AddComponent<MoveFloor>();
        floor._MoveFloorDirection = direction;
        return floor;
    }

    public static FrozenFloor Ice(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // A trigger of half a tile in the middle, leaving 0.25 free on each side, so touching only
        // the tile's edge is not enough. No picture is added.
        Box(go, new Vector2(0.5f, 0.5f), Vector2.Zero, true);
        return go.AddComponent<FrozenFloor>();
    }

    public static Lift Pot(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        // Kinematic, so contacts do not shove the pot about; it moves only when code moves it.
        var body = Body(go, RigidbodyType2D.Kinematic);
        body.LinearDrag = 0f;
        var main = Box(go, new Vector2(0.8f, 0.8f), new Vector2(0, 0.45f), false);
        go.AddComponent<SearchTargetPopup>();
        // The picture is apart from the colliders, so it can be raised or shattered while they
        // stay where they are.
        var look = Child(go, "Sprite", FieldLayers.Free);
        Picture(look, FieldArt.Object("pot"), "Object");
        var ground = Child(go, "Ground", FieldLayers.ObjectGround);
        var groundCircle = Circle(ground, 0.3f, new Vector2(0, 0.3f), true);
        // Carries damage 2, the whole Hp an enemy starts with, against 1 for the sword.
        var attack = Child(go, "Attack", FieldLayers.Attack);
        var attackBox = Box(attack, new Vector2(0.8f, 0.8f), new Vector2(0, 0.45f), true);
        var damage = attack.AddComponent<Damager>();
        damage.Damage = 2;
        damage.Force = 6f;
        // Two solid boxes on the Throw layer, both centred 0.3 above the base: this one is wide
        // and low (0.6 by 0.3), the next narrow and tall (0.3 by 0.6). Liftable receives them
        // separately as horizontal and vertical.
        var throwH = Child(go, "ThrowH", FieldLayers.Throw);
        var h = Box(throwH, new Vector2(0.6f, 0.3f), new Vector2(0, 0.3f), false);
        var throwV = Child(go, "ThrowV", FieldLayers.Throw);
        var v = Box(throwV, new Vector2(0.3f, 0.6f), new Vector2(0, 0.3f), false);
        go.AddComponent<Moveable>();
        var liftable = go.AddComponent<Liftable>();
        liftable._Sprite = look;
        // Goes on the child that holds the renderer, not on the pot's root.
        liftable._Shatter = look.AddComponent<SpriteShatter>();
        liftable._Main = main;
        liftable._Ground = groundCircle;
        liftable._Attack = attackBox;
        liftable._ThrowMapH = h;
        liftable._ThrowMapV = v;
        var lift = go.AddComponent<Lift>();
        lift.obj = liftable;
        return lift;
    }

    public static PushOrPull Crate(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Body(go, RigidbodyType2D.Kinematic);
        // Leaves 0.025 free on each side of the tile, so a crate passes along a one-tile lane
        // without rubbing on the walls.
        var main = Box(go, new Vector2(0.95f, 0.95f), new Vector2(0, 0.5f), false);
        go.AddComponent<SearchTargetPopup>();
        Picture(go, FieldArt.Object("crate"), "Object");
        var weight = Child(go, "Weight", FieldLayers.ObjectGround);
        Circle(weight, 0.3f, new Vector2(0, 0.5f), true);
        var p = go.AddComponent<PushOrPullable>();
        p._Main = main;
        // The four areas are centred one tile away from the crate's own middle at (0, 0.5), hence
        // y 1.5 above and -0.5 below. The left one covers x -1.4 to -0.6 and so stays clear of the
        // crate's edge at -0.475.
        p._Left = Side(go, "LeftSide", new Vector2(-1, 0.5f));
        p._Right = Side(go, "RightSide", new Vector2(1, 0.5f));
        p._Up = Side(go, "UpSide", new Vector2(0, 1.5f));
        p._Down = Side(go, "DownSide", new Vector2(0, -0.5f));
        var s = go.AddComponent<PushOrPull>();
        s.obj = p;
        return s;
    }

    /// <summary>
    /// The child stays on the crate's origin and only the collider is offset, so the centre is
    /// given in the crate's coordinates.
    /// </summary>
    static Collider2D Side(GameObject go, string name, Vector2 centre)
    {
        var side = Child(go, name, FieldLayers.Free);
        return Box(side, new Vector2(0.8f, 0.8f), centre, true);
    }

    public static HintSign Sign(Transform parent, string name, Vector3 at)
    {
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Solid(go);
        Picture(go, FieldArt.Object("sign"), "Object");
        var sign = go.AddComponent<HintSign>();
        // Up is left out here, whereas a door takes all four directions.
        sign.SearchDirection = ScriptSearchDirection.Down | ScriptSearchDirection.Left | ScriptSearchDirection.Right;
        return sign;
    }

    /// <summary>
    /// The position is the middle of the area, whose size the caller chooses. Stairs only add a
    /// picture; without them the area is invisible but works the same way.
    /// </summary>
    public static JumpTo Jump(Transform parent, string name, Vector3 at, Vector2 size, bool stairs)
    {
        var go = Make(name, parent, at, FieldLayers.JumpTo);
        Box(go, size, Vector2.Zero, true);
        if (stairs) Picture(go, FieldArt.Object("stairs"), "GroundObject");
        return go.AddComponent<JumpTo>();
    }

    /// <summary>
    /// Only marks a place: with no collider, nothing can touch it.
    /// </summary>
    public static JumpTarget Landing(Transform parent, string name, Vector3 at) =>
        Make(name, parent, at, FieldLayers.Free).AddComponent<JumpTarget>();

    // ---------------------------------------------------------------- enemies

    /// <summary>The shrine's keeper: a kinematic body the player bumps into, drawn from its several sheets.</summary>
    public static ShrineKeeper Keeper(Transform parent, string name, Vector3 at)
    {
        // Stands on the Gimmick layer and does not use Enemy, so it gets no Damageable and no
        // Damager here.
        var go = Make(name, parent, at, FieldLayers.Gimmick);
        Body(go, RigidbodyType2D.Kinematic);
        Circle(go, 0.35f, new Vector2(0, 0.35f), false);
        go.AddComponent<SearchTargetPopup>();
        Picture(go, null, "Object");
        var anime = go.AddComponent<SpriteAnimationController>();
        var ground = go.AddComponent<MoveGroundAbility>();
        var keeper = go.AddComponent<ShrineKeeper>();
        keeper._Anime = anime;
        keeper._Ground = ground;
        return keeper;
    }

    public static Bat Bat(Transform parent, string name, Vector3 at)
    {
        var go = Enemy(name, parent, at, 0.3f, out var view);
        go.AddComponent<FrameLook>()
            .With("EyeOff", FieldArt.Loop(FieldArt.Enemies, 1f, "bat_eyeoff"))
            .With("Eye", FieldArt.Loop(FieldArt.Enemies, 1f, "bat_eye"))
            .With("EyeOn", FieldArt.Loop(FieldArt.Enemies, 0.15f, "bat_eyeon", "bat_eye"))
            .With("Fly", FieldArt.Loop(FieldArt.Enemies, 0.1f, "bat_fly_0", "bat_fly_1"));
        // Enemy leaves the renderer empty and no look is set here, so this picture is what shows
        // until one is.
        view.Sprite = FieldArt.Enemy("bat_eyeoff");
        var bat = go.AddComponent<Bat>();
        return bat;
    }

    public static Slime Slime(Transform parent, string name, Vector3 at)
    {
        var go = Enemy(name, parent, at, 0.35f, out var view);
        // One animation under four direction names: code may ask for any direction although the
        // slime looks the same in each.
        var hop = FieldArt.Loop(FieldArt.Enemies, 0.25f, "slime_0", "slime_1");
        go.AddComponent<FrameLook>().With("Up", hop).With("Down", hop).With("Left", hop).With("Right", hop);
        go.GetComponent<FrameLook>()!.Set("Down");
        view.Sprite = FieldArt.Enemy("slime_0");
        return go.AddComponent<Slime>();
    }

    /// <summary>
    /// Hands the renderer back so that the caller can choose the first picture. The radius applies
    /// to both the solid body and the area that hurts.
    /// </summary>
    static GameObject Enemy(string name, Transform parent, Vector3 at, float radius, out SpriteRenderer view)
    {
        var go = Make(name, parent, at, FieldLayers.Enemy);
        var body = Body(go, RigidbodyType2D.Dynamic);
        // Strong drag, so the speed from a knock dies away quickly instead of sending the enemy
        // sliding across the room.
        body.LinearDrag = 8f;
        Circle(go, radius, new Vector2(0, 0.35f), false);
        view = Picture(go, null, "Enemy");
        go.AddComponent<SpriteAnimationController>();
        go.AddComponent<Moveable>();
        var hurt = go.AddComponent<Damageable>();
        hurt.Hp = 2;
        hurt.InvulnerabilityDuration = 0.6f;
        go.AddComponent<Blinkable>().SpriteView = view;
        // The same circle as the body, but as a trigger on EnemyAttack: the body blocks on the
        // Enemy layer while this child deals the damage.
        var touch = Child(go, "Touch", FieldLayers.EnemyAttack);
        Circle(touch, radius, new Vector2(0, 0.35f), true);
        var d = touch.AddComponent<Damager>();
        d.Damage = 1;
        d.Force = 5f;
        return go;
    }
}
