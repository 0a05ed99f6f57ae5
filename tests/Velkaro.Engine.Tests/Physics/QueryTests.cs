/*
 * Pins down what the static Physics2D queries return: overlaps, rays and circle casts, each in its
 * single, all and buffer-filling forms where tested. Most tests build the same row of shapes with
 * Scene and compare the names found, so expected values can be worked out from the positions
 * listed on the class. The later tests build one object of their own to check how scale, offset,
 * parents and concave outlines reach the queries. Queries take no world argument, so a world must
 * be made before the shapes and the query. New shapes are found without a step; moved or rescaled
 * ones need a step or automatic syncing.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

/// <summary>
/// Queries against a fixed row of static shapes:
/// box 1×1 at (0,0) on layer 8, ball r 0.5 at (3,0) on layer 9, trigger "zone" 1×1 at (6,0) on layer 10,
/// edge "wall" along y = -2 from x = -1 to 8 on layer 11, and box "hidden" at (9,0) on the "Ignore Raycast" layer 2.
/// </summary>
public class QueryTests
{
    /// <summary>
    /// A constant, because attribute arguments must be. It includes layer 2, which
    /// Physics2D.DefaultRaycastLayers leaves out, as the two rows at x = 9 show.
    /// </summary>
    const int All = Physics2D.AllLayers;

    /// <summary>
    /// None of the shapes has a rigidbody, so they stay put and the tests can query straight away
    /// and ignore the returned world.
    /// </summary>
    static World Scene()
    {
        var world = NewWorld();
        Floor("box", Vector2.Zero, Vector2.One, 8);
        var ball = new GameObject("ball", new Vector3(3, 0, 0)) { Layer = 9 };
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Floor("zone", new Vector2(6, 0), Vector2.One, 10).GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var wall = new GameObject("wall") { Layer = 11 };
        // The object sits at the origin, so these local points are also world positions.
        wall.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1, -2), new Vector2(8, -2) };
        Floor("hidden", new Vector2(9, 0), Vector2.One, 2);
        return world;
    }

    /// <summary>
    /// Sorts the names so that a comparison does not depend on the order a query reports in;
    /// finding nothing gives an empty string.
    /// </summary>
    static string Names(IEnumerable<Collider2D> found) => string.Join(",", found.Select(c => c.GameObject.Name).OrderBy(n => n));

    /// <summary>
    /// At x = 1.5 a radius of 1 reaches from 0.5 to 2.5, the box's right side and the ball's left,
    /// so touching counts as overlap; 0.9 stops 0.1 short of both. The zone rows show triggers
    /// being found unless the query ignores them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, All, QueryTriggerInteraction.UseGlobal, "box")]
    [InlineData(1.5f, 0f, 1f, All, QueryTriggerInteraction.UseGlobal, "ball,box")]      // touching both exactly
    [InlineData(1.5f, 0f, 1f, 1 << 8, QueryTriggerInteraction.UseGlobal, "box")]
    [InlineData(1.5f, 0f, 0.9f, All, QueryTriggerInteraction.UseGlobal, "")]
    [InlineData(6f, 0f, 0.1f, All, QueryTriggerInteraction.UseGlobal, "zone")]
    [InlineData(6f, 0f, 0.1f, All, QueryTriggerInteraction.Ignore, "")]
    [InlineData(4.5f, -1.6f, 0.5f, All, QueryTriggerInteraction.UseGlobal, "wall")]
    [InlineData(9f, 0f, 0.1f, Physics2D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "")]
    [InlineData(9f, 0f, 0.1f, All, QueryTriggerInteraction.UseGlobal, "hidden")]
    public void Overlap_circle_finds_the_shapes_on_the_mask(float x, float y, float radius, int mask, QueryTriggerInteraction triggers, string expected)
    {
        Scene();
        var p = new Vector2(x, y);

        Assert.Equal(expected, Names(Physics2D.OverlapCircleAll(p, radius, mask, triggers)));
        // Eight slots are more than the five shapes in the scene, so the buffer cannot cut the
        // result short. Only the returned count is read, since the slots after it are not results.
        var results = new Collider2D[8];
        Assert.Equal(expected, Names(results.Take(Physics2D.OverlapCircleNonAlloc(p, radius, results, mask, triggers))));
        // The single form may return any of the matches, so the test asks only that its name is
        // among the expected ones.
        var one = Physics2D.OverlapCircle(p, radius, mask, triggers);
        if (expected == "") Assert.Null(one);
        else Assert.Contains(one!.GameObject.Name, expected.Split(','));
    }

    /// <summary>
    /// Angles are in degrees, counter-clockwise. Turned by -30, the bar's right end moves to about
    /// (2.89, 0.4), which is 0.42 from the ball's centre and so inside its radius of 0.5, while the
    /// left end rises away from the box.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 2.2f, 0.2f, 0f, "ball,box")]
    [InlineData(1.5f, 1.2f, 3.2f, 0.2f, 0f, "")]
    [InlineData(1.5f, 1.2f, 3.2f, 0.2f, -30f, "ball")]   // tilted down, the bar's right end dips into the ball
    [InlineData(6f, 0f, 0.2f, 0.2f, 45f, "zone")]
    public void Overlap_box_honours_size_and_angle(float x, float y, float w, float h, float angle, string expected)
    {
        Scene();
        Assert.Equal(expected, Names(Physics2D.OverlapBoxAll(new Vector2(x, y), new Vector2(w, h), angle, All)));
        var one = new Collider2D[1];
        // With one slot the count stops at the buffer's length: the first row matches two shapes
        // and still returns 1.
        Assert.Equal(expected == "" ? 0 : 1, Physics2D.OverlapBoxNonAlloc(new Vector2(x, y), new Vector2(w, h), angle, one, All));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, "box")]
    [InlineData(3f, 0f, "ball")]
    [InlineData(6f, 0f, "zone")]
    [InlineData(4.5f, -2f, "")]    // an edge has no inside
    [InlineData(1.5f, 0f, "")]
    public void Overlap_point_is_inside_solid_shapes_only(float x, float y, string expected)
    {
        Scene();
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), All)?.GameObject.Name ?? "");
    }

    /// <summary>
    /// From x = -2 the box's near side at -0.5 is 1.5 away, the ball's 4.5 and the zone's 7.5. A
    /// ray starting inside a shape reports distance 0 and a normal against its direction. In the
    /// last row the direction has length 2 but the hit is still 1.5, so distances are in world
    /// units, not multiples of the direction.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 1f, 0f, float.PositiveInfinity, All, QueryTriggerInteraction.UseGlobal, "box", 1.5f, -1f, 0f)]
    [InlineData(-2f, 0f, 1f, 0f, float.PositiveInfinity, ~(1 << 8), QueryTriggerInteraction.UseGlobal, "ball", 4.5f, -1f, 0f)]
    [InlineData(-2f, 0f, 1f, 0f, 1f, All, QueryTriggerInteraction.UseGlobal, "", 0f, 0f, 0f)]
    [InlineData(-2f, 0f, 1f, 0f, float.PositiveInfinity, 1 << 10, QueryTriggerInteraction.UseGlobal, "zone", 7.5f, -1f, 0f)]
    [InlineData(-2f, 0f, 1f, 0f, float.PositiveInfinity, 1 << 10, QueryTriggerInteraction.Ignore, "", 0f, 0f, 0f)]
    [InlineData(4.5f, 0f, 0f, -1f, 5f, All, QueryTriggerInteraction.UseGlobal, "wall", 2f, 0f, 1f)]
    [InlineData(4.5f, -3f, 0f, 1f, 5f, All, QueryTriggerInteraction.UseGlobal, "wall", 1f, 0f, -1f)]   // edges are two-sided
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity, All, QueryTriggerInteraction.UseGlobal, "box", 0f, -1f, 0f)] // starts inside
    [InlineData(-2f, 0f, 2f, 0f, 1.6f, All, QueryTriggerInteraction.UseGlobal, "box", 1.5f, -1f, 0f)]  // direction need not be unit
    public void Raycast_gives_the_nearest_hit(float ox, float oy, float dx, float dy, float distance, int mask,
        QueryTriggerInteraction triggers, string expected, float hitDistance, float nx, float ny)
    {
        Scene();
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, mask, triggers);

        Assert.Equal(expected, hit ? hit.Collider!.GameObject.Name : "");
        if (!hit) return;
        Assert.Equal(hitDistance, hit.Distance, 3);
        Assert.Equal(new Vector2(nx, ny), hit.Normal);
        var direction = Vector2.Normalize(new Vector2(dx, dy));
        Assert.InRange(Vector2.Distance(new Vector2(ox, oy) + direction * hitDistance, hit.Point), 0f, 1e-3f);
        // The fraction is the share of the ray used up, for example 2 / 5 = 0.4 for the wall from
        // above. An endless ray has no useful share, so those rows skip it.
        if (!float.IsInfinity(distance)) Assert.Equal(hitDistance / distance, hit.Fraction, 3);
    }

    [Fact]
    public void Raycast_all_lists_every_shape_nearest_first_and_the_non_allocating_form_keeps_the_nearest()
    {
        Scene();
        var all = Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX, 20f, All);
        Assert.Equal(new[] { "box", "ball", "zone", "hidden" }, all.Select(h => h.Collider!.GameObject.Name));
        // Rounded to three decimals so the list can be compared exactly.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f, 10.5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        var two = new RaycastHit2D[2];
        // No mask is given, so the default layers apply and "hidden" is out; box, ball and zone
        // lie on the ray, and the two slots must go to the nearest two.
        Assert.Equal(2, Physics2D.RaycastNonAlloc(new Vector2(-2, 0), Vector2.UnitX, two, 20f));
        Assert.Equal(new[] { "box", "ball" }, two.Select(h => h.Collider!.GameObject.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_skips_it_when_queries_do_not_start_in_colliders()
    {
        Scene();
        Physics2D.QueriesStartInColliders = false;
        // The origin is inside the box, which would otherwise answer with distance 0; with the
        // switch off the next shape is the ball, whose near side is at x = 2.5.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, All);
        Assert.Equal("ball", hit.Collider!.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void The_global_trigger_switch_hides_triggers_unless_a_query_asks_for_them()
    {
        Scene();
        Physics2D.QueriesHitTriggers = false;
        // Without a trigger argument the query follows the global switch, while Collide overrides
        // it. The ray checks below use only the zone's layer, so no other shape can answer for it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 0), All));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(6, 0), All, QueryTriggerInteraction.Collide));
        Assert.False(Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitX, 3f, 1 << 10));
        Assert.True(Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitX, 3f, 1 << 10, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// The distance is how far the circle's centre travels: with radius 0.25 it stops at x = -0.75,
    /// so 1.25. In the corner row the centre is 0.1 above the corner at (-0.5, 0.5) and touches
    /// when it is √(0.0625 - 0.01) = 0.2291 to the left, giving 1.2709. An overlap at the start
    /// reports distance 0, a normal against the cast and the origin as the point.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 0.25f, 1f, 0f, 10f, "box", 1.25f, -1f, 0f, -0.5f, 0f)]
    [InlineData(3f, 2f, 0.25f, 0f, -1f, 10f, "ball", 1.25f, 0f, 1f, 3f, 0.5f)]
    [InlineData(-2f, 0.6f, 0.25f, 1f, 0f, 10f, "box", 1.2709f, -0.9165f, 0.4f, -0.5f, 0.5f)]  // grazes the corner
    [InlineData(4.5f, 0f, 0.25f, 0f, -1f, 5f, "wall", 1.75f, 0f, 1f, 4.5f, -2f)]
    [InlineData(-0.6f, 0f, 0.25f, 1f, 0f, 10f, "box", 0f, -1f, 0f, -0.6f, 0f)]                // touching at the start
    [InlineData(0.7f, 0f, 0.25f, 1f, 0f, 0f, "box", 0f, -1f, 0f, 0.7f, 0f)]                   // length 0: an overlap test
    [InlineData(0.8f, 0f, 0.25f, 1f, 0f, 0f, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData(-2f, 0.8f, 0.25f, 1f, 0f, 10f, "", 0f, 0f, 0f, 0f, 0f)]                       // passes over everything
    public void Circle_cast_gives_the_first_touch(float ox, float oy, float radius, float dx, float dy, float distance,
        string expected, float hitDistance, float nx, float ny, float px, float py)
    {
        Scene();
        var origin = new Vector2(ox, oy);
        var hit = Physics2D.CircleCast(origin, radius, new Vector2(dx, dy), distance, ~(1 << 10));

        Assert.Equal(expected, hit ? hit.Collider!.GameObject.Name : "");
        if (!hit) return;
        Assert.Equal(hitDistance, hit.Distance, 3);
        Assert.InRange(Vector2.Distance(new Vector2(nx, ny), hit.Normal), 0f, 1e-3f);
        Assert.InRange(Vector2.Distance(new Vector2(px, py), hit.Point), 0f, 1e-3f);
        // Centroid is the circle's centre at the touch, while Point is the spot touched. The
        // directions in these rows have length 1, so they need no normalizing here.
        Assert.InRange(Vector2.Distance(origin + new Vector2(dx, dy) * hitDistance, hit.Centroid), 0f, 1e-3f);
    }

    [Fact]
    public void Circle_cast_all_lists_the_shapes_nearest_first()
    {
        Scene();
        // The centre travels from -2 to 7, so the circle's front ends at 7.25 and does not reach
        // "hidden" at 8.5.
        var hits = Physics2D.CircleCastAll(new Vector2(-2, 0), 0.25f, Vector2.UnitX, 9f, All);
        Assert.Equal(new[] { "box", "ball", "zone" }, hits.Select(h => h.Collider!.GameObject.Name));
        Assert.Equal(new[] { 1.25f, 4.25f, 7.25f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        var one = new RaycastHit2D[1];
        Assert.Equal(1, Physics2D.CircleCastNonAlloc(new Vector2(-2, 0), 0.25f, Vector2.UnitX, one, 9f, All));
        Assert.Equal("box", one[0].Collider!.GameObject.Name);
    }

    /// <summary>
    /// The offset is multiplied by the signed scale and the size by its absolute value: scale 2
    /// with offset 0.5 puts the centre at 1, and scale -1 puts it at -0.5 with the width still 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 0.5f, 0f, 1f, 0f, 2f, 3f)]
    [InlineData(-1f, 1f, 0.5f, 0f, -0.5f, 0f, 1f, 1f)]    // a mirrored object mirrors its offset
    [InlineData(1f, 1f, 0f, 0.5f, 0f, 0.5f, 1f, 1f)]
    public void A_box_shape_is_scaled_and_offset_with_its_object(float sx, float sy, float offX, float offY,
        float centerX, float centerY, float sizeX, float sizeY)
    {
        NewWorld();
        var go = new GameObject("scaled");
        go.Transform.LocalScale = new Vector3(sx, sy, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(offX, offY);

        var bounds = box.Bounds;
        Assert.InRange(Vector2.Distance(new Vector2(centerX, centerY), bounds.Center), 0f, 1e-4f);
        Assert.InRange(Vector2.Distance(new Vector2(sizeX, sizeY), bounds.Size), 0f, 1e-4f);
        Assert.True(box.OverlapPoint(new Vector2(centerX, centerY)));
        // A whole width from the centre is twice the half-width, so the point is outside on each
        // row.
        Assert.False(box.OverlapPoint(new Vector2(centerX + sizeX, centerY)));
    }

    [Fact]
    public void A_circle_grows_with_the_larger_scale_axis_and_a_disabled_shape_has_no_bounds()
    {
        NewWorld();
        var go = new GameObject("oval");
        go.Transform.LocalScale = new Vector3(1, 3, 1);
        var circle = go.AddComponent<CircleCollider2D>();
        // The larger scale, 3, multiplies the default diameter of 1 on both axes, so the shape
        // stays a circle instead of becoming an oval.
        Assert.Equal(new Vector2(3, 3), circle.Bounds.Size);

        circle.Enabled = false;
        Assert.Equal(default, circle.Bounds);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_static_shape_under_a_moving_parent_is_found_where_the_parent_took_it_after_the_next_step()
    {
        var world = NewWorld();
        var platform = new GameObject("platform");
        var piece = new GameObject("piece", platform.Transform);
        piece.AddComponent<BoxCollider2D>();

        platform.Transform.Position = new Vector3(5, 0, 0);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));   // not pushed yet
        Steps(world, 1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("piece", Physics2D.OverlapPoint(new Vector2(5, 0))?.GameObject.Name);

        // With automatic syncing on, a query picks up moved transforms itself, so the next lookup
        // succeeds with no step in between.
        Physics2D.AutoSyncTransforms = true;
        platform.Transform.Position = new Vector3(-5, 0, 0);
        Assert.Equal("piece", Physics2D.OverlapPoint(new Vector2(-5, 0))?.GameObject.Name);
    }

    [Fact]
    public void A_concave_polygon_is_split_and_still_one_shape_to_queries()
    {
        NewWorld();
        var go = new GameObject("ell");
        var ell = go.AddComponent<PolygonCollider2D>();
        // An L of two arms, each one unit wide; the missing square from (1, 1) to (2, 2) is the
        // notch. No single convex piece can cover this outline.
        ell.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };

        Assert.True(ell.ShapeCount >= 2);
        Assert.Same(ell, Physics2D.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.Same(ell, Physics2D.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));   // the notch
        // The circle sits on the inner corner, where the convex pieces meet, so it can overlap
        // several of them; the collider must still be listed once.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(1, 1), 0.2f));
    }

    [Fact]
    public void A_shape_scaled_to_nothing_has_no_outline_until_it_grows()
    {
        var world = NewWorld();
        var go = new GameObject("popping");
        go.Transform.LocalScale = Vector3.Zero;
        var box = go.AddComponent<BoxCollider2D>();
        Assert.Equal(0, box.ShapeCount);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        go.Transform.LocalScale = Vector3.One;
        // The new scale reaches the shape in the step, which builds the outline that a zero scale
        // could not give.
        Steps(world, 1);
        Assert.Equal(1, box.ShapeCount);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
