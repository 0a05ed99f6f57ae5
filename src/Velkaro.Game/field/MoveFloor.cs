/*
 * Carries an object that stays on the tile by giving its Moveable a target one tile further on.
 * The trigger callback filters the object, releases a held block, checks the way, then starts the
 * move, which the mover carries out in its own physics steps. The mover's IsMoveFloor flag links
 * the two: set here, cleared by the mover on arrival, it keeps a carry from being restarted
 * midway.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>A conveyor tile: whatever field object stands on it is carried one tile on, unless that tile is blocked.</summary>
public sealed class MoveFloor : FieldObject
{
    public MoveFloorDirection _MoveFloorDirection = MoveFloorDirection.Right;
    public int _LayerMask = FieldLayers.MapMask;

    public MoveFloorDirection MoveFloorDirection
    {
        get => _MoveFloorDirection;
        set => _MoveFloorDirection = value;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var target = other.GetComponentInParent<FieldObject>();
        if (target is null || ReferenceEquals(target, this)) return;
        var mover = target.GetComponent<Moveable>();
        if (mover is null || mover.IsMoveFloor) return;
        if (target is FieldPlayer player)
        {
            if (player.IsPushOrPullMove) return;
            player.PushOrPullable?.Detach();
        }
        else if (target.GetComponent<PushOrPullable>() is { IsAttach: true } held) held.Detach();
        if (!CanGotoPosition(target)) return;
        // Stop must precede Move, since it resets the target and IsMove; it also drops an earlier
        // move's callback and timeout.
        mover.Stop();
        mover.IsMoveFloor = true;
        mover.Move(Transform.Position + new Vector3(Offset(), 0f));
        PlayEvents.Record("conveyor", target.GameObject.Name);
    }

    /// <summary>
    /// Targets lie one tile from a point 0.3 below the floor's position: from (2.5, 4.5), Up gives
    /// (2.5, 5.2) and Down (2.5, 3.2).
    /// </summary>
    Vector2 Offset() => _MoveFloorDirection switch
    {
        MoveFloorDirection.Up => new Vector2(0, 0.7f),
        MoveFloorDirection.Down => new Vector2(0, -1.3f),
        MoveFloorDirection.Left => new Vector2(-1, -0.3f),
        _ => new Vector2(1, -0.3f),
    };

    /// <summary>Whether the tile this floor points to is free for <paramref name="o"/>.</summary>
    public bool CanGotoPosition(FieldObject o)
    {
        var p = Transform.Position;
        return !FloorWay.Blocked(new Vector2(p.X, p.Y), FloorWay.Of(_MoveFloorDirection), _LayerMask, o.Transform);
    }
}
