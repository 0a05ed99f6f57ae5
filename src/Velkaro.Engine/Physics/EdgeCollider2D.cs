using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>An open line of connected edges (ground outlines, one-sided walls). It has no inside: overlap-point is always false.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };
    readonly ShapeOutline want = new();
    readonly ShapeOutline have = new();
    bool built;

    /// <summary>The points in the object's local units (a copy; set a new array to change it).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => points.Length;
    public int EdgeCount => Math.Max(0, points.Length - 1);

    internal override bool PrepareShapes(in Matrix3x2 toBody)
    {
        Span<Vector2> shifted = points.Length <= 32 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        var o = Offset;
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        want.Set(shifted, in toBody, closed: false);
        return !built || !want.SameAs(have);
    }

    internal override void CommitShapes(List<Fixture> into)
    {
        built = true;
        have.CopyFrom(want);
        into.Clear();
        if (want.Count < 2) return;
        into.Add(new Fixture(new ChainShape(want.ToVertices(), false)));
    }
}
