using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A solid contact as the collision callbacks of one side see it. The physics world keeps one of these per side of
/// every touching pair and refills it each step, so the callbacks never allocate: read it inside the callback and do
/// not keep it.
/// </summary>
public sealed class Collision2D
{
    ContactPoint2D[] points = new ContactPoint2D[2];
    int pointCount;

    /// <summary>The other object's shape.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's shape.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other shape's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }
    /// <summary>This shape's body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Contact points of the last step; none when the contact has just ended.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => new(points, 0, pointCount);
    public int ContactCount => pointCount;
    public ContactPoint2D GetContact(int index) => (uint)index < (uint)pointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The normal of the first point (pointing from the other shape towards this one), or zero without points.</summary>
    public Vector2 Normal => pointCount > 0 ? points[0].Normal : Vector2.Zero;

    /// <summary>The other body's velocity minus this body's, after the step (a static shape counts as still).</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    internal void ClearPoints() => pointCount = 0;

    internal void AddPoint(in ContactPoint2D point)
    {
        if (pointCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[pointCount++] = point;
    }

    public override string ToString() => $"Collision2D({OtherCollider} with {Collider}, {pointCount} points)";
}
