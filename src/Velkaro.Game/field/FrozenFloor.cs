/*
 * Slides the player over ice: standing on a tile with a free way ahead starts one long move, and
 * leaving the last touched tile replaces it with a short closing step. The enter and exit
 * callbacks keep a count shared by the tiles, so crossing from one to the next does not end the
 * slide. The mover's IsFrozenFloor flag marks a slide in progress until the closing step is over.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// An ice tile: the player who steps on it slides the way it faces until something stops it; sliding off the ice
/// ends half a step further on.
/// </summary>
public sealed class FrozenFloor : FieldObject
{
    public int _LayerMask = FieldLayers.MapMask;
    /// <summary>Ice tiles the player touches now; sliding ends only when it leaves the last of them.</summary>
    static int touched;
    /// <summary>
    /// The count holds for this world alone; Touched resets it when another world becomes current.
    /// </summary>
    static World? touchedWorld;
    static Action? endSlide;

    static ref int Touched()
    {
        if (!ReferenceEquals(touchedWorld, World.Current))
        {
            touchedWorld = World.Current;
            touched = 0;
        }
        return ref touched;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<FieldPlayer>() is not null) Touched()++;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<FieldPlayer>() is not { } player || player.Moveable is not { } mover) return;
        // Once the flag is set later stay callbacks return here, so the target is set once per
        // slide.
        if (mover.IsFrozenFloor || mover.IsMoveFloor || player.IsPushOrPullMove) return;
        player.PushOrPullable?.Detach();
        if (!CanGotoPosition(player)) return;
        var facing = FloorWay.Of(player.Animator?.Direction ?? FieldCharacterDirection.Down);
        mover.Stop();
        mover.IsFrozenFloor = true;
        var p = Transform.Position;
        // Measured from the tile, which also lines the player up with it: facing right on a tile
        // at (3, 2) aims at (103, 2).
        mover.Move(new Vector3(p.X + facing.X * 100f, p.Y + facing.Y * 100f, player.Transform.Position.Z));
        PlayEvents.Record("slide", (player.Animator?.Direction ?? FieldCharacterDirection.Down).ToString());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<FieldPlayer>() is not { } player || player.Moveable is not { } mover) return;
        ref int n = ref Touched();
        // An exit may come after the count was reset, so it must not fall below zero.
        if (n > 0) n--;
        if (n > 0 || !mover.IsFrozenFloor) return;
        var d = player.Animator?.Direction ?? FieldCharacterDirection.Down;
        var step = d switch
        {
            FieldCharacterDirection.Up => new Vector3(0, 0.25f, 0),
            FieldCharacterDirection.Down => new Vector3(0, -0.25f, 0),
            FieldCharacterDirection.Left => new Vector3(-0.5f, 0, 0),
            _ => new Vector3(0.5f, 0, 0),
        };
        endSlide ??= () => { if (FieldPlayer.Instance?.Moveable is { } m) m.IsFrozenFloor = false; };
        mover.Move(player.Transform.Position + step).SetOnMoveEnd(endSlide);
    }

    /// <summary>Whether the tile the player faces is free.</summary>
    public bool CanGotoPosition(FieldPlayer player)
    {
        var p = player.Transform.Position;
        var facing = FloorWay.Of(player.Animator?.Direction ?? FieldCharacterDirection.Down);
        var feet = player.ToMapArea?.Offset ?? Vector2.Zero;
        return !FloorWay.Blocked(new Vector2(p.X, p.Y) + feet, facing, _LayerMask, player.Transform);
    }
}
