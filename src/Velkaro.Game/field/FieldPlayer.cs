/*
 * Turns each frame's input into walking, pushing, searching, using items, throwing and sword
 * swings for one character. Update refreshes the things in front, then moves, then reads the
 * buttons; LateUpdate picks the look and closes the frame's touch input. PushOrPullable and
 * LiftObject say what the hands hold, and movement, buttons and the look all depend on them. The
 * walking itself is left to Moveable, whose events come back to reset the animation or let go of a
 * block. Contacts and hits arrive outside that path, through OnTriggerEnter2D and Damage.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro;

/// <summary>
/// The field's one player character: walks under the movement axis, searches what is in front of it, pushes and
/// pulls blocks one tile at a time, lifts and throws pots, swings a sword, and goes between rooms through jump points.
/// Its position is its feet, a fifth of a tile above the bottom of the tile it stands on.
/// </summary>
public sealed partial class FieldPlayer : FieldObject
{
    public const string SearchName = "Search";
    public const string HintName = "Hint";
    public const string ItemName = "Item";
    public const string SwordName = "Sword";
    public const string MenuName = "Menu";
    public const string RunName = "Run";

    static FieldPlayer? instance;
    static World? instanceWorld;

    /// <summary>The player of the running world, set as it wakes and cleared as it goes.</summary>
    public static FieldPlayer? Instance
    {
        // A player set under an earlier world, or one that no longer exists, reads as null here,
        // even while the static field still points to it.
        get => ReferenceEquals(instanceWorld, World.Current) && instance.Exists() ? instance : null;
        private set
        {
            instance = value;
            instanceWorld = World.Current;
        }
    }

    public CircleCollider2D? SearchArea;
    public CircleCollider2D? ToMapArea;
    public TovrenAnimator? Animator;
    public GameObject? Sword;
    public GameObject? LeftRight, UpDown;
    public SpriteRenderer? Left, Right, Up, Down;
    Moveable? moveable;
    public PushOrPullable? PushOrPullable { get; set; }
    public Liftable? LiftObject { get; set; }
    /// <summary>
    /// True from the start of a one-tile step until Moveable reports that it has ended. Meanwhile
    /// Move ignores the axis and Buttons returns at once, so a step cannot be turned or the block
    /// let go halfway.
    /// </summary>
    public bool IsPushOrPullMove;
    public float WalkSpeed = 6f;
    public float PushOrPullSpeed = 3f;
    int _SearchMask, _MapMask, _PushOrPullMask;
    ScriptSearch? _SearchPopup;
    Vector2 _SearchDirection;
    bool _Attack;
    /// <summary>
    /// Steering is refused until this time plus _DamageStiffness: a hit at 10.0 with a stiffness of
    /// 0.2 gives control back at 10.2.
    /// </summary>
    double _DamageStartTime;
    float _DamageStiffness;
    Blinkable? _Blinkable;
    Tween swordSwing;
    Action? swingDone;

    public Moveable? Moveable => moveable;
    public ScriptSearch? SearchList => _SearchPopup;
    public bool IsAttacking => _Attack;

    /// <summary>
    /// Runs from FieldObject.Awake, after the directory has been offered this object.
    /// </summary>
    protected override void OnAwake()
    {
        Instance = this;
        _SearchMask = FieldLayers.SearchMask;
        _MapMask = FieldLayers.MapMask;
        _PushOrPullMask = FieldLayers.MapMask;
        moveable = GetComponent<Moveable>();
        _Blinkable = GetComponent<Blinkable>();
        _SearchPopup = new ScriptSearch(SearchArea?.Radius ?? 0.5f, _SearchMask, _MapMask);
        if (moveable is not null)
        {
            // Move sets only the Walk action, so this event is what brings the character back to
            // its waiting pose.
            moveable.OnStop += () => { if (Animator is not null) Animator.Action = FieldCharacterAction.Wait; };
            moveable.OnMoveFloor += () => PushOrPullable?.Detach();
        }
        if (GetComponent<Damageable>() is { } hurt) hurt.OnDamage += Damage;
        Sword?.SetActive(false);
        LeftRight?.SetActive(false);
        UpDown?.SetActive(false);
        // Made once and handed to every swing's tween. Clearing _Attack here is what lets the
        // sword button work again.
        swingDone = () =>
        {
            _Attack = false;
            Sword?.SetActive(false);
        };
        // The arrows beside a held block sway to and fro, relative to where they sit.
        if (Left is not null) Left.Transform.LocalMoveBy(new Vector3(-0.5f, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (Right is not null) Right.Transform.LocalMoveBy(new Vector3(0.5f, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (Down is not null) Down.Transform.LocalMoveBy(new Vector3(0, -0.5f, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (Up is not null) Up.Transform.LocalMoveBy(new Vector3(0, 0.5f, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnStart()
    {
        // The three looks are loaded now, so changing between them in play costs nothing.
        var cache = SpriteAnimationCache.Instance;
        cache.LoadTovrenActor(FieldTemplates.PlayerActor);
        cache.LoadTovrenActor(FieldTemplates.LiftActor);
        cache.LoadTovrenActor(FieldTemplates.PushActor);
        Animator?.PrepareKeys(FieldTemplates.PlayerActor);
        Animator?.PrepareKeys(FieldTemplates.LiftActor);
        Animator?.PrepareKeys(FieldTemplates.PushActor);
        if (moveable?.PhysicsBody is { } body)
        {
            // With a mass of 1, the impulse in Damage changes the velocity by exactly the
            // damager's force, and the drag then wears it down.
            body.Mass = 1f;
            body.LinearDrag = 10f;
        }
        // The first Update searches before Move has run, so the direction must already match the
        // way the character faces.
        if (Animator is not null) _SearchDirection = Animator.DirectionVector;
    }

    protected override void OnDestroy()
    {
        // The base call takes the player out of the field's directory; an override without it
        // would leave a dead entry there.
        base.OnDestroy();
        // Clears the static only while it still points here, so a newer player that woke before
        // this one was destroyed stays registered.
        if (ReferenceEquals(instance, this)) Instance = null;
    }

    /// <summary>Puts the player (body and all) at a point, standing still.</summary>
    public void PlaceAt(Vector2 p)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
        if (moveable?.PhysicsBody is { } body)
        {
            // The body is moved along with the transform and loses its velocity, so neither the
            // old place nor the old motion carries over.
            body.Position = p;
            body.Velocity = Vector2.Zero;
        }
        if (moveable is not null)
        {
            moveable.OldPosition = Transform.Position;
            moveable.Stop();
        }
    }

    Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    protected override void Update()
    {
        // While this is false the player neither searches, moves nor reads buttons, though
        // LateUpdate still ends the touch frame.
        if (!RPGManager.IsUpdate) return;
        var origin = Position2 + (SearchArea?.Offset ?? Vector2.Zero);
        // The list is built from the position and direction at the start of the frame. A turn made
        // by Move below therefore reaches the search on the next frame.
        _SearchPopup!.UpdateScriptList(origin, _SearchDirection);
        _SearchPopup.UpdateSearchPopup();
        UpdateArrows();
        Move();
        Buttons();
    }

    protected override void LateUpdate()
    {
        // Arms up while carrying, out while holding a block.
        if (Animator is not null)
            Animator._ActorName = LiftObject is not null ? FieldTemplates.LiftActor : PushOrPullable is not null ? FieldTemplates.PushActor : FieldTemplates.PlayerActor;
        MyTouch.EndUpdate();
    }

    /// <summary>
    /// Which pair of arrows is active decides the axis the block can move along; within that pair,
    /// an arrow shows only while its way is free.
    /// </summary>
    void UpdateArrows()
    {
        if (PushOrPullable is not { } held) return;
        if (LeftRight is { ActiveSelf: true })
        {
            Show(Left, CanPushOrPull(FieldCharacterDirection.Left, held.Transform));
            Show(Right, CanPushOrPull(FieldCharacterDirection.Right, held.Transform));
        }
        if (UpDown is { ActiveSelf: true })
        {
            Show(Up, CanPushOrPull(FieldCharacterDirection.Up, held.Transform));
            Show(Down, CanPushOrPull(FieldCharacterDirection.Down, held.Transform));
        }
    }

    static void Show(SpriteRenderer? r, bool shown)
    {
        if (r is not null) r.Enabled = shown;
    }

    void Move()
    {
        if (moveable is null) return;
        if (moveable.IsMoveFloor || moveable.IsFrozenFloor) return;
        // Without this wait, steering on the next frame would work against the knock that Damage
        // has just given.
        if (Time.Now < _DamageStartTime + _DamageStiffness) return;
        var axis = InputAxis.Axis;
        // The squared length is compared, so the dead zone is a tilt of 0.1: an axis of (0.05,
        // 0.05) gives 0.005 and counts as no steering, while (0.2, 0) gives 0.04 and moves.
        bool steering = InputAxis.IsDrag && axis.LengthSquared() >= 0.01f;
        if (IsPushOrPullMove)
        {
            // The frame that finds the step over only clears the flag, and the next step can start
            // one frame later. Buttons runs after this, so the block can be let go in between.
            if (!moveable.IsMove) IsPushOrPullMove = false;
            return;
        }
        if (!steering)
        {
            if (moveable.IsMove) moveable.Stop();
            return;
        }
        var pos = Transform.Position;
        Vector3 target;
        if (PushOrPullable is { } held)
        {
            moveable.Speed = PushOrPullSpeed;
            target = pos;
            if (LeftRight is { ActiveSelf: true })
            {
                // Only the sign of the axis counts, and a step is always one whole tile: at X = 4,
                // a tilt of 0.3 or 1.0 to the right both give a target of 5.
                if (axis.X < 0 && CanPushOrPull(FieldCharacterDirection.Left, held.Transform)) { target.X -= 1; IsPushOrPullMove = true; }
                else if (axis.X > 0 && CanPushOrPull(FieldCharacterDirection.Right, held.Transform)) { target.X += 1; IsPushOrPullMove = true; }
            }
            else if (UpDown is { ActiveSelf: true })
            {
                if (axis.Y < 0 && CanPushOrPull(FieldCharacterDirection.Down, held.Transform)) { target.Y -= 1; IsPushOrPullMove = true; }
                else if (axis.Y > 0 && CanPushOrPull(FieldCharacterDirection.Up, held.Transform)) { target.Y += 1; IsPushOrPullMove = true; }
            }
            // Recorded once per step, since the flag makes the following frames return before they
            // get here.
            if (IsPushOrPullMove) PlayEvents.Record("push", held.GameObject.Name);
        }
        else
        {
            var run = MyTouch.GetTouchInfo(RunName);
            var config = ConfigData.Instance;
            float speed = run.IsPress || run.IsPressUpdate ? config.runSpeed : config.walkSpeed;
            // Speed follows the tilt, so half a tilt walks at half the speed.
            moveable.Speed = speed * axis.Length();
            // The target is only a far point in the steering direction, given anew each frame: an
            // axis of (0.6, 0.8) aims 60 tiles right and 80 up. Letting go of the axis ends the
            // walk, through Stop above.
            target = pos + new Vector3(axis * 100f, 0f);
        }
        moveable.Move(target);
        // The facing is frozen during a swing, whose arc was chosen from it, and while holding a
        // block, so that pulling backwards does not turn the player away from it.
        if (!_Attack && PushOrPullable is null) Animator?.LookAt(target);
        if (Animator is not null)
        {
            Animator.Action = FieldCharacterAction.Walk;
            _SearchDirection = Animator.DirectionVector;
        }
        // Steering wipes the counts that Search adds, so they build up only across searches made
        // without moving in between.
        _SearchPopup!.SearchCountClear();
    }

    /// <summary>
    /// The order is the priority. The search button first lets go of a block, then throws what is
    /// carried, and only with free hands searches; a search or hint that finds nothing falls
    /// through to the buttons below.
    /// </summary>
    void Buttons()
    {
        if (IsPushOrPullMove || moveable is { IsMoveFloor: true } || moveable is { IsFrozenFloor: true }) return;
        var search = MyTouch.GetTouchInfo(SearchName);
        if (Pressed(search) || (InputAxis.IsTap() && ConfigData.Instance.TapSearch))
        {
            if (PushOrPullable is { } held)
            {
                held.Detach();
                return;
            }
            if (LiftObject is { } lifted)
            {
                var facing = Animator?.DirectionVector ?? Vector2.UnitY;
                // Emptied before Throw, so anything Throw sets off already finds the hands free.
                LiftObject = null;
                lifted.Throw(Snap(facing));
                return;
            }
            if (Search()) return;
        }
        if (Pressed(MyTouch.GetTouchInfo(HintName)) && Hint()) return;
        if (Pressed(MyTouch.GetTouchInfo(ItemName)))
        {
            UseItem();
            return;
        }
        if (MyTouch.GetTouchInfo(SwordName).IsDown && !_Attack)
        {
            Swing();
            return;
        }
        if (Pressed(MyTouch.GetTouchInfo(MenuName))) FieldScene.OpenMenu();
    }

    // A finger acts on its click; a key or pad button as it goes down, so the player never waits for a release.
    static bool Pressed(MyTouchInfo r) => r.IsClickTouch || r.IsDownKey;

    /// <summary>
    /// Reduces a direction to one axis, the longer one: (0.6, -0.8) becomes (0, -1). A tie goes to
    /// the horizontal, and a zero vector stays zero.
    /// </summary>
    static Vector2 Snap(Vector2 v) =>
        MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0) : new Vector2(0, MathF.Sign(v.Y));

    /// <summary>Swings the sword the way the player faces: a tenth of a second's arc.</summary>
    public void Swing()
    {
        if (Sword is null || Animator is null) return;
        Sword.SetActive(true);
        _Attack = true;
        // Each row gives the sword's offset from the feet, then its start and end angles. Facing
        // up, it sits one tile higher and turns from -150 to -10 degrees.
        var (x, y, from, to) = Animator.Direction switch
        {
            FieldCharacterDirection.Up => (0f, 1f, -150f, -10f),
            FieldCharacterDirection.Down => (0f, 0f, 30f, 160f),
            FieldCharacterDirection.Left => (-0.5f, 0.5f, -60f, 80f),
            _ => (0.5f, 0.5f, 330f, 190f),
        };
        var t = Sword.Transform;
        t.LocalPosition = new Vector3(x, y, 0);
        t.LocalRotation = from;
        // The earlier tween is ended first, so two never turn the sword at once if Swing is called
        // from elsewhere during a swing.
        swordSwing.Kill();
        swordSwing = t.LocalRotateTo(to, 0.1f).SetEase(Ease.Linear).OnComplete(swingDone);
        PlayEvents.Record("sword", Animator.Direction.ToString());
    }

    /// <summary>
    /// Stops the player whether or not anything is found; false tells Buttons that the press is
    /// still unused.
    /// </summary>
    public bool Search()
    {
        moveable?.Stop();
        var script = _SearchPopup!.FindSearchScript();
        if (script is null) return false;
        Animator?.LookAt(script.GetSearchCenter());
        PlayEvents.Record("search", script.GameObject.Name);
        script.RunSearch();
        _SearchPopup.AddSearchCount(script);
        _SearchPopup.HideSearchPopupAll(script);
        return true;
    }

    public bool Hint()
    {
        moveable?.Stop();
        var script = _SearchPopup!.FindHintScript();
        if (script is null) return false;
        // A save hint runs straight away, while other hints first put a choice to the player.
        if (script.IsSaveHint) script.RunHint();
        else script.ShowHintChoice();
        _SearchPopup.HideSearchPopupAll(script);
        return true;
    }

    readonly List<ItemAsset> heldItems = new(8);

    /// <summary>
    /// Offers what the player carries to the things in front: the first that takes one of the items uses it (a
    /// locked door its key). With nothing to take it, the message line says what the player carries.
    /// </summary>
    public bool UseItem()
    {
        moveable?.Stop();
        FieldItems.Held(heldItems);
        var script = _SearchPopup!.FindUseItemScript(heldItems, out var item);
        if (script is null || item is null)
        {
            FieldMessage.Live?.Say(heldItems.Count == 0 ? FieldItems.EmptyBag : FieldItems.BagText(heldItems) + "\n" + FieldItems.NothingTakes);
            PlayEvents.Record("item", "none");
            return false;
        }
        Animator?.LookAt(script.GetSearchCenter());
        PlayEvents.Record("item", "use " + item.GameName + " " + script.GameObject.Name);
        script.RunUseItem(item);
        _SearchPopup.HideSearchPopupAll(script);
        return true;
    }

    /// <summary>
    /// Shared by every call and overwritten by each cast, so hits must be read before the next one.
    /// </summary>
    static readonly RaycastHit2D[] pushHits = new RaycastHit2D[8];

    /// <summary>
    /// Whether the held object could go one tile that way: a ray from its middle, twice as long when the player
    /// stands on that side (the player must fit too), meets only triggers off the jump layer, or the object itself.
    /// </summary>
    public bool CanPushOrPull(FieldCharacterDirection direction, Transform target)
    {
        // The block's position is its bottom middle, so half a tile up is its centre: a block at
        // (3, 2) casts from (3, 2.5).
        var from = new Vector2(target.Position.X, target.Position.Y + 0.5f);
        var me = Transform.Position;
        var tp = target.Position;
        Vector2 dir;
        bool playerThatSide;
        switch (direction)
        {
            case FieldCharacterDirection.Up: dir = Vector2.UnitY; playerThatSide = tp.Y < me.Y; break;
            case FieldCharacterDirection.Down: dir = -Vector2.UnitY; playerThatSide = tp.Y > me.Y; break;
            case FieldCharacterDirection.Left: dir = -Vector2.UnitX; playerThatSide = me.X < tp.X; break;
            default: dir = Vector2.UnitX; playerThatSide = me.X > tp.X; break;
        }
        // With the block at X = 3 and the player at 4, going right checks up to 5, the tile the
        // player would step into. With the player at 2 it checks up to 4, since the player only
        // follows into the block's old tile.
        float length = playerThatSide ? 2f : 1f;
        int n = Physics2D.RaycastNonAlloc(from, dir, pushHits, length, _PushOrPullMask);
        for (int i = 0; i < n; i++)
        {
            var c = pushHits[i].Collider;
            if (c is null) continue;
            if (c.IsTrigger && c.GameObject.Layer != FieldLayers.JumpTo) continue;
            // The ray starts inside the block and may cross the player, so the colliders of both
            // have to be passed over.
            if (c.Transform.IsChildOf(target) || c.Transform.IsChildOf(Transform)) continue;
            return false;
        }
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!RPGManager.IsUpdate) return;
        if (other.GetComponent<JumpTo>() is { } jump)
        {
            // The hands are emptied before the jump: a block is let go and a carried object
            // detached rather than thrown.
            PushOrPullable?.Detach();
            if (LiftObject is { } carried)
            {
                LiftObject = null;
                carried.Detach();
            }
            jump.Move();
            return;
        }
        if (other.GetComponent<Script>() is { } script && script.IsRunOnTrigger())
        {
            moveable?.Stop();
            script.RunOnTrigger();
        }
    }

    /// <summary>A hit: blink while invulnerable, lose control for a moment, be knocked away from the damager.</summary>
    public void Damage(Damageable damageable, Damager damager)
    {
        if (damageable.InvulnerableAfterDamage) _Blinkable?.Blink(damageable.InvulnerabilityDuration);
        // A damager without force still stops the player and may start the blinking, but takes no
        // control away.
        if (damager.Force > 0)
        {
            _DamageStartTime = Time.Now;
            _DamageStiffness = 0.2f;
        }
        // Stop comes before the impulse, so that halting the walk cannot undo the knock.
        moveable?.Stop();
        if (moveable?.PhysicsBody is { } body)
        {
            var away = Transform.Position - damager.Transform.Position;
            var v = new Vector2(away.X, away.Y);
            // Normalizing a zero vector would give NaN, so a damager on the very same spot gives
            // no knock. An offset of (3, 4) with a force of 5 gives an impulse of (3, 4).
            if (v.LengthSquared() > 0) body.AddForce(Vector2.Normalize(v) * damager.Force, ForceMode2D.Impulse);
        }
    }
}
