using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>
/// The points of a path tween and the distance along it at each point. Kept inside a pooled tween and reused,
/// so a platform restarting its path allocates nothing.
/// </summary>
internal sealed class PolylinePath
{
    Vector3[] points = new Vector3[8];
    float[] distance = new float[8];
    int count;

    /// <summary>Waypoints as given (before the start point is known); copied so the caller may reuse its array.</summary>
    internal Vector3[] waypoints = new Vector3[8];
    internal int waypointCount;
    internal bool closed;
    internal bool constantSpeed = true;

    internal float Length => count > 0 ? distance[count - 1] : 0f;
    internal int PointCount => count;

    internal void SetWaypoints(ReadOnlySpan<Vector3> source)
    {
        if (waypoints.Length < source.Length) waypoints = new Vector3[Math.Max(source.Length, waypoints.Length * 2)];
        source.CopyTo(waypoints);
        waypointCount = source.Length;
    }

    /// <summary>Lays the path out from the start point through the waypoints (offset by the start when relative).</summary>
    internal void Build(Vector3 start, bool relative)
    {
        int needed = waypointCount + 2;
        if (points.Length < needed)
        {
            points = new Vector3[needed * 2];
            distance = new float[needed * 2];
        }
        count = 0;
        Add(start);
        for (int i = 0; i < waypointCount; i++) Add(relative ? start + waypoints[i] : waypoints[i]);
        if (closed && count > 1) Add(start);
    }

    void Add(Vector3 p)
    {
        distance[count] = count == 0 ? 0f : distance[count - 1] + Vector3.Distance(points[count - 1], p);
        points[count++] = p;
    }

    /// <summary>The point at a fraction 0..1 of the path: by distance, or with equal time per segment.</summary>
    internal Vector3 At(float fraction)
    {
        if (count == 0) return Vector3.Zero;
        if (count == 1) return points[0];
        fraction = Math.Clamp(fraction, 0f, 1f);
        int segments = count - 1;
        if (constantSpeed && Length > 0f)
        {
            float s = fraction * Length;
            int lo = 0, hi = count - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (distance[mid] <= s) lo = mid; else hi = mid;
            }
            float span = distance[hi] - distance[lo];
            float t = span > 0f ? (s - distance[lo]) / span : 0f;
            return Vector3.Lerp(points[lo], points[hi], t);
        }
        float f = fraction * segments;
        int i = Math.Min((int)f, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], f - i);
    }

    internal void Clear()
    {
        count = 0;
        waypointCount = 0;
        closed = false;
        constantSpeed = true;
    }
}
