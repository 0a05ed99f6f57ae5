/*
 * Answers overlap, ray and circle cast questions for one physics world. Each public method writes
 * its question into fields, then hands the broadphase a box or a segment; the broadphase calls
 * back per candidate, and the callback does the exact test and stores what passes. Results land in
 * two reused lists or in a single best hit, so a caller must read Found or Hits before a later
 * query overwrites them. Since the fields hold one question at a time, queries on the same object
 * must not nest or run in parallel.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Overlap tests, ray casts and circle casts against the shapes in the world, filtered by a layer mask and by whether
/// triggers count. The broadphase finds the candidates in the trees of the masked layers only, so shapes on other
/// layers are never visited; the exact tests are ours. A ray that may start inside a shape asks each candidate it
/// passes whether it holds the start, on the same walk down the tree, rather than running a point overlap first.
/// The callbacks handed to the library are made once and read the running query from fields, so a query allocates
/// nothing; the "all" forms only allocate their result array.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays and casts longer than this (an "endless" one) are cut to it; stages are far smaller.</summary>
    public const float LongestCast = 1000f;

    /// <summary>
    /// Picks the exact test in AreaTouches; Box is the fall-through arm there, so a new kind of
    /// area needs its own arm.
    /// </summary>
    enum Area { Point, Circle, Box }

    readonly PhysicsWorld physics;
    readonly BroadPhaseQueryCallback overlapReport;
    readonly BroadPhaseQueryCallback castReport;
    readonly BroadPhaseRayCastCallback rayReport;
    /// <summary>
    /// Holds each shape once, in the order the walk met it. A ray of zero length fills it too,
    /// because it is answered by a point overlap.
    /// </summary>
    readonly List<Collider2D> found = new(16);
    /// <summary>
    /// Holds at most one hit per shape, the nearest; unordered until SortByDistance runs.
    /// </summary>
    readonly List<RaycastHit2D> hits = new(16);

    // The running query.
    int mask;
    bool seeTriggers;
    int limit;
    Area area;
    Vector2 center;
    /// <summary>
    /// Serves both the overlap circle and the moving circle of a cast, and is clamped to 0 or more
    /// before either uses it.
    /// </summary>
    float radius;
    /// <summary>
    /// Corners of the query box in counterclockwise order, overwritten in place by each OverlapBox.
    /// </summary>
    readonly Vector2[] box = new Vector2[4];
    Vector2 origin, direction;
    float length;
    bool keepAll;
    bool startInside;
    /// <summary>
    /// Its default value counts as a miss, which OnRayCandidate relies on to accept the first hit.
    /// </summary>
    RaycastHit2D best;

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        overlapReport = id => OnOverlapCandidate(Candidate(id));
        castReport = id => OnCastCandidate(Candidate(id));
        rayReport = OnRayCandidate;
    }

    /// <summary>
    /// Collide always sees triggers, UseGlobal follows the world's QueriesHitTriggers, and any
    /// other value hides them.
    /// </summary>
    public bool SeesTriggers(QueryTriggerInteraction triggers)
        => triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && physics.QueriesHitTriggers);

    // ---------------------------------------------------------------- overlaps

    public IReadOnlyList<Collider2D> Found => found;

    public int OverlapPoint(Vector2 point, int layerMask, bool triggers, int max)
    {
        area = Area.Point;
        center = point;
        // The box is padded by 1e-4 on each side so that it is not empty: a point at (2, 3)
        // searches from (1.9999, 2.9999) to (2.0001, 3.0001). The padding only gathers candidates;
        // the exact test uses the bare point.
        return RunOverlap(new AABB(point.ToAether() - new AVector2(1e-4f), point.ToAether() + new AVector2(1e-4f)), layerMask, triggers, max);
    }

    public int OverlapCircle(Vector2 point, float r, int layerMask, bool triggers, int max)
    {
        area = Area.Circle;
        center = point;
        radius = MathF.Max(0f, r);
        var half = new AVector2(radius + 1e-4f);
        return RunOverlap(new AABB(point.ToAether() - half, point.ToAether() + half), layerMask, triggers, max);
    }

    public int OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int layerMask, bool triggers, int max)
    {
        area = Area.Box;
        // Half extents come from the absolute size, so a negative width or height acts like a
        // positive one.
        var half = Vector2.Abs(size) * 0.5f;
        float a = angleDegrees * AetherConvert.DegToRad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // The box's own half axes, turned by the angle. Size (4, 2) at 90 degrees gives ax = (0,
        // 2) and ay = (-1, 0), so the corners are (1, -2), (1, 2), (-1, 2) and (-1, -2) from the
        // centre, and the search box becomes 2 wide and 4 high.
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        box[0] = point - ax - ay;
        box[1] = point + ax - ay;
        box[2] = point + ax + ay;
        box[3] = point - ax + ay;
        var min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3])) - new Vector2(1e-4f);
        var max2 = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3])) + new Vector2(1e-4f);
        return RunOverlap(new AABB(min.ToAether(), max2.ToAether()), layerMask, triggers, max);
    }

    /// <summary>
    /// The caller must have set the area and its fields already. The list is cleared before the
    /// limit is looked at, so a limit of 0 or less leaves Found empty rather than holding old
    /// results.
    /// </summary>
    int RunOverlap(AABB bounds, int layerMask, bool triggers, int max)
    {
        found.Clear();
        if (max <= 0) return 0;
        mask = layerMask;
        seeTriggers = triggers;
        limit = max;
        physics.BroadPhase.Query(overlapReport, ref bounds, (uint)layerMask);
        return found.Count;
    }

    /// <summary>
    /// Drops the proxy's child index, so the overlap and cast tests go through every child of the
    /// fixture.
    /// </summary>
    Fixture Candidate(int proxyId) => physics.BroadPhase.GetProxy(proxyId).Fixture;

    bool Accepts(Fixture f, out Collider2D shape)
    {
        // The layer is read from the game object at query time: layer 3 needs bit 8 in the mask.
        // Fixtures not tagged with a Collider2D are refused, and the shape may be used only when
        // this returns true.
        if (f.Tag is Collider2D c && (mask & (1 << c.GameObject.Layer)) != 0 && (seeTriggers || !c.IsTrigger))
        {
            shape = c;
            return true;
        }
        shape = null!;
        return false;
    }

    bool OnOverlapCandidate(Fixture f)
    {
        // True means carry on with the walk. A shape with several fixtures or children can come up
        // repeatedly, and this check keeps it from being counted twice.
        if (!Accepts(f, out var shape) || Contains(found, shape)) return true;
        if (!AreaTouches(f)) return true;
        found.Add(shape);
        // False ends the walk once the limit is reached. Which shapes fill a small limit depends
        // on the order of the walk, not on nearness.
        return found.Count < limit;
    }

    bool AreaTouches(Fixture f)
    {
        // One stack buffer serves all children; each read overwrites it, and only the first count
        // entries belong to the current child.
        Span<Vector2> vertices = stackalloc Vector2[FixtureShapes.MaxVertices];
        int children = f.Shape.ChildCount;
        for (int child = 0; child < children; child++)
        {
            var kind = FixtureShapes.Read(f, child, vertices, out int count, out var c, out float r);
            var outline = vertices[..count];
            // Squared distances avoid a root, and edges that just touch count: radii 1 and 2 at
            // distance 3 give 9 <= 9. For a circle shape against the query box the roles swap, and
            // the shape's circle is tested against the box's outline.
            bool touches = area switch
            {
                Area.Point => kind == ShapeKind.Circle ? Vector2.DistanceSquared(center, c) <= r * r : QueryGeometry.PointInPolygon(center, outline),
                Area.Circle => kind == ShapeKind.Circle
                    ? Vector2.DistanceSquared(center, c) <= (r + radius) * (r + radius)
                    : QueryGeometry.CircleOverlapsPolygon(center, radius, outline),
                _ => kind == ShapeKind.Circle ? QueryGeometry.CircleOverlapsPolygon(c, r, box) : QueryGeometry.PolygonsOverlap(box, outline),
            };
            if (touches) return true;
        }
        return false;
    }

    static bool Contains(List<Collider2D> list, Collider2D shape)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], shape)) return true;
        return false;
    }

    // ---------------------------------------------------------------- rays

    public IReadOnlyList<RaycastHit2D> Hits => hits;

    /// <summary>The nearest hit along a ray, or a miss.</summary>
    public RaycastHit2D Raycast(Vector2 from, Vector2 dir, float distance, int layerMask, bool triggers)
    {
        if (!PrepareCast(from, dir, distance)) return default;
        // A distance that is zero, negative or NaN ends up here as length 0. There is no segment
        // to walk, so only a shape holding the start can be hit.
        if (length <= 0f)
        {
            if (physics.QueriesStartInColliders && OverlapPoint(from, layerMask, triggers, 1) > 0)
                return new RaycastHit2D(found[0], from, -direction, 0f, 0f, from);
            return default;
        }
        keepAll = false;
        best = default;
        CastRay(layerMask, triggers);
        return best;
    }

    /// <summary>Every shape along a ray, nearest first, into <see cref="Hits"/>.</summary>
    public int RaycastAll(Vector2 from, Vector2 dir, float distance, int layerMask, bool triggers)
    {
        // Cleared before the direction is checked, so a refused ray also leaves Hits empty.
        hits.Clear();
        if (!PrepareCast(from, dir, distance)) return 0;
        if (length > 0f)
        {
            keepAll = true;
            CastRay(layerMask, triggers);
        }
        else if (physics.QueriesStartInColliders)
        {
            int inside = OverlapPoint(from, layerMask, triggers, int.MaxValue);
            for (int i = 0; i < inside; i++) hits.Add(new RaycastHit2D(found[i], from, -direction, 0f, 0f, from));
        }
        SortByDistance();
        return hits.Count;
    }

    void CastRay(int layerMask, bool triggers)
    {
        mask = layerMask;
        seeTriggers = triggers;
        // Callers set keepAll, and Raycast also resets best, before coming here, because the
        // callback reads them.
        startInside = physics.QueriesStartInColliders;
        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = (origin + direction * length).ToAether(), MaxFraction = 1f };
        physics.BroadPhase.RayCast(rayReport, ref input, (uint)layerMask);
    }

    // Every shape whose box the ray crosses comes here, and a shape holding the start is among them.
    float OnRayCandidate(ref RayCastInput input, int proxyId)
    {
        var proxy = physics.BroadPhase.GetProxy(proxyId);
        // The returned number steers the walk: -1 skips this candidate, 0 stops, a fraction cuts
        // the ray there, and 1 keeps it at full length.
        if (!Accepts(proxy.Fixture, out var shape)) return -1f;
        if (startInside && FixtureShapes.ChildContainsPoint(proxy.Fixture, proxy.ChildIndex, origin))
        {
            var inside = new RaycastHit2D(shape, origin, -direction, 0f, 0f, origin);
            if (keepAll)
            {
                // At distance 0 this replaces a farther hit already kept for another child of the
                // same shape.
                KeepNearest(inside);
                return 1f;
            }
            // Nothing is nearer than the start.
            best = inside;
            return 0f;
        }
        // A miss returns the current cut unchanged, so an earlier, nearer hit goes on limiting the
        // walk.
        if (!proxy.Fixture.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float fraction = output.Fraction;
        // The point as the library works it out, so a hit reads the same as through the library's own ray.
        var p = ((1f - fraction) * input.Point1 + fraction * input.Point2).ToNumerics();
        // The fraction is measured along the whole segment, so 0.25 on a ray of length 40 is a
        // distance of 10.
        var hit = new RaycastHit2D(shape, p, output.Normal.ToNumerics(), fraction * length, fraction, p);
        if (!keepAll)
        {
            if (!best || fraction < best.Fraction) best = hit;
            // Cutting the ray at this hit spares the walk any box that lies wholly beyond it.
            return fraction;
        }
        KeepNearest(hit);
        return 1f;
    }

    // ---------------------------------------------------------------- circle casts

    /// <summary>The first shape a moving circle touches, or a miss.</summary>
    public RaycastHit2D CircleCast(Vector2 from, float r, Vector2 dir, float distance, int layerMask, bool triggers)
    {
        RunCircleCast(from, r, dir, distance, layerMask, triggers);
        if (hits.Count == 0) return default;
        // One pass finds the minimum without sorting; on equal distances the shape met first wins.
        var nearest = hits[0];
        for (int i = 1; i < hits.Count; i++)
            if (hits[i].Distance < nearest.Distance) nearest = hits[i];
        hits.Clear();
        return nearest;
    }

    /// <summary>Every shape a moving circle touches, nearest first, into <see cref="Hits"/>.</summary>
    public int CircleCastAll(Vector2 from, float r, Vector2 dir, float distance, int layerMask, bool triggers)
    {
        RunCircleCast(from, r, dir, distance, layerMask, triggers);
        SortByDistance();
        return hits.Count;
    }

    void RunCircleCast(Vector2 from, float r, Vector2 dir, float distance, int layerMask, bool triggers)
    {
        hits.Clear();
        if (!PrepareCast(from, dir, distance, allowStill: true)) return;
        radius = MathF.Max(0f, r);
        mask = layerMask;
        seeTriggers = triggers;
        var end = from + direction * length;
        var grow = new Vector2(radius + 1e-4f);
        // One box around the whole sweep: radius 1 from (0, 0) to (10, 0) covers (-1, -1) to (11,
        // 1) plus the padding. A slanted sweep gathers many shapes it never touches, which the
        // exact test drops.
        var bounds = new AABB((Vector2.Min(from, end) - grow).ToAether(), (Vector2.Max(from, end) + grow).ToAether());
        physics.BroadPhase.Query(castReport, ref bounds, (uint)layerMask);
    }

    bool OnCastCandidate(Fixture f)
    {
        if (!Accepts(f, out var shape)) return true;
        Span<Vector2> vertices = stackalloc Vector2[FixtureShapes.MaxVertices];
        int children = f.Shape.ChildCount;
        bool any = false;
        float nearest = float.MaxValue;
        Vector2 nearestNormal = default;
        for (int child = 0; child < children; child++)
        {
            var kind = FixtureShapes.Read(f, child, vertices, out int count, out var c, out float r);
            var outline = vertices[..count];
            float t;
            Vector2 normal;
            if (kind == ShapeKind.Circle)
            {
                // A circle moving against a circle is a ray against one circle of both radii. With
                // radii 0.5 and 1.5 and the centre 10 ahead, reach is 2 and contact comes at t =
                // 8.
                float reach = r + radius;
                if (Vector2.DistanceSquared(origin, c) <= reach * reach) { t = 0f; normal = -direction; }
                else if (QueryGeometry.RayCircle(origin, direction, c, reach, out t) && t <= length)
                {
                    var d = origin + direction * t - c;
                    // With both radii near 0 the centres can coincide at contact, and normalizing
                    // that difference would give NaN.
                    normal = d.LengthSquared() > 1e-18f ? Vector2.Normalize(d) : -direction;
                }
                else continue;
            }
            else if (QueryGeometry.CircleOverlapsPolygon(origin, radius, outline)) { t = 0f; normal = -direction; }
            else if (!QueryGeometry.CastCircle(origin, direction, length, radius, outline, out t, out normal)) continue;
            if (t < nearest) { nearest = t; nearestNormal = normal; any = true; }
        }
        if (!any) return true;
        var centroid = origin + direction * nearest;
        // The contact lies one radius from the moving centre, against the normal. Radius 0.5
        // moving right to a wall at x = 10 stops with its centre at 9.5, and the point is back at
        // 10. An overlap at the start reports the start itself.
        var point = nearest > 0f ? centroid - nearestNormal * radius : origin;
        KeepNearest(new RaycastHit2D(shape, point, nearestNormal, nearest, length > 0f ? nearest / length : 0f, centroid));
        // Always carries on, because the box walk is not ordered by distance and a later candidate
        // may be nearer.
        return true;
    }

    // ---------------------------------------------------------------- shared

    bool PrepareCast(Vector2 from, Vector2 dir, float distance, bool allowStill = false)
    {
        origin = from;
        float d = dir.Length();
        // Written as a negation so that a NaN length, which fails every comparison, is also
        // treated as no direction.
        if (!(d > 1e-12f))
        {
            // A circle cast without a direction is an overlap test at its start.
            if (!allowStill) return false;
            direction = Vector2.Zero;
            length = 0f;
            return true;
        }
        direction = dir / d;
        // Clamp would pass NaN through, hence the separate check. Negative distances become 0 and
        // infinity becomes LongestCast.
        length = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, LongestCast);
        return true;
    }

    void KeepNearest(RaycastHit2D hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (!ReferenceEquals(hits[i].Collider, hit.Collider)) continue;
            // Only a strictly nearer hit replaces the kept one, and it takes over the same slot.
            if (hit.Distance < hits[i].Distance) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    void SortByDistance()
    {
        // Insertion sort: a handful of hits, stable, and no comparer to allocate.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // The strict comparison leaves equal distances in the order found: 5a, 2, 5b becomes
            // 2, 5a, 5b.
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
