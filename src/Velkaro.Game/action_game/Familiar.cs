using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The heroine's flying companion. While the special button is held long enough it appears above her, flies
/// straight ahead and drops bombs from her stock at regular distances; let go, it flies back to her and vanishes.
/// </summary>
public sealed class Familiar : SingletonComponent<Familiar>
{
    public enum State
    {
        FollowPlayer = 0,
        Scatter = 1,
    }

    /// <summary>Where it appears above the heroine.</summary>
    public static readonly Vector3 AppearOffset = new(0f, 1f, 0f);
    /// <summary>Where it flies back to, above the heroine.</summary>
    public static readonly Vector3 HomeOffset = new(0f, 0.5f, 0f);
    /// <summary>Squared distance from home at which it has rejoined her.</summary>
    public const float HomeReachSquared = 0.1f;
    /// <summary>Where a dropped bomb starts, below it.</summary>
    public static readonly Vector3 DropOffset = new(0f, -0.3f, 0f);
    /// <summary>The probe that finds a wall just ahead.</summary>
    public const float WallProbeRadius = 0.2f;
    public const float WallProbeDistance = 0.1f;

    public float _FollowSpeed = 30f;
    public State _State = State.FollowPlayer;
    public Vector2 _ScatterDirection = Vector2.UnitX;
    public float _ScatterSpeed = 5f;
    public float _ScatterDistance = 1f;
    public float _ScatterDiffOld;
    public int _LayerMask;
    public float _ScatterFirstDistance = 2f;
    public float _FirstMove;
    public bool _FirstScatter;
    /// <summary>Raised after every bomb it drops.</summary>
    public event Action? OnDropBomb;

    /// <summary>Share of the braking distance it plans for on the way home, so it slows down in time and never overshoots.</summary>
    public const float BrakeShare = 0.5f;

    Rigidbody2D? body;
    Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();
    Rigidbody2D? heroineBody;
    Player? heroineOfBody;

    protected override void Start()
    {
        _LayerMask = MyLayerMask.Map;
        GameObject.SetActive(false);
    }

    /// <summary>Sent by the heroine every step the special button has been held long enough.</summary>
    public void Scatter()
    {
        if (_State == State.Scatter) return;
        var heroine = Player.Live;
        if (heroine is null) return;
        if (!GameObject.ActiveSelf)
        {
            Transform.Position = heroine.Transform.Position + AppearOffset;
            GameObject.SetActive(true);
        }
        _ScatterDirection = heroine.Transform.LocalScale.X > 0 ? Vector2.UnitX : -Vector2.UnitX;
        if (HitCheckMap()) return;
        _State = State.Scatter;
        _ScatterDiffOld = 0f;
        _FirstMove = 0f;
        _FirstScatter = true;
        PlayEvents.Record("familiar", "scatter");
    }

    public void FollowPlayer() => _State = State.FollowPlayer;

    protected override void FixedUpdate()
    {
        if (_State == State.Scatter) ScatterStep(Time.FixedDeltaTime);
        else FollowStep();
    }

    void ScatterStep(float dt)
    {
        var b = Body;
        if (b is not null) b.Velocity = HitCheckMap() ? Vector2.Zero : _ScatterDirection * _ScatterSpeed;
        _FirstMove += _ScatterSpeed * dt;
        var heroine = Player.Live;
        if (heroine is null) return;
        float x = Transform.Position.X;
        if (!ScatterRule.ShouldDrop(heroine.BombNum, _FirstMove, _ScatterFirstDistance, _FirstScatter, x, _ScatterDiffOld, _ScatterDistance))
            return;
        _FirstScatter = false;
        SoundManager.Live?.PlaySe(SEList.Live?.Scatter, 0, 0);
        heroine.BombNum -= 1;
        var bomb = GameManager.Live?.Bomb?.GetObject();
        if (bomb is not null) bomb.Transform.Position = Transform.Position + DropOffset;
        _ScatterDiffOld = x;
        OnDropBomb?.Invoke();
    }

    void FollowStep()
    {
        var heroine = Player.Live;
        if (heroine is null) return;
        var target = heroine.Transform.Position + HomeOffset;
        var d3 = target - Transform.Position;
        var d = new Vector2(d3.X, d3.Y);
        if (d.LengthSquared() < HomeReachSquared)
        {
            GameObject.SetActive(false);
            return;
        }
        var b = Body;
        if (b is null) return;
        b.AddForce(ReturnForce(d, b.Velocity, HeroineVelocity(heroine), _FollowSpeed, b.Mass, Time.FixedDeltaTime), ForceMode2D.Force);
    }

    /// <summary>
    /// The pull home, at most <paramref name="followSpeed"/> strong. A plain pull towards her with nothing to take
    /// away the sideways speed lets it circle her for ever; so it steers: it wants to fly straight at her (moving
    /// along with her), only as fast as it can still brake before it gets there, and spends its force on the
    /// difference between that and how it flies now.
    /// </summary>
    public static Vector2 ReturnForce(Vector2 toHome, Vector2 velocity, Vector2 homeVelocity, float followSpeed, float mass, float dt)
    {
        float distance = toHome.Length();
        if (distance <= 0f || followSpeed <= 0f || mass <= 0f || dt <= 0f) return Vector2.Zero;
        float accel = followSpeed / mass;
        float speed = MathF.Sqrt(2f * accel * distance * BrakeShare);
        var wanted = toHome / distance * speed + homeVelocity;
        var change = wanted - velocity;
        float most = accel * dt;
        float length = change.Length();
        if (length > most) change *= most / length;
        return change * (mass / dt);
    }

    Vector2 HeroineVelocity(Player heroine)
    {
        if (!ReferenceEquals(heroineOfBody, heroine))
        {
            heroineOfBody = heroine;
            heroineBody = heroine.GetComponent<Rigidbody2D>();
        }
        return heroineBody is null ? Vector2.Zero : heroineBody.Velocity;
    }

    /// <summary>A wall right ahead in the scatter direction.</summary>
    public bool HitCheckMap()
    {
        var p = Transform.Position;
        float ahead = _ScatterDirection.X >= 0 ? WallProbeRadius : -WallProbeRadius;
        var hit = Physics2D.CircleCast(new Vector2(p.X + ahead, p.Y), WallProbeRadius, _ScatterDirection, WallProbeDistance, _LayerMask);
        return hit;
    }
}
