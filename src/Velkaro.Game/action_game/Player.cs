using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The heroine. She runs, jumps (higher while the button is held), drops through pass-through floors, punches
/// (the animation calls <see cref="OnShot"/> at each blow), throws bombs from her stock and, while the special
/// button is held, sends the familiar out to scatter them. Every physics step she reads her ten touch records
/// and writes her body's velocity herself, with her own gravity.
/// </summary>
public sealed partial class Player : SingletonComponent<Player>
{
    public float _MoveSpeed = 3f;
    public float _ShootSpeed = 1f;
    /// <summary>Where a thrown bomb appears relative to her; x follows her facing.</summary>
    public Vector3 _BombPosition = new(0.5f, 0.8f, 0f);
    public float _JumpPower = 12f;
    public float _Gravity = 30f;
    public float _JumpCancel = 4f;
    /// <summary>Impulse given to a thrown bomb; x follows her facing.</summary>
    public Vector2 _BombForce = new(7f, 6f);
    /// <summary>Seconds the special button must be held before the familiar scatters bombs.</summary>
    public float _ScatterTime = 0.4f;
    /// <summary>The shape she stands on pass-through floors with; off while she drops through one.</summary>
    public CircleCollider2D? ThroughGround;
    public float _OnTrampolineTime;
    /// <summary>She stands on a charging trampoline: a jump now is a super jump.</summary>
    public bool IsTrampoline;
    bool _IsMove;
    bool _IsDie;
    int _BombNum;

    public MyTouchInfo JumpBt = null!, FamiliarBt = null!, BombBt = null!, AttackBt = null!, MenuBt = null!,
        LeftBt = null!, RightBt = null!, DownBt = null!, HomeBt = null!, RetryBt = null!;

    /// <summary>The area under her feet that counts as standing on something.</summary>
    public static readonly Vector2 GroundProbe = new(0.3f, 0.25f);

    Animator? animator;
    Rigidbody2D? body;
    readonly Collider2D[] overlap = new Collider2D[1];

    Animator? Anim => animator ??= GetComponent<Animator>();
    Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();

    public bool IsMove
    {
        get => _IsMove;
        set
        {
            _IsMove = value;
            Anim?.SetBool(AnimParam.Move, value);
        }
    }

    /// <summary>A punch is playing (either of the two punch states of the base layer).</summary>
    public bool IsAttack
    {
        get
        {
            var anim = Anim;
            if (anim is null || anim.LayerCount == 0) return false;
            int h = anim.GetCurrentStateInfo(0).ShortNameHash;
            return h == AnimState.Attack1 || h == AnimState.Attack2;
        }
    }

    public bool IsDie
    {
        get => _IsDie;
        set
        {
            _IsDie = value;
            var anim = Anim;
            if (value)
            {
                anim?.SetTrigger(AnimParam.Die);
                SoundManager.Live?.PlaySe(SEList.Live?.Sonnnala, 0, 0);
                PlayEvents.Record("heroine", "defeated");
            }
            else anim?.ResetTrigger(AnimParam.Die);
        }
    }

    public int BombNum
    {
        get => _BombNum;
        set => _BombNum = value;
    }

    public bool IsRight
    {
        get => Transform.LocalScale.X > 0;
        set => Transform.LocalScale = value ? new Vector3(1, 1, 1) : new Vector3(-1, 1, 1);
    }

    protected override void Start()
    {
        JumpBt = MyTouch.GetTouchInfo(TouchName.Jump);
        FamiliarBt = MyTouch.GetTouchInfo(TouchName.SP);
        BombBt = MyTouch.GetTouchInfo(TouchName.Bomb);
        AttackBt = MyTouch.GetTouchInfo(TouchName.Attack);
        MenuBt = MyTouch.GetTouchInfo(TouchName.Menu);
        LeftBt = MyTouch.GetTouchInfo(TouchName.Left);
        RightBt = MyTouch.GetTouchInfo(TouchName.Right);
        DownBt = MyTouch.GetTouchInfo(TouchName.Down);
        HomeBt = MyTouch.GetTouchInfo(TouchName.Home);
        RetryBt = MyTouch.GetTouchInfo(TouchName.Retry);
    }

    /// <summary>Ready for a stage: still, alive, not punching, familiar home, no press from before counting.</summary>
    public void InitStageStart()
    {
        var b = Body;
        if (b is not null) b.Velocity = new Vector2(0f, b.Velocity.Y);
        Anim?.SetBool(AnimParam.Attack, false);
        IsDie = false;
        var familiar = Familiar.Live;
        if (familiar is not null) familiar._State = Familiar.State.FollowPlayer;
        Anim?.SetTrigger(AnimParam.Init);
        if (ThroughGround is not null) ThroughGround.Enabled = true;
        _OnTrampolineTime = 0f;
        IsTrampoline = false;
        MyTouch.EndUpdate();
    }

    /// <summary>A trampoline throws her up; the jump cut waits a moment so the bounce is not cut short.</summary>
    public void OnTrampoline(float power)
    {
        var b = Body;
        if (b is not null) b.Velocity = new Vector2(b.Velocity.X, power);
        _OnTrampolineTime = PlayerMotion.TrampolineCutPause;
    }

    /// <summary>One blow of a punch: the punch effect one unit in front of her.</summary>
    public void OnShot()
    {
        var effect = GameManager.Live?.PunchEffect?.GetObject();
        if (effect is not null)
        {
            effect.Transform.Position = Transform.Position;
            effect.Transform.LocalPosition = PunchEffectPlace;
            var anim = effect.GetComponent<Animator>();
            if (anim is not null)
            {
                anim.SetTrigger(AnimParam.On);
                anim.SetFloat(AnimParam.AttackSpeed, _ShootSpeed);
            }
        }
        SoundManager.Live?.PlaySe(SEList.Live?.Punch, 0, 0);
    }

    /// <summary>Where the punch effect goes in its pool (the pool sits on her, so this is in front of her).</summary>
    public static readonly Vector3 PunchEffectPlace = new(1f, 0.25f, 0f);

    // Called by animation events that do nothing in this game.
    public void OnSkill3() { }
    public void OnSkill3End() { }

    /// <summary>Whether she stands on a floor: never while rising.</summary>
    public bool IsStandOnGround()
    {
        var b = Body;
        if (b is not null && b.Velocity.Y > 0f) return false;
        var p = Transform.Position;
        return Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), GroundProbe, 0f, overlap, MyLayerMask.Map) > 0;
    }

    /// <summary>She is dropping through a pass-through floor.</summary>
    public bool IsDropThrowMap() => ThroughGround is not null && !ThroughGround.Enabled && ThroughGroundOverlapsFloor();

    bool ThroughGroundOverlapsFloor()
    {
        var t = ThroughGround!;
        var p = t.Transform.Position;
        var centre = new Vector2(p.X, p.Y) + t.Offset;
        return Physics2D.OverlapCircleNonAlloc(centre, t.Radius, overlap, 1 << LayerID.MapThrough) > 0;
    }
}
