using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A shape given as points in the object's local units: a closed outline or an open line. The library shapes are
/// rebuilt only when the points, the offset or the frame really changed.
/// </summary>
public abstract class OutlineCollider2D : Collider2D
{
    Vector2[] points;
    readonly ShapeOutline want = new();
    readonly ShapeOutline have = new();
    bool built;

    private protected OutlineCollider2D(Vector2[] defaultPoints) { points = defaultPoints; }

    /// <summary>Whether the last point joins the first.</summary>
    private protected abstract bool Closed { get; }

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

    internal override bool PrepareShapes(in Matrix3x2 toBody)
    {
        Span<Vector2> shifted = points.Length <= 32 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        var o = Offset;
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        want.Set(shifted, in toBody, closed: Closed);
        return !built || !want.SameAs(have);
    }

    internal override void CommitShapes(List<Fixture> into)
    {
        built = true;
        have.CopyFrom(want);
        into.Clear();
        BuildFixtures(want, into);
    }

    /// <summary>Makes the library fixtures of the outline in body space.</summary>
    private protected abstract void BuildFixtures(ShapeOutline outline, List<Fixture> into);
}
