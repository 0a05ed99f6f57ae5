using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The layers stage play puts its own objects on, and the collision matrix, which comes from the content's
/// layer table ("layers.json"): everything starts apart and only the pairs the table lists are joined, so a
/// new layer never collides with the stage by accident.
/// </summary>
public static class PlayLayers
{
    /// <summary>The heroine's hurt area (her root object).</summary>
    public const int Player = 8;
    /// <summary>The heroine's solid feet and body: they stand on the map only.</summary>
    public const int PlayerGround = 22;
    /// <summary>The heroine's pass-through circle: it stands on pass-through floors only.</summary>
    public const int PlayerGroundThrough = 23;
    /// <summary>An enemy's round foot ("ObjectGround"): it stands on the floors and meets nothing else.</summary>
    public const int EnemyFoot = 13;
    /// <summary>Objects that meet nothing (the familiar, markers, cameras): the default layer, which the table joins to nothing.</summary>
    public const int Free = 0;

    /// <summary>Sets the collision matrix from the content's layer table; with no readable table nothing meets (logged).</summary>
    public static LayerTable? Apply()
    {
        var table = LayerTable.Load();
        Apply(table);
        return table;
    }

    public static void Apply(LayerTable? table)
    {
        for (int a = 0; a < LayerTable.LayerCount; a++) Physics2D.SetLayerCollisionMask(a, 0);
        if (table is null) return;
        foreach (var (a, b) in table.Meets) Physics2D.IgnoreLayerCollision(a, b, false);
    }
}
