using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// What the physics makes ready before the first stage: room for a chain of a few hundred bombs (each field bomb
/// is two shapes, its pickup area on the item layer; each blast one more) and the contacts such a chain makes at
/// once, so a chain's frames find everything made.
/// </summary>
public static class PhysicsPools
{
    public static readonly PhysicsWarmUp Plan = new()
    {
        Contacts = 512,
        Layers = new (int, int)[]
        {
            (LayerID.Bomb, 64), (LayerID.BombField, 256), (LayerID.Item, 256), (LayerID.Explosion, 256),
            (LayerID.Attack, 32), (LayerID.Enemy, 128), (LayerID.EnemyAttack, 32), (LayerID.EnemyAttackBomb, 32),
        },
    };
}
