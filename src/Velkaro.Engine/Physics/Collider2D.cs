namespace Velkaro.Engine.Physics;

/// <summary>A physics shape on an object. The shapes (circle, box, polygon, edge chain) derive from it.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A sensor: reports trigger contacts and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
