using System.Numerics;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>The motion of a body at the moment it was frozen, to give back on resume.</summary>
public readonly struct BodyVelocity
{
    public readonly Vector3 velocity;
    /// <summary>Degrees per second.</summary>
    public readonly float angularVeloccity;

    public BodyVelocity(Rigidbody2D body)
    {
        var v = body.Velocity;
        velocity = new Vector3(v.X, v.Y, 0f);
        angularVeloccity = body.AngularVelocity;
    }
}
