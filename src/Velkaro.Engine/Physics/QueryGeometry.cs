using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// The plain geometry behind the overlap tests and circle casts: circles, convex polygons and segments (a polygon of
/// two points) in world space. Our own code rather than the physics library's, because the library's shape tests
/// allocate on every call and the game asks them several times per step. Touching counts as overlapping.
/// </summary>
internal static class QueryGeometry
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>+1 for a counter-clockwise polygon, -1 for a clockwise one.</summary>
    public static float Winding(ReadOnlySpan<Vector2> poly)
    {
        float twiceArea = 0;
        for (int i = 0; i < poly.Length; i++) twiceArea += Cross(poly[i], poly[(i + 1) % poly.Length]);
        return twiceArea >= 0 ? 1f : -1f;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float lengthSquared = e.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + e * t);
    }

    /// <summary>Inside or on the boundary of a convex polygon (a segment holds no inside).</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) return false;
        float w = Winding(poly);
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            if (w * Cross(b - a, p - a) < 0) return false;
        }
        return true;
    }

    public static bool CircleOverlapsPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> poly)
    {
        float r2 = radius * radius;
        if (poly.Length == 2) return DistanceSquaredToSegment(center, poly[0], poly[1]) <= r2;
        if (PointInPolygon(center, poly)) return true;
        for (int i = 0; i < poly.Length; i++)
            if (DistanceSquaredToSegment(center, poly[i], poly[(i + 1) % poly.Length]) <= r2) return true;
        return false;
    }

    /// <summary>Separating-axis test of two convex polygons or segments.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
        => !HasSeparatingAxis(a, a, b) && !HasSeparatingAxis(b, a, b);

    static bool HasSeparatingAxis(ReadOnlySpan<Vector2> edgesOf, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // A segment has one edge line; a polygon one per side.
        int edges = edgesOf.Length == 2 ? 1 : edgesOf.Length;
        for (int i = 0; i < edges; i++)
        {
            var e = edgesOf[(i + 1) % edgesOf.Length] - edgesOf[i];
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-20f) continue;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(poly[0], axis);
        for (int i = 1; i < poly.Length; i++)
        {
            float d = Vector2.Dot(poly[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    /// <summary>First t ≥ 0 at which the ray o + d·t (d a unit vector) reaches the circle.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float radius, out float t)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - radius * radius;
        t = 0;
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>The t ≥ 0 at which the ray o + d·t crosses the segment ab (parallel rays miss).</summary>
    public static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        var e = b - a;
        float denom = Cross(d, e);
        t = 0;
        if (MathF.Abs(denom) < 1e-12f) return false;
        var w = a - o;
        t = Cross(w, e) / denom;
        float s = Cross(w, d) / denom;
        return t >= 0 && s >= 0 && s <= 1;
    }

    /// <summary>
    /// Sweeps a circle of radius r from o along the unit vector d, up to maxT, against a convex polygon or a segment
    /// that it does not overlap at the start. The circle first touches where the ray meets the shape grown by r: the
    /// sides pushed out by r and circles of radius r round the corners.
    /// </summary>
    public static bool CastCircle(Vector2 o, Vector2 d, float maxT, float r, ReadOnlySpan<Vector2> poly, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = default;
        bool hit = false;
        int n = poly.Length;
        float w = n == 2 ? 1f : Winding(poly);
        int sides = n == 2 ? 1 : n;
        for (int i = 0; i < sides; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var e = b - a;
            float length = e.Length();
            if (length < 1e-9f) continue;
            var outward = w * new Vector2(e.Y, -e.X) / length;
            // A segment has two faces; a polygon side only its outer one.
            for (int face = 0; face < (n == 2 ? 2 : 1); face++)
            {
                var m = face == 0 ? outward : -outward;
                if (Vector2.Dot(d, m) >= 0) continue;
                if (RaySegment(o, d, a + m * r, b + m * r, out float ts) && ts < t)
                {
                    t = ts; normal = m; hit = true;
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (!RayCircle(o, d, poly[i], r, out float tc) || tc >= t) continue;
            var toCentre = o + d * tc - poly[i];
            float length = toCentre.Length();
            t = tc;
            normal = length > 1e-9f ? toCentre / length : -d;
            hit = true;
        }
        return hit && t <= maxT;
    }

    /// <summary>The highest point of a shape's upper boundary above the line across 'up' at position u (clamped into the shape).</summary>
    public static float SurfaceHeight(ReadOnlySpan<Vector2> poly, Vector2 up, float u)
    {
        var side = new Vector2(up.Y, -up.X);
        float minU = float.MaxValue, maxU = float.MinValue;
        for (int i = 0; i < poly.Length; i++)
        {
            float pu = Vector2.Dot(poly[i], side);
            if (pu < minU) minU = pu;
            if (pu > maxU) maxU = pu;
        }
        u = Math.Clamp(u, minU, maxU);
        float best = float.MinValue;
        int edges = poly.Length == 2 ? 1 : poly.Length;
        for (int i = 0; i < edges; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float ua = Vector2.Dot(a, side), ub = Vector2.Dot(b, side);
            float ha = Vector2.Dot(a, up), hb = Vector2.Dot(b, up);
            if (u < MathF.Min(ua, ub) || u > MathF.Max(ua, ub)) continue;
            float span = ub - ua;
            float h = MathF.Abs(span) < 1e-9f ? MathF.Max(ha, hb) : ha + (hb - ha) * ((u - ua) / span);
            if (h > best) best = h;
        }
        return best;
    }
}
