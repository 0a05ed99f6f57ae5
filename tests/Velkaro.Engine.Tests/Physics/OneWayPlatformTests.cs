/*
 * Checks how a box floor with a PlatformEffector2D treats bodies that reach it from above, below
 * and the side, with the effector's options on and off. Each test makes its world first and then
 * the objects, which name no world themselves; it then steps the world and judges the body by
 * where it ended up. Steps are 0.02 seconds long, so gravity and speeds give predictable
 * distances. The tolerances around the resting height leave room for the small overlap or gap of a
 * settled contact.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

public class OneWayPlatformTests
{
    // A pass-through floor 4 wide and 0.5 thick; its top is at y = 0.25.
    const float Top = 0.25f;
    /// <summary>
    /// A ball resting on the floor has its centre at Top + Radius = 0.5, the height most landing
    /// checks are built around.
    /// </summary>
    const float Radius = 0.25f;

    /// <summary>
    /// Builds the floor and hands back the two parts that tests switch or reconfigure. The collider
    /// must be marked UsedByEffector as well as having the effector on the same object.
    /// </summary>
    static (GameObject floor, BoxCollider2D shape, PlatformEffector2D effector) OneWayFloor(int layer = 24)
    {
        var floor = Floor("floor", Vector2.Zero, new Vector2(4, 0.5f), layer);
        var shape = floor.GetComponent<BoxCollider2D>()!;
        shape.UsedByEffector = true;
        return (floor, shape, floor.AddComponent<PlatformEffector2D>());
    }

    [Fact]
    public void A_ball_dropped_from_above_lands_and_stands()
    {
        var world = NewWorld();
        OneWayFloor();
        var ball = Ball("ball", new Vector2(0, 3), Radius);
        var log = ball.GameObject.AddComponent<ContactLog>();

        Steps(world, 120);

        Assert.InRange(ball.Position().Y, Top + Radius - 0.02f, Top + Radius + 0.02f);
        // One enter in 120 steps also means the contact held: a ball that bounced free or
        // flickered on the surface would log more.
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    [Fact]
    public void A_fast_fall_that_ends_a_step_inside_the_floor_still_lands()
    {
        var world = NewWorld();
        OneWayFloor();
        // 15 units a second: the step that reaches the floor ends 0.2 inside it.
        var ball = Ball("ball", new Vector2(0, Top + Radius + 0.1f), Radius);
        // Without gravity the step length stays exactly 15 × 0.02 = 0.3, so the ball's bottom goes
        // from 0.1 above the top to 0.2 inside.
        ball.GravityScale = 0;
        ball.Velocity = new Vector2(0, -15);

        Steps(world, 60);

        Assert.InRange(ball.Position().Y, Top + Radius - 0.02f, Top + Radius + 0.02f);
    }

    [Fact]
    public void A_ball_thrown_up_from_below_passes_through_without_contact_and_lands_on_top()
    {
        var world = NewWorld();
        OneWayFloor();
        var ball = Ball("ball", new Vector2(0, -1.5f), Radius);
        // Speed 9 lifts the ball about 4 units, to a centre near y = 2.5, well clear of the floor;
        // the 200 steps cover the rise, the fall and the rest.
        ball.Velocity = new Vector2(0, 9);
        var log = ball.GameObject.AddComponent<ContactLog>();
        float highest = float.MinValue;
        // NaN marks that no contact has been seen yet, so only the velocity at the first enter is
        // kept. It is read after the tick: a landing leaves it near zero or downward, a hit on the
        // way up would leave it positive.
        float velocityAtEnter = float.NaN;

        for (int i = 0; i < 200; i++)
        {
            world.Tick(World.FixedStep);
            highest = MathF.Max(highest, ball.Position().Y);
            if (float.IsNaN(velocityAtEnter) && log.Count("CollisionEnter") > 0) velocityAtEnter = ball.Velocity.Y;
        }

        Assert.True(highest - Radius > Top, "the ball rose clear of the floor");
        Assert.InRange(ball.Position().Y, Top + Radius - 0.02f, Top + Radius + 0.02f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(velocityAtEnter <= 0.01f, "the only contact is the landing on the way down");
    }

    [Fact]
    public void A_ball_that_jumps_half_way_into_the_floor_falls_back_below_it()
    {
        var world = NewWorld();
        OneWayFloor();
        // Its apex puts the ball's bottom 0.3 below the top: inside the floor, deeper than the catch depth.
        float apexBottom = Top - 0.3f;
        float start = -1.5f;
        var ball = Ball("ball", new Vector2(0, start), Radius);
        // From v² = 2gh with h = -0.05 + 0.25 + 1.5 = 1.7, giving about 5.8. Fixed steps fall
        // slightly short of that height, so the ball never gets shallower than planned.
        ball.Velocity = new Vector2(0, MathF.Sqrt(2 * 9.81f * (apexBottom + Radius - start)));

        Steps(world, 120);

        Assert.True(ball.Position().Y < -2f, $"fell back below the floor (y = {ball.Position().Y})");
    }

    [Fact]
    public void A_ball_moving_sideways_below_the_top_passes_through_the_floor_side()
    {
        var world = NewWorld();
        OneWayFloor();
        // At y = 0 the ball spans exactly the floor's height and meets its left side at x = -2. A
        // solid side would hold it near -2.25; unhindered it covers 10.8 units.
        var ball = Ball("ball", new Vector2(-4, 0), Radius);
        ball.GravityScale = 0;
        ball.Velocity = new Vector2(6, 0);

        Steps(world, 90);

        Assert.True(ball.Position().X > 3f);
    }

    [Theory]
    [InlineData("floor shape")]
    [InlineData("ball shape")]
    [InlineData("effector")]
    public void Switching_a_shape_or_the_effector_off_drops_the_standing_ball_through_and_it_is_not_caught_again(string which)
    {
        var world = NewWorld();
        var (_, floorShape, effector) = OneWayFloor();
        var ball = Ball("ball", new Vector2(0, Top + Radius + 0.02f), Radius);
        // Let it fall asleep: a floor that vanishes must still wake what it carried.
        Assert.True(StepUntil(world, () => ball.IsSleeping));
        Assert.InRange(ball.Position().Y, Top + Radius - 0.02f, Top + Radius + 0.03f);

        // All three parts share the Component base, so a single Enabled switch serves each row;
        // the fallback arm is the "ball shape" row.
        Component off = which switch
        {
            "floor shape" => floorShape,
            "effector" => effector,
            _ => ball.GetComponent<CircleCollider2D>()!,
        };
        off.Enabled = false;
        // 25 steps of free fall are about 1.28 units, which takes the ball's top from 0.75 to
        // about -0.53, under the underside at -0.25, before the part comes back on.
        Steps(world, 25);
        Assert.True(ball.Position().Y + Radius < -0.25f, "the ball fell clear below the floor");
        off.Enabled = true;
        Steps(world, 30);

        Assert.True(ball.Position().Y < -1f, "switched back on, the floor does not catch the ball from below");
    }

    [Fact]
    public void Without_one_way_the_floor_is_solid_from_below()
    {
        var world = NewWorld();
        var (_, _, effector) = OneWayFloor();
        effector.UseOneWay = false;
        var ball = Ball("ball", new Vector2(0, -1.5f), Radius);
        ball.Velocity = new Vector2(0, 9);
        float highest = float.MinValue;

        for (int i = 0; i < 60; i++)
        {
            world.Tick(World.FixedStep);
            highest = MathF.Max(highest, ball.Position().Y);
        }

        // The underside is at -0.25, so the limit allows 0.05 of overlap at the bump; with no
        // floor in the way the ball would rise past y = 2.
        Assert.True(highest + Radius < -0.2f, "the ball bumped its head on the underside");
    }

    [Theory]
    [InlineData(true, 1 << 8, 8, true)]    // on a layer in the mask: one-way floor as usual
    [InlineData(true, 1 << 8, 9, false)]   // on a layer outside the mask: the floor is not there for it
    [InlineData(false, 1 << 8, 9, true)]   // mask not used: the layer matrix alone decides
    public void The_collider_mask_decides_who_the_floor_exists_for(bool useMask, int mask, int ballLayer, bool stands)
    {
        var world = NewWorld();
        var (_, _, effector) = OneWayFloor();
        effector.UseColliderMask = useMask;
        effector.ColliderMask = mask;
        var ball = Ball("ball", new Vector2(0, 2), Radius, ballLayer);

        Steps(world, 90);

        // A ball that stands is at y = 0.5, one that falls through is about 14 below the floor
        // after 90 steps, so the sign of y tells them apart.
        Assert.Equal(stands, ball.Position().Y > 0);
    }

    [Fact]
    public void A_box_walking_across_a_row_of_floor_tiles_stays_on_top()
    {
        var world = NewWorld();
        // Five separate one-unit tiles side by side, as a tile map makes them.
        for (int i = 0; i < 5; i++)
        {
            var tile = Floor($"tile{i}", new Vector2(i, 0), new Vector2(1, 0.5f), 24);
            tile.GetComponent<BoxCollider2D>()!.UsedByEffector = true;
            tile.AddComponent<PlatformEffector2D>();
        }
        var walker = Box("walker", new Vector2(0, Top + 0.4f + 0.01f), new Vector2(0.6f, 0.8f));
        walker.Constraints = RigidbodyConstraints2D.FreezeRotation;
        Steps(world, 10);

        for (int i = 0; i < 100; i++)
        {
            // The sideways speed is renewed each step because friction would eat it, while the
            // vertical speed is left alone so that a bump at a seam can show. At 0.06 a step, x =
            // 4 takes about 67 steps.
            walker.Velocity = new Vector2(3, walker.Velocity.Y);
            world.Tick(World.FixedStep);
            if (walker.Position().X > 4f) break;
        }

        // The last seam is at x = 3.5; the loop stops just past 4, before the row ends at 4.5.
        Assert.True(walker.Position().X > 3.5f, "walked across the seams");
        Assert.InRange(walker.Position().Y, Top + 0.39f, Top + 0.43f);
    }
}
