using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>An enemy of the field: it answers a hit by stopping, being knocked back and blinking.</summary>
public class FieldEnemy : FieldObject
{
    public Moveable? _Moveable;
    public Blinkable? _Blinkable;

    protected override void OnAwake()
    {
        _Moveable ??= GetComponent<Moveable>();
        _Blinkable ??= GetComponent<Blinkable>();
        if (GetComponent<Damageable>() is { } d) d.OnDamage += Damage;
    }

    public virtual void Damage(Damageable damageable, Damager damager)
    {
        _Moveable?.Stop();
        OnHit();
        if (_Moveable?.PhysicsBody is { } body)
        {
            var away = Transform.Position - damager.Transform.Position;
            var v = new Vector2(away.X, away.Y);
            if (v.LengthSquared() > 0) body.AddForce(Vector2.Normalize(v) * damager.Force, Velkaro.Engine.Physics.ForceMode2D.Impulse);
        }
        if (damageable.InvulnerableAfterDamage) _Blinkable?.Blink(damageable.InvulnerabilityDuration);
    }

    /// <summary>The enemy's own answer to a hit, before the knock-back.</summary>
    protected virtual void OnHit() { }
}
