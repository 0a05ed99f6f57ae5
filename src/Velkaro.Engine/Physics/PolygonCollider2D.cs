using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A closed outline (tile shapes, odd-shaped props). A concave outline is split into convex pieces, each one
/// library shape; all of them report as this one shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };
    readonly ShapeOutline want = new();
    readonly ShapeOutline have = new();
    bool built;

    /// <summary>The outline in the object's local units (a copy; set a new array to change it).</summary>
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
        want.Set(shifted, in toBody, closed: true);
        return !built || !want.SameAs(have);
    }

    internal override void CommitShapes(List<Fixture> into)
    {
        built = true;
        have.CopyFrom(want);
        into.Clear();
        if (want.Count < 3 || MathF.Abs(want.SignedArea()) < MinimumSize * MinimumSize) return;
        var outline = want.ToVertices();
        if (want.IsConvex() && want.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            into.Add(new Fixture(new PolygonShape(outline, 1f)));
            return;
        }
        try
        {
            var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            foreach (var piece in pieces)
                if (piece.Count >= 3) into.Add(new Fixture(new PolygonShape(piece, 1f)));
        }
        catch (Exception e)
        {
            // A self-crossing outline has no convex split; better a missing shape than a broken frame.
            Log.Warning($"{this}: outline of {want.Count} points could not be split into convex pieces ({e.Message}); it has no shape");
            into.Clear();
        }
    }
}
