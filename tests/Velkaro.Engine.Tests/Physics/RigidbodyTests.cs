/*
 * Checks how a Rigidbody2D moves, sleeps and owns its shapes, and how changes made through
 * transforms reach the physics. Tests build bodies with the kit, change them through properties or
 * their transform, run a counted number of 0.02-second steps and compare with distances worked out
 * by hand. Some changes show at once, such as velocity, impulses, Position and adding or disabling
 * a body. Others wait for the next step, such as transform moves, rescaling and reparenting of
 * shapes. Physics2D.OverlapPoint is used to see where a shape stands in the physics, apart from
 * what its transform says.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_kinematic_body_moved_by_velocity_or_move_position_does_not_fall()
    {
        var world = NewWorld();
        var byVelocity = Box("byVelocity", new Vector2(0, 5), Vector2.One);
        byVelocity.BodyType = RigidbodyType2D.Kinematic;
        byVelocity.Velocity = new Vector2(1, 0);
        var byMove = Box("byMove", new Vector2(0, 10), Vector2.One);
        byMove.BodyType = RigidbodyType2D.Kinematic;

        for (int i = 1; i <= 50; i++)
        {
            // Each target is 0.1 further on and must be reached within the tick that follows, not
            // approached over several.
            byMove.MovePosition(new Vector2(i * 0.1f, 10));
            world.Tick(World.FixedStep);
            Assert.InRange(Vector2.Distance(new Vector2(i * 0.1f, 10), byMove.Position()), 0f, 1e-4f);
        }

        // One unit a second for 50 steps is 1 unit along x; the height staying at 5 shows that
        // gravity leaves a kinematic body alone.
        Assert.InRange(Vector2.Distance(new Vector2(1, 5), byVelocity.Position()), 0f, 1e-4f);
        // MovePosition leaves no speed behind, so the body would stop once the calls stop.
        Assert.Equal(Vector2.Zero, byMove.Velocity);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        var world = NewWorld();
        var pusher = Box("pusher", new Vector2(-2, 0), Vector2.One);
        pusher.BodyType = RigidbodyType2D.Kinematic;
        pusher.Velocity = new Vector2(2, 0);
        var crate = Box("crate", new Vector2(0, 0), Vector2.One);
        crate.GravityScale = 0;

        Steps(world, 50);

        // The pusher travels 2 units, from x = -2 to 0, so its right side ends at 0.5. A crate of
        // half-width 0.5 that was pushed and not overlapped must be at 1 or beyond.
        Assert.True(crate.Position().X > 1f);
        Assert.Equal(0f, pusher.Position().Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var world = NewWorld();
        var ball = Ball("ball", new Vector2(0, 100), 0.25f);
        ball.GravityScale = scale;
        const int steps = 50;

        Steps(world, steps);

        // Velocity first, then position, each step: y drops by g·s·dt²·(1 + 2 + … + n).
        float expected = 100f - 9.81f * scale * World.FixedStep * World.FixedStep * steps * (steps + 1) / 2f;
        // For scale 1 the drop is 9.81 × 0.0004 × 1275 = 5.00. The textbook ½gt² gives 4.91, a gap
        // larger than the tolerance, so this also fixes the order of integration. Scale -0.5 rises
        // by half as much.
        Assert.Equal(expected, ball.Position().Y, 2);
        Assert.Equal(-9.81f * scale * World.FixedStep * steps, ball.Velocity.Y, 3);
    }

    [Fact]
    public void A_resting_body_falls_asleep_wakes_on_request_and_is_put_to_sleep_with_its_motion_cleared()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        // The ground's top is at y = 0, so the box starts 0.02 above its resting height of 0.5 and
        // settles quickly.
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One);
        Assert.True(box.IsAwake);
        Assert.True(StepUntil(world, () => box.IsSleeping, 200));

        box.WakeUp();
        Assert.True(box.IsAwake);

        // Gravity goes off so that the motion set next is the only thing that could move the box
        // after it is put to sleep or woken.
        box.GravityScale = 0;
        box.Velocity = new Vector2(3, 2);
        box.AngularVelocity = 90;
        Assert.Equal(new Vector2(3, 2), box.Velocity);
        Assert.Equal(90f, box.AngularVelocity, 3);
        box.Sleep();
        Assert.True(box.IsSleeping);
        Assert.Equal(Vector2.Zero, box.Velocity);
        var at = box.Position();
        Steps(world, 10);
        // Exact equality is meant: a sleeping body is not integrated, so not even rounding may
        // shift it.
        Assert.Equal(at, box.Position());

        // Waking and handing the motion back resumes it (what a pause does).
        box.WakeUp();
        // Sleep cleared the velocity, so a caller must have kept it to hand it back. Ten steps at
        // 3 units a second cover 0.6, above the 0.5 asked for.
        box.Velocity = new Vector2(3, 2);
        Steps(world, 10);
        Assert.True(box.Position().X > at.X + 0.5f);
    }

    [Fact]
    public void Setting_a_velocity_wakes_a_sleeping_body_and_a_teleport_by_transform_wakes_it_too()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var a = Box("a", new Vector2(-2, 0.52f), Vector2.One);
        var b = Box("b", new Vector2(2, 0.52f), Vector2.One);
        Assert.True(StepUntil(world, () => a.IsSleeping && b.IsSleeping, 200));

        a.Velocity = new Vector2(0, 3);
        // Goes through the transform and not the body, so the physics learns of it only in the
        // step that follows.
        b.Transform.Position = new Vector3(2, 5, 0);
        Steps(world, 1);

        Assert.True(a.IsAwake && b.IsAwake);
        Assert.True(a.Position().Y > 0.52f);
        // One step from rest drops the box by about 0.004. Staying at exactly 5 would mean it was
        // moved but left asleep.
        Assert.True(b.Position().Y < 5f && b.Position().Y > 4.9f, "b was teleported and then fell one step");
    }

    [Fact]
    public void Impulse_changes_velocity_by_impulse_over_mass_and_a_force_acts_over_one_step()
    {
        var world = NewWorld();
        var heavy = Ball("heavy", Vector2.Zero, 0.25f);
        heavy.Mass = 2;
        heavy.GravityScale = 0;
        var pushed = Ball("pushed", new Vector2(0, 5), 0.25f);
        pushed.GravityScale = 0;

        heavy.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // The impulse acts at once, 4 / 2 = 2, with no step needed; the force below is applied
        // over the step, giving 10 × 0.02 = 0.2 for the default mass of 1.
        Assert.Equal(new Vector2(2, 0), heavy.Velocity);
        pushed.AddForce(new Vector2(0, 10));
        Steps(world, 1);

        Assert.Equal(10f * World.FixedStep, pushed.Velocity.Y, 4);
        Steps(world, 1);
        Assert.Equal(10f * World.FixedStep, pushed.Velocity.Y, 4);   // forces do not carry over to the next step
    }

    [Fact]
    public void Linear_drag_slows_a_moving_body()
    {
        var world = NewWorld();
        var free = Ball("free", Vector2.Zero, 0.25f);
        var dragged = Ball("dragged", new Vector2(0, 5), 0.25f);
        free.GravityScale = dragged.GravityScale = 0;
        free.Velocity = dragged.Velocity = new Vector2(5, 0);
        dragged.LinearDrag = 2;

        Steps(world, 50);

        // The free ball is the control: its unchanged speed shows that the loss in the other one
        // comes from the drag alone. The wide range for the dragged ball avoids tying the test to
        // one damping formula.
        Assert.Equal(5f, free.Velocity.X, 4);
        Assert.InRange(dragged.Velocity.X, 0.5f, 2.5f);
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_and_spin()
    {
        var world = NewWorld();
        var rail = Ball("rail", new Vector2(0, 5), 0.25f);
        rail.Constraints = RigidbodyConstraints2D.FreezePositionY;
        rail.Velocity = new Vector2(1, 0);
        var wheel = Ball("wheel", new Vector2(5, 5), 0.25f);
        wheel.GravityScale = 0;
        wheel.Constraints = RigidbodyConstraints2D.FreezeRotation;
        wheel.AngularVelocity = 180;
        // The wheel gets both a spin and a turning impulse, so the freeze has to cancel speed set
        // directly as well as speed gained from torque.
        wheel.AddTorque(5, ForceMode2D.Impulse);

        Steps(world, 50);

        Assert.Equal(5f, rail.Position().Y, 4);
        Assert.Equal(1f, rail.Position().X, 3);
        Assert.Equal(0f, wheel.Rotation, 4);
        Assert.Equal(0f, wheel.AngularVelocity, 4);
    }

    [Fact]
    public void A_body_that_is_not_simulated_neither_falls_nor_touches_nor_is_found()
    {
        var world = NewWorld();
        var ghost = Ball("ghost", new Vector2(0, 2), 0.25f);
        // Switching simulation off takes the body out of both the stepping and the queries, though
        // the component stays enabled; the later part checks that both return.
        ghost.Simulated = false;

        Steps(world, 20);
        Assert.Equal(2f, ghost.Position().Y);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));

        ghost.Simulated = true;
        Steps(world, 1);
        Assert.True(ghost.Position().Y < 2f);
        Assert.NotNull(Physics2D.OverlapPoint(ghost.Position()));
    }

    [Fact]
    public void A_shape_made_before_its_body_joins_it_and_falls_back_to_static_when_the_body_goes()
    {
        var world = NewWorld();
        var go = new GameObject("crate", new Vector3(0, 3, 0));
        var shape = go.AddComponent<BoxCollider2D>();
        Assert.Null(shape.AttachedRigidbody);
        // The body takes over the shape already on its object at once, without a step, as the two
        // checks below require.
        var rb = go.AddComponent<Rigidbody2D>();
        Assert.Same(rb, shape.AttachedRigidbody);
        Assert.Equal(1, rb.AttachedColliderCount);

        Steps(world, 10);
        Assert.True(go.Transform.Position.Y < 3f);
        float y = go.Transform.Position.Y;

        // Disabling the body releases its shape immediately. The shape goes on as static geometry
        // where the fall had left it, at about y = 2.78, not back at the starting height of 3.
        rb.Enabled = false;
        Assert.Null(shape.AttachedRigidbody);
        Steps(world, 10);
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.Same(shape, Physics2D.OverlapPoint(new Vector2(0, y)));
    }

    [Fact]
    public void Shapes_on_children_make_one_compound_body_that_moves_them_together()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var cart = new GameObject("cart", new Vector3(0, 2, 0));
        var rb = cart.AddComponent<Rigidbody2D>();
        // Keeps the cart level, so the height of its origin depends only on the wheels and not on
        // any tilt.
        rb.Constraints = RigidbodyConstraints2D.FreezeRotation;
        // The cart has no shape of its own; it collides only through these two children, which
        // count as its attached shapes as soon as they are added.
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new GameObject("wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, -0.5f, 0);
            wheel.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }

        Assert.Equal(2, rb.AttachedColliderCount);
        Steps(world, 100);

        // Resting on both wheels: the cart's origin sits 0.5 + 0.25 above the ground top.
        Assert.InRange(cart.Transform.Position.Y, 0.74f, 0.77f);
        var wheels = cart.GetComponentsInChildren<CircleCollider2D>();
        Assert.All(wheels, w => Assert.InRange(w.Bounds.Center.Y, 0.24f, 0.27f));
        // The wheels come back in the order they were created, left then right, so the difference
        // is +2; it must not drift while the body falls and lands.
        Assert.Equal(2f, wheels[1].Bounds.Center.X - wheels[0].Bounds.Center.X, 3);
    }

    [Fact]
    public void Moving_a_child_shape_inside_its_body_rebuilds_it_at_the_next_step()
    {
        var world = NewWorld();
        var body = new GameObject("body");
        var rb = body.AddComponent<Rigidbody2D>();
        // Kinematic, so the body does not fall and the arm's expected place is simply its local
        // position.
        rb.BodyType = RigidbodyType2D.Kinematic;
        var arm = new GameObject("arm", body.Transform);
        arm.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);

        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        Steps(world, 1);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2, 0)));
    }

    /// <summary>A kinematic body under the holder with a small box on an arm a metre along its x.</summary>
    static (GameObject Body, Rigidbody2D Rb, GameObject Arm) BodyWithArm(GameObject holder)
    {
        // The body goes under the holder so that tests can move, turn or scale a level above it.
        // The arm is placed before its shape is added, so the shape starts out a unit from the
        // body.
        var body = new GameObject("body", holder.Transform);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var arm = new GameObject("arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        arm.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        return (body, rb, arm);
    }

    [Theory]
    [InlineData("child moved")]
    [InlineData("body scaled")]
    [InlineData("holder scaled")]
    [InlineData("child moved to another parent")]
    public void A_settled_child_shape_follows_a_later_change_at_the_next_step(string change)
    {
        // Shapes skip their per-step look while nothing that shapes them changes; a change after many quiet steps
        // must still reach them.
        var world = NewWorld();
        var holder = new GameObject("holder");
        var (body, rb, arm) = BodyWithArm(holder);
        var other = new GameObject("other");
        other.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // Quiet steps let the shape settle into being skipped; without them the change could be
        // picked up merely because the shape was new.
        Steps(world, 5);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1, 0)));

        // Each case ends with the arm at (2, 0): a local move to 2, a doubled scale on the body or
        // on its holder, or a new parent at 1 plus a local offset of 1. The same two checks
        // therefore serve all rows.
        switch (change)
        {
            case "child moved": arm.Transform.LocalPosition = new Vector3(2, 0, 0); break;
            case "body scaled": body.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "holder scaled": holder.Transform.LocalScale = new Vector3(2, 1, 1); break;
            default:
                other.Transform.Position = new Vector3(1, 0, 0);
                // The arm also changes bodies here, from its first one to the one on "other", so
                // the shape must leave the old body and not only be moved.
                arm.Transform.SetParent(other.Transform, worldPositionStays: false);
                arm.Transform.LocalPosition = new Vector3(1, 0, 0);
                break;
        }
        Steps(world, 1);

        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Deactivating_a_body_and_waking_it_again_keeps_its_settings_and_a_velocity_set_meanwhile()
    {
        var world = NewWorld();
        var ball = Ball("ball", new Vector2(0, 0), 0.25f);
        ball.GravityScale = 0;
        ball.LinearDrag = 0.5f;
        ball.GameObject.SetActive(false);
        // Set while the object is inactive, so the body has to remember both values and apply them
        // on activation.
        ball.Velocity = new Vector2(0, 4);
        ball.Mass = 3;

        ball.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0, 4), ball.Velocity);
        Steps(world, 10);

        Assert.True(ball.Position().Y > 0.5f && ball.Velocity.Y < 4f, "moves up, slowed by its drag");
        ball.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);
        // 3 / 3 = 1; a mass back at its default of 1 would give 3.
        Assert.Equal(1f, ball.Velocity.X, 4);   // mass 3 kept
    }

    [Fact]
    public void Setting_position_and_rotation_moves_body_and_transform_at_once()
    {
        NewWorld();
        var box = Box("box", Vector2.Zero, Vector2.One);
        // No step runs in this test, so the transform and the queries must both follow the setters
        // directly.
        box.Position = new Vector2(4, 5);
        box.Rotation = 90;

        Assert.Equal(new Vector2(4, 5), box.Position());
        Assert.Equal(90f, box.Transform.Rotation, 3);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.4f, 5.4f)));
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    public void Only_a_swept_body_is_stopped_by_a_wall_thinner_than_one_step_of_its_flight(CollisionDetectionMode2D mode, bool tunnels)
    {
        var world = NewWorld();
        Floor("wall", Vector2.Zero, new Vector2(0.1f, 4));
        // One unit a step takes the ball from -0.55 to 0.45, and the wall fills only -0.05 to
        // 0.05, so the ball overlaps it at neither end of the step. Only a check along the path
        // can notice the wall.
        var bullet = Ball("bullet", new Vector2(-0.55f, 0), 0.05f);
        bullet.GravityScale = 0;
        bullet.CollisionDetection = mode;
        bullet.Velocity = new Vector2(50, 0);   // one unit per step

        Steps(world, 3);

        Assert.Equal(tunnels, bullet.Position().X > 0);
    }

    [Fact]
    public void A_static_shape_parented_under_a_body_becomes_part_of_it_at_the_next_step_and_leaves_it_when_taken_out()
    {
        var world = NewWorld();
        var carrier = Ball("carrier", new Vector2(0, 5), 0.25f);
        carrier.GravityScale = 0;
        var crate = Floor("crate", new Vector2(3, 5), new Vector2(0.5f, 0.5f));
        var shape = crate.GetComponent<BoxCollider2D>()!;
        Assert.Null(shape.AttachedRigidbody);

        crate.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        // Reparenting is noticed during a step, unlike adding a body to an object that already has
        // a shape, which attaches at once.
        Steps(world, 1);
        Assert.Same(carrier, shape.AttachedRigidbody);
        carrier.Velocity = new Vector2(0, -5);
        Steps(world, 10);
        // Ten steps at 5 units a second are 1 unit down, so the crate follows the carrier from 5
        // to 4 although it has no body of its own.
        Assert.Equal(4f, crate.Transform.Position.Y, 2);
        Assert.Same(shape, Physics2D.OverlapPoint(new Vector2(3, 4)));

        // The carrier still moves down at this point, so the crate staying at y = 4 for ten more
        // steps shows that it was really let go.
        crate.Transform.SetParent(null, worldPositionStays: true);
        Steps(world, 10);
        Assert.Null(shape.AttachedRigidbody);
        Assert.Equal(4f, crate.Transform.Position.Y, 2);
    }

    [Fact]
    public void Touching_questions_answer_for_the_last_step()
    {
        var world = NewWorld();
        var ground = Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1), 10);
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One, 8);
        var shape = box.GetComponent<BoxCollider2D>()!;
        Steps(world, 2);

        Assert.True(shape.IsTouching(ground.GetComponent<BoxCollider2D>()!));
        Assert.True(shape.IsTouchingLayers(1 << 10));
        Assert.False(shape.IsTouchingLayers(1 << 11));
        Assert.True(box.IsTouchingLayers(1 << 10));

        box.Position = new Vector2(0, 5);
        // Touching is judged from the last step's contacts, so a step has to follow the move
        // before the answer can change.
        Steps(world, 1);
        Assert.False(box.IsTouchingLayers());
    }

    [Fact]
    public void A_body_under_a_moving_parent_is_carried_as_a_teleport()
    {
        var world = NewWorld();
        var holder = new GameObject("holder");
        var held = new GameObject("held", holder.Transform);
        held.AddComponent<CircleCollider2D>();
        var rb = held.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;

        // Only the parent is moved. The step must notice that the body's world position changed
        // and put the body there, with its shape.
        holder.Transform.Position = new Vector3(2, 3, 0);
        Steps(world, 1);

        Assert.Equal(new Vector2(2, 3), rb.Position);
        Assert.Same(rb.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(2, 3)));
    }

    [Fact]
    public void A_body_moving_under_a_turned_parent_carries_its_child_shape_and_a_later_change_to_it_still_lands()
    {
        var world = NewWorld();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(5, 0, 0);
        // Turned by 90 degrees, the holder's x axis points up in the world, so the arm starts at
        // (5, 1) while the body is at (5, 0).
        holder.Transform.Rotation = 90f;
        var (body, rb, arm) = BodyWithArm(holder);
        // Velocity is in world axes, so the body goes left whatever its parent's turn; 60 steps
        // take it 1.2 units, to x = 3.8.
        rb.Velocity = new Vector2(-1, 0);
        Steps(world, 60);
        rb.Velocity = Vector2.Zero;
        Steps(world, 1);

        // Written back through the turned parent: the body stands where its speed took it in the world, and its
        // arm (a metre along the body's turned x) a metre above it.
        var at = body.Transform.Position;
        float expectedX = 5f - 60 * World.FixedStep;
        Assert.InRange(at.X, expectedX - 0.05f, expectedX + 0.05f);
        Assert.InRange(at.Y, -0.01f, 0.01f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(at.X, 1)));

        // Comes after many steps in which the body moved but the arm's local position did not, so
        // the shape must still notice a change of its own. It moves along the turned axis, from
        // one unit above the body to two.
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        Steps(world, 1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(at.X, 1)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(at.X, 2)));
    }
}
