using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// One hit of a ray or circle cast. A miss is the default value; <c>if (hit)</c> tells them apart.
/// A cast that starts inside a shape hits it at distance 0 with the normal facing back along the cast.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    /// <summary>The shape hit; null for a miss.</summary>
    public Collider2D? Collider { get; }
    /// <summary>Where the cast touched the shape's surface.</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>, facing the cast.</summary>
    public Vector2 Normal { get; }
    /// <summary>How far the cast travelled before the hit.</summary>
    public float Distance { get; }
    /// <summary><see cref="Distance"/> as a part of the cast's length (0 for a cast of length 0).</summary>
    public float Fraction { get; }
    /// <summary>Where the cast shape's centre was at the hit (the point itself for a ray).</summary>
    public Vector2 Centroid { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "RaycastHit2D(miss)" : $"RaycastHit2D({Collider}, point {Point}, normal {Normal}, distance {Distance})";
}
