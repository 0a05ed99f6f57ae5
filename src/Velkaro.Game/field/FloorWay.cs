/*
 * Answers whether a neighbouring tile is free by sweeping a circle one unit along a direction and
 * looking for a solid collider. The Of overloads turn a facing into the unit vector that Blocked
 * expects, as FrozenFloor does before a slide.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>Whether the next tile from a floor is free for what it carries: a circle cast one unit that way.</summary>
static class FloorWay
{
    static readonly RaycastHit2D[] hits = new RaycastHit2D[8];

    public static bool Blocked(Vector2 from, Vector2 direction, int mask, Transform carried)
    {
        // The swept strip is 0.7 wide, and the results land in the shared buffer, which the next
        // call overwrites.
        int n = Physics2D.CircleCastNonAlloc(from, 0.35f, direction, hits, 1f, mask);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            // Triggers and colliders belonging to the carried object itself do not block.
            if (c is null || c.IsTrigger || c.Transform.IsChildOf(carried)) continue;
            return true;
        }
        return false;
    }

    public static Vector2 Of(MoveFloorDirection d) => d switch
    {
        MoveFloorDirection.Up => Vector2.UnitY,
        MoveFloorDirection.Down => -Vector2.UnitY,
        MoveFloorDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    public static Vector2 Of(FieldCharacterDirection d) => d switch
    {
        FieldCharacterDirection.Up => Vector2.UnitY,
        FieldCharacterDirection.Down => -Vector2.UnitY,
        FieldCharacterDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };
}
