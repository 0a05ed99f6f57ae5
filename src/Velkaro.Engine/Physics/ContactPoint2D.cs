using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>One point of a solid contact, seen from one of the two shapes.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse)
    {
        Point = point;
        Normal = normal;
        NormalImpulse = normalImpulse;
        TangentImpulse = tangentImpulse;
    }

    /// <summary>World position of the point.</summary>
    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from the other shape towards this one (up, for a box resting on the ground).</summary>
    public Vector2 Normal { get; }
    /// <summary>The push the solver applied along the normal in the last step.</summary>
    public float NormalImpulse { get; }
    public float TangentImpulse { get; }
}
