using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// Which physics layers meet in stage play. Everything starts apart and only the pairs the rules need are
/// joined, so a new layer never collides with the stage by accident:
/// the heroine's feet and body stand on the map, her pass-through circle on the pass-through floors, and her
/// hurt area meets enemies, their attacks and pickups; enemies stand on both floors and meet punches, blasts
/// and bombs; bombs go off on nearly anything; the stage boundary sees bombs, field bombs and bullets leave.
/// </summary>
public static class PlayLayers
{
    /// <summary>The heroine's hurt area (her root object).</summary>
    public const int Player = 8;
    /// <summary>The heroine's solid feet and body: they stand on the map only.</summary>
    public const int PlayerGround = 22;
    /// <summary>The heroine's pass-through circle: it stands on pass-through floors only.</summary>
    public const int PlayerGroundThrough = 23;
    /// <summary>An enemy's round foot: it stands on the floors and meets nothing else.</summary>
    public const int EnemyFoot = 13;
    /// <summary>Objects that meet nothing (the familiar, markers, cameras).</summary>
    public const int Free = 31;

    public static void Apply()
    {
        for (int a = 0; a < 32; a++) Physics2D.SetLayerCollisionMask(a, 0);
        Join(Player, LayerID.EnemyAttackBomb, LayerID.Enemy, LayerID.EnemyAttack, LayerID.Item);
        Join(PlayerGround, LayerID.Map);
        Join(PlayerGroundThrough, LayerID.MapThrough);
        Join(EnemyFoot, LayerID.Map, LayerID.MapThrough);
        Join(LayerID.Enemy, LayerID.Map, LayerID.MapThrough, LayerID.Attack, LayerID.Explosion, LayerID.Bomb);
        Join(LayerID.EnemyAttack, LayerID.Map, LayerID.BombField, LayerID.Infield);
        Join(LayerID.Attack, LayerID.Bomb, LayerID.BombField);
        Join(LayerID.Explosion, LayerID.Bomb, LayerID.BombField);
        Join(LayerID.Bomb, LayerID.Map, LayerID.MapThrough, LayerID.BombField, LayerID.Infield);
        Join(LayerID.BombField, LayerID.Map, LayerID.MapThrough, LayerID.Infield);
    }

    static void Join(int layer, params int[] others)
    {
        foreach (int o in others) Physics2D.IgnoreLayerCollision(layer, o, false);
    }
}
