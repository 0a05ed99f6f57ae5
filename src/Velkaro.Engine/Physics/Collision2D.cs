using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>A solid contact as the collision callbacks see it.</summary>
public sealed class Collision2D
{
    /// <summary>The other object's shape.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's shape.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>World contact points (up to two).</summary>
    public Vector2[] Points { get; } = new Vector2[2];
    public int PointCount { get; internal set; }
    /// <summary>Contact normal pointing from the other shape to this one.</summary>
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
}
