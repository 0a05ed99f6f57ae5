/*
 * Steers a rigidbody straight to a point by setting its velocity. MoveTo stores the goal and
 * leaves only rotation frozen; FixedUpdate then aims afresh each physics step until arrival, which
 * callers see by polling IsMove. Without a Rigidbody2D, MoveTo starts nothing.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>A plain mover to a point at a speed, with the body's constraints given back on arrival.</summary>
public sealed class MoveGroundAbility : Component
{
    bool _isMove;
    Vector2 _toPosition;
    float _speed;
    RigidbodyConstraints2D _prevConstraints;
    Rigidbody2D? _rb;

    public bool IsMove => _isMove;

    public void MoveTo(Vector2 position, float speed)
    {
        _rb ??= GetComponent<Rigidbody2D>();
        if (_rb is null) return;
        _isMove = true;
        _toPosition = position;
        _speed = speed;
        _prevConstraints = _rb.Constraints;
        _rb.Velocity = Vector2.Zero;
        _rb.Constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    protected override void FixedUpdate()
    {
        if (!_isMove || _rb is null) return;
        var d = _toPosition - _rb.Position;
        // The distance is squared, so 0.01 means within 0.1 units. The body stops there without
        // snapping to the goal, and Normalize below never gets a zero vector.
        if (d.LengthSquared() < 0.01f)
        {
            _isMove = false;
            _rb.Velocity = Vector2.Zero;
            _rb.Constraints = _prevConstraints;
            return;
        }
        _rb.Velocity = Vector2.Normalize(d) * _speed;
    }
}
