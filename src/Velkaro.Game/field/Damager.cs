using Velkaro.Engine;

namespace Velkaro;

/// <summary>Hurts what it touches: hit points per hit, a knock-back force and an effect made at the victim.</summary>
public sealed class Damager : Component
{
    public int Damage = 1;
    public float Force = 5f;
    public ObjectTemplate? DamageEffect;
}
