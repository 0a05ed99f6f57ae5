/*
 * Holds a body-space outline in a normal form, so two outlines can be compared point by point. Set
 * transforms the local points and drops repeats; for a closed shape it then fixes the winding
 * through SignedArea and the starting point through RotateToLowest. SameAs and CopyFrom let a
 * caller detect a change and remember the new state, and ToVertices hands the points to the
 * physics library.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A polygon or chain outline in body space, kept in a fixed order (counter-clockwise from the lowest point) so that
/// a shape flipped by a mirrored scale compares equal to the one it was and is not rebuilt for nothing.
/// </summary>
internal sealed class ShapeOutline
{
    readonly List<Vector2> points = new(4);

    public int Count => points.Count;
    public Vector2 this[int index] => points[index];

    public void Set(ReadOnlySpan<Vector2> local, in Matrix3x2 toBody, bool closed)
    {
        points.Clear();
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i], toBody);
            // Repeated points make degenerate edges the library rejects.
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-8f) continue;
            points.Add(p);
        }
        if (!closed) return;
        // The loop compares only neighbours, so a last point repeating the first is caught here.
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f) points.RemoveAt(points.Count - 1);
        // Mirroring makes the area negative: (0,0), (-1,0), (0,1) gives -0.5. Reversing must come
        // before the rotation, since it moves the starting point.
        if (SignedArea() < 0) points.Reverse();
        RotateToLowest();
    }

    /// <summary>
    /// Compares exactly and in order, so even a rounding difference counts as a change.
    /// </summary>
    public bool SameAs(ShapeOutline other)
    {
        if (other.points.Count != points.Count) return false;
        for (int i = 0; i < points.Count; i++)
            if (points[i] != other.points[i]) return false;
        return true;
    }

    public void CopyFrom(ShapeOutline other)
    {
        points.Clear();
        points.AddRange(other.points);
    }

    public Vertices ToVertices()
    {
        var v = new Vertices(points.Count);
        for (int i = 0; i < points.Count; i++) v.Add(new nkast.Aether.Physics2D.Common.Vector2(points[i].X, points[i].Y));
        return v;
    }

    public float SignedArea()
    {
        float twice = 0;
        for (int i = 0; i < points.Count; i++) twice += QueryGeometry.Cross(points[i], points[(i + 1) % points.Count]);
        return twice * 0.5f;
    }

    public bool IsConvex()
    {
        int n = points.Count;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            // Expects counter-clockwise order, where a right turn is negative; the tolerance lets
            // nearly straight corners pass.
            if (QueryGeometry.Cross(b - a, c - b) < -1e-7f) return false;
        }
        return true;
    }

    void RotateToLowest()
    {
        int best = 0;
        for (int i = 1; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[best];
            if (p.Y < q.Y || (p.Y == q.Y && p.X < q.X)) best = i;
        }
        if (best == 0) return;
        Span<Vector2> copy = points.Count <= 16 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        // With best = 2 of four points the order becomes 2, 3, 0, 1; writing straight into the
        // list would overwrite points still to be read.
        for (int i = 0; i < copy.Length; i++) copy[i] = points[(best + i) % copy.Length];
        for (int i = 0; i < copy.Length; i++) points[i] = copy[i];
    }
}
