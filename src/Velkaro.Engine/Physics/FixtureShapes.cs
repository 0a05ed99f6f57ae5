/*
 * Turns the physics library's shapes into plain world-space outlines and answers point and bounds
 * questions from them. The fixture form of Read takes the body's current transform and hands over
 * to the shape form, which places each vertex or centre through Apply. The point tests and
 * Encapsulate walk a fixture's children, read each into a stack buffer and branch on the returned
 * kind. Nothing is cached, so results follow the body as it stands at the call.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

internal enum ShapeKind
{
    Circle,
    /// <summary>A convex polygon, or a segment when it has two points.</summary>
    Polygon,
}

/// <summary>Reads the world-space outline of one child of a fixture (one polygon, one circle, one edge of a chain).</summary>
internal static class FixtureShapes
{
    /// <summary>
    /// Length of the stack buffers below. Read copies no more polygon corners than its buffer
    /// holds, and an edge or chain child needs two slots.
    /// </summary>
    public const int MaxVertices = 8;

    public static ShapeKind Read(Fixture fixture, int child, Span<Vector2> vertices, out int count, out Vector2 center, out float radius)
    {
        fixture.Body.GetTransform(out AetherTransform xf);
        return Read(fixture.Shape, child, in xf, vertices, out count, out center, out radius);
    }

    /// <summary>
    /// The kind says which outputs count: a circle sets center and radius and leaves count at 0 and
    /// the buffer untouched, while a polygon or segment fills the first count vertices and leaves
    /// center and radius zero.
    /// </summary>
    public static ShapeKind Read(Shape shape, int child, in AetherTransform xf, Span<Vector2> vertices, out int count, out Vector2 center, out float radius)
    {
        center = default;
        radius = 0;
        count = 0;
        switch (shape.ShapeType)
        {
            case ShapeType.Circle:
            {
                var circle = (CircleShape)shape;
                center = Apply(in xf, circle.Position);
                radius = circle.Radius;
                return ShapeKind.Circle;
            }
            case ShapeType.Polygon:
            {
                var local = ((PolygonShape)shape).Vertices;
                count = Math.Min(local.Count, vertices.Length);
                for (int i = 0; i < count; i++) vertices[i] = Apply(in xf, local[i]);
                return ShapeKind.Polygon;
            }
            case ShapeType.Edge:
            {
                var edge = (EdgeShape)shape;
                vertices[0] = Apply(in xf, edge.Vertex1);
                vertices[1] = Apply(in xf, edge.Vertex2);
                count = 2;
                return ShapeKind.Polygon;
            }
            default:
            {
                // Child k joins vertex k to the next, wrapping to vertex 0 past the end: with 4
                // vertices, child 2 gives 2 and 3, child 3 would give 3 and 0.
                var chain = ((ChainShape)shape).Vertices;
                vertices[0] = Apply(in xf, chain[child]);
                vertices[1] = Apply(in xf, chain[child + 1 < chain.Count ? child + 1 : 0]);
                count = 2;
                return ShapeKind.Polygon;
            }
        }
    }

    /// <summary>
    /// Rotates, then translates; q holds the cosine in R and the sine in i. A quarter turn (R 0, i
    /// 1) with p (5, 2) takes (1, 0) to (5, 3).
    /// </summary>
    public static Vector2 Apply(in AetherTransform xf, AVector2 v)
        => new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    /// <summary>Whether a world point lies inside any child of a fixture (edges hold no inside).</summary>
    public static bool ContainsPoint(Fixture fixture, Vector2 point)
    {
        // Allocated once outside the loop, since stack memory is released only on return; each
        // child overwrites it, so only the first count entries are current.
        Span<Vector2> vertices = stackalloc Vector2[MaxVertices];
        int children = fixture.Shape.ChildCount;
        for (int child = 0; child < children; child++)
        {
            var kind = Read(fixture, child, vertices, out int count, out var center, out float radius);
            // Squared distances spare a square root, and a point exactly on the rim counts as
            // inside.
            if (kind == ShapeKind.Circle ? Vector2.DistanceSquared(point, center) <= radius * radius
                                         : QueryGeometry.PointInPolygon(point, vertices[..count]))
                return true;
        }
        return false;
    }

    /// <summary>Whether a world point lies inside one child of a fixture (edges hold no inside).</summary>
    public static bool ChildContainsPoint(Fixture fixture, int child, Vector2 point)
    {
        Span<Vector2> vertices = stackalloc Vector2[MaxVertices];
        var kind = Read(fixture, child, vertices, out int count, out var center, out float radius);
        return kind == ShapeKind.Circle ? Vector2.DistanceSquared(point, center) <= radius * radius
                                        : QueryGeometry.PointInPolygon(point, vertices[..count]);
    }

    /// <summary>Grows min/max by a fixture's world outline.</summary>
    public static void Encapsulate(Fixture fixture, ref Vector2 min, ref Vector2 max)
    {
        // The bounds only ever grow, so the caller must seed min and max first.
        Span<Vector2> vertices = stackalloc Vector2[MaxVertices];
        int children = fixture.Shape.ChildCount;
        for (int child = 0; child < children; child++)
        {
            var kind = Read(fixture, child, vertices, out int count, out var center, out float radius);
            if (kind == ShapeKind.Circle)
            {
                // A circle has no vertices, so its box comes from the radius: centre (3, 1) with
                // radius 2 spans (1, -1) to (5, 3).
                min = Vector2.Min(min, center - new Vector2(radius));
                max = Vector2.Max(max, center + new Vector2(radius));
                continue;
            }
            for (int i = 0; i < count; i++)
            {
                min = Vector2.Min(min, vertices[i]);
                max = Vector2.Max(max, vertices[i]);
            }
        }
    }
}
