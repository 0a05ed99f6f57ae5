using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// What the physics makes ready before the first stage: room for a chain of a hundred or two bombs (each field bomb
/// is two shapes, its pickup area on the item layer; each blast one more) and the contacts such a chain makes at
/// once, so a chain's frames find everything made.
/// </summary>
public static class PhysicsPools
{
    public static readonly PhysicsWarmUp Plan = new()
    {
        Contacts = 256,
        Layers = new (int, int)[]
        {
            (LayerID.Bomb, 32), (LayerID.BombField, 128), (LayerID.Item, 128), (LayerID.Explosion, 64),
            (LayerID.Attack, 16), (LayerID.Enemy, 64), (LayerID.EnemyAttack, 16), (LayerID.EnemyAttackBomb, 16),
        },
    };
}
