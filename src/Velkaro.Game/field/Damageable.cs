using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// Takes hits from damagers it touches: hit points, a short invulnerability after each hit, and an event the owner
/// answers (knock-back, blinking). At 0 hit points its object goes.
/// </summary>
public sealed class Damageable : Component
{
    public delegate void DamageEvent(Damageable damageable, Damager damager);

    public int Hp = 3;
    public bool InvulnerableAfterDamage = true;
    public float InvulnerabilityDuration = 2f;
    public event DamageEvent? OnDamage;
    public double _DamageTime = -1000;

    public bool IsInvulnerable() => InvulnerableAfterDamage && Time.Now <= _DamageTime + InvulnerabilityDuration;

    protected override void OnTriggerEnter2D(Collider2D other) => CheckDamage(other);
    protected override void OnTriggerStay2D(Collider2D other) => CheckDamage(other);

    public void CheckDamage(Collider2D other)
    {
        if (IsInvulnerable()) return;
        var damager = other.GetComponent<Damager>() ?? other.GetComponentInParent<Damager>();
        if (damager is null || ReferenceEquals(damager.GameObject, GameObject)) return;
        _DamageTime = Time.Now;
        Hp -= damager.Damage;
        PlayEvents.Record("damage", GameObject.Name);
        if (Hp <= 0) GameObject.SetActive(false);
        if (damager.DamageEffect is { } effect)
        {
            var made = World.Current.Instantiate(effect, Transform.Position);
            EngineObject.Destroy(made, 1f);
        }
        OnDamage?.Invoke(this, damager);
    }
}
