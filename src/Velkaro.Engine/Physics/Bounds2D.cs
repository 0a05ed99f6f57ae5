/*
 * Holds a box as centre and non-negative size, and derives its corners from them on each call. The
 * tests and Encapsulate work on those corners, and equality compares the stored values exactly.
 */
using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>An axis-aligned box in world units, as a shape's extent or a query area.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Bounds2D(Vector2 center, Vector2 size)
    {
        Center = center;
        // Keeps Min at or below Max even for swapped corners: FromMinMax with (3, 0) and (1, 2)
        // gives size (-2, 2), stored as (2, 2).
        Size = Vector2.Abs(size);
    }

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public bool Contains(Vector2 point)
    {
        var min = Min; var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    public bool Intersects(Bounds2D other)
    {
        var a0 = Min; var a1 = Max; var b0 = other.Min; var b1 = other.Max;
        // Edges count as overlap, so boxes spanning 0..1 and 1..2 on x intersect when their y
        // ranges meet.
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y;
    }

    /// <summary>
    /// A default box counts as a point at the origin: adding (2, 2) gives centre (1, 1) and size
    /// (2, 2).
    /// </summary>
    public Bounds2D Encapsulate(Vector2 point) => FromMinMax(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public bool Equals(Bounds2D other) => Center == other.Center && Size == other.Size;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Size);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override string ToString() => $"Bounds2D(center {Center}, size {Size})";
}
