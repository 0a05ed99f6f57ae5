/*
 * Moves an object by steering its rigidbody and reports when it stops. Move sets the target,
 * FixedUpdate runs Step while a move flag is up, and Step either sets the velocity or finishes
 * through Stop. Stop clears the end callback and the timeout, so set both after calling it.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// Drives a body towards a target point: an ordinary move at <see cref="Speed"/>, or a forced one (a moving floor's
/// carry, a frozen floor's slide) at 12 units a second. Every arrival and every cancellation goes through <see cref="Stop"/>.
/// </summary>
public sealed class Moveable : Component
{
    public const float ForcedSpeed = 12f;

    public float Speed = 6f;
    public Vector3 MovePosition;
    public bool IsMove;
    public bool IsMoveFloor;
    public bool IsFrozenFloor;
    public Vector3 OldPosition;
    public event Action? OnStop;
    public event Action? OnMoveFloor;
    Action? _OnMoveEnd;
    Rigidbody2D? _PhysicsBody;
    float _Timeout;

    public Rigidbody2D? PhysicsBody => _PhysicsBody ??= GetComponent<Rigidbody2D>();

    protected override void Awake()
    {
        OldPosition = Transform.Position;
        MovePosition = Transform.Position;
    }

    public Moveable Move(Vector3 position)
    {
        MovePosition = position;
        IsMove = true;
        return this;
    }

    /// <summary>
    /// The action runs once, on arrival only; a cancelling Stop or a timeout discards it unrun.
    /// </summary>
    public Moveable SetOnMoveEnd(Action? action)
    {
        _OnMoveEnd = action;
        return this;
    }

    public Moveable SetTimeout(float seconds)
    {
        _Timeout = seconds;
        return this;
    }

    /// <summary>Lets the listeners of a moving floor's push know (the player lets go of what it holds).</summary>
    public void RaiseMoveFloor() => OnMoveFloor?.Invoke();

    /// <summary>
    /// IsMoveFloor stays set here; with the target now at the current position, the next Step
    /// counts as an arrival and clears it.
    /// </summary>
    public void Stop()
    {
        MovePosition = Transform.Position;
        if (PhysicsBody is { } body) body.Velocity = Vector2.Zero;
        IsMove = false;
        _Timeout = 0;
        _OnMoveEnd = null;
        OnStop?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (IsMove || IsMoveFloor || IsFrozenFloor) Step();
        OldPosition = Transform.Position;
    }

    void Step()
    {
        var pos = Transform.Position;
        var p = MovePosition - OldPosition;
        var q = MovePosition - pos;
        float distance = new Vector2(q.X, q.Y).Length();
        // Opposite signs mean the last step crossed the target on that axis: target x 5, old 4.9,
        // now 5.1 gives +0.1 and -0.1. Within 0.2 that counts as arrival; further off, the body
        // turns back.
        bool passed = (MathF.Sign(p.X) * MathF.Sign(q.X) < 0) || (MathF.Sign(p.Y) * MathF.Sign(q.Y) < 0);
        if (distance < 0.05f || (distance < 0.2f && passed))
        {
            var target = new Vector2(MovePosition.X, MovePosition.Y);
            if (PhysicsBody is { } b) b.Position = target;
            Transform.Position = new Vector3(target, pos.Z);
            // Kept before Stop clears it, and run last so that the action can start a new move
            // without having it reset.
            var end = _OnMoveEnd;
            Stop();
            IsMoveFloor = false;
            end?.Invoke();
            return;
        }
        float speed = IsMoveFloor || IsFrozenFloor ? ForcedSpeed : Speed;
        if (PhysicsBody is { } body) body.Velocity = new Vector2(q.X, q.Y) / distance * speed;
        // Zero means no time limit.
        if (_Timeout > 0)
        {
            _Timeout -= Time.DeltaTime;
            if (_Timeout < 0)
            {
                _Timeout = 0;
                Stop();
            }
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsFrozenFloor) return;
        // Cleared before Stop so that OnStop listeners already see the slide as over.
        IsFrozenFloor = false;
        Stop();
    }
}
