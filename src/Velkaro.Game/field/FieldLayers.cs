namespace Velkaro;

/// <summary>
/// The physics layers of the top-down field, by number as the content's layer table names them, and the masks the
/// field kit searches and walks against.
/// </summary>
public static class FieldLayers
{
    /// <summary>Objects that meet nothing: markers, rooms, the search circle.</summary>
    public const int Free = 0;
    public const int Player = 8;
    /// <summary>Jump triggers between rooms.</summary>
    public const int JumpTo = LayerID.JumpTo;
    /// <summary>Walls and water from the room's tiles.</summary>
    public const int Map = LayerID.Map;
    /// <summary>What stands on the ground and weighs a ground switch down (the feet of the player, a pushed block).</summary>
    public const int ObjectGround = 13;
    /// <summary>Everything a search can find: doors, chests, lanterns, blocks, switches, floors.</summary>
    public const int Gimmick = 14;
    /// <summary>The sword and a thrown object while it flies.</summary>
    public const int Attack = LayerID.Attack;
    /// <summary>A thrown object's flight shapes, which stop at walls.</summary>
    public const int Throw = 16;
    public const int Enemy = LayerID.Enemy;
    /// <summary>What hurts the player: raised spikes.</summary>
    public const int EnemyAttack = LayerID.EnemyAttack;

    public const int SearchMask = 1 << Gimmick;
    public const int MapMask = (1 << Map) | (1 << Gimmick);
    public const int ObjectGroundMask = 1 << ObjectGround;
    public const int PlayerMask = 1 << Player;
}
