using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// A wizard orc: stands its ground and casts a bullet along its facing, waits, and casts again. The attack
/// animation calls <see cref="OnAttack"/> at the moment of the cast and <see cref="OnAttackEnd"/> when it is over.
/// </summary>
public sealed class OrcWizzard : Orc
{
    /// <summary>The pool the bullets come from.</summary>
    public const string BulletPoolKey = "WizzardBullet";

    public static readonly int ParamAttack = Animator.StringToHash("Attack");

    /// <summary>Seconds between the end of one attack and the start of the next.</summary>
    public float _AttackDuration = 2f;
    public float _BulletSpeed = 5f;
    public Vector3 _BulletPosition = new(0.7f, 0.75f, 0f);
    public float _AttackDurationCount;

    protected override void Update()
    {
        var gm = GameManager.Live;
        if (gm is null || !gm.IsPlayNPC || IsDead) return;
        var anim = Anim;
        if (anim is null || anim.GetBool(ParamAttack)) return;
        if (_AttackDurationCount >= _AttackDuration) anim.SetBool(ParamAttack, true);
        else _AttackDurationCount += Time.DeltaTime;
    }

    /// <summary>The cast: a bullet from the pool, at the wand, flying the way the wizard faces.</summary>
    public void OnAttack()
    {
        if (!ObjectPool.Instance.TryGetValue(BulletPoolKey, out var pool)) return;
        var bullet = pool.GetObject();
        if (bullet is null) return;
        var scale = Transform.LocalScale;
        var p = Transform.Position;
        float x = scale.X < 0 ? -_BulletPosition.X : _BulletPosition.X;
        bullet.Transform.Position = new Vector3(p.X + x, p.Y + _BulletPosition.Y, p.Z + _BulletPosition.Z);
        bullet.Transform.LocalScale = scale;
        var b = bullet.GetComponent<Rigidbody2D>();
        if (b is not null) b.Velocity = new Vector2(scale.X * _BulletSpeed, 0f);
        if (!bullet.ActiveSelf) bullet.SetActive(true);
    }

    public void OnAttackEnd()
    {
        Anim?.SetBool(ParamAttack, false);
        _AttackDurationCount = 0f;
    }
}
