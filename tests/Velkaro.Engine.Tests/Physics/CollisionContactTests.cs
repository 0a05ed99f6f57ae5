/*
 * Checks which contact callbacks a component hears, what they carry, and how material settings
 * show in a body's motion. Scenes come from PhysicsKit: NewWorld first, then a floor, bodies and
 * often a ContactLog that records callbacks. Tests step the world a set number of times or until a
 * condition holds, then read the log or the body. The flat floors are 1 high and centred at y
 * -0.5, so their top is y 0 and a unit box rests with its centre at 0.5. LogAdder and LogGiver
 * attach a log from inside a callback.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

public class CollisionContactTests
{
    [Fact]
    public void A_box_landing_on_the_ground_enters_with_its_two_corner_points_on_the_ground_top()
    {
        var world = NewWorld();
        var ground = Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        var box = Box("box", new Vector2(2, 3), Vector2.One);
        var boxLog = box.GameObject.AddComponent<ContactLog>();

        Assert.True(StepUntil(world, () => boxLog.Count("CollisionEnter") > 0));

        // Seen from the listener, the plain names are what it met and the Other names are its own
        // collider and body. The ground has no rigidbody, hence the null.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), boxLog.LastCollider);
        Assert.Same(box.GetComponent<BoxCollider2D>(), boxLog.LastOtherCollider);
        Assert.Null(boxLog.LastRigidbody);
        Assert.Same(box, boxLog.LastOtherRigidbody);
        Assert.Equal(2, boxLog.LastContactCount);
        foreach (var p in boxLog.LastPoints)
        {
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            // The box is 1 wide around x 2, so its corners lie at 1.5 and 2.5, with 0.01 to spare.
            // The normal points up, from the ground towards the listener.
            Assert.InRange(p.Point.X, 2 - 0.51f, 2 + 0.51f);
            Assert.InRange(Vector2.Distance(p.Normal, Vector2.UnitY), 0f, 1e-4f);
        }
        Assert.True(MathF.Abs(boxLog.LastPoints[0].Point.X - boxLog.LastPoints[1].Point.X) > 0.9f, "one point per bottom corner");
        // The ground sees the same points with the normal turned towards itself.
        Assert.Equal(1, groundLog.Count("CollisionEnter"));
        Assert.Same(box, groundLog.LastRigidbody);
        Assert.Equal(-Vector2.UnitY, groundLog.LastNormal);
        Assert.Equal(boxLog.LastPoints.Select(p => p.Point), groundLog.LastPoints.Select(p => p.Point));
    }

    [Fact]
    public void A_resting_box_stays_each_step_and_exits_without_points_when_lifted()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        // The bottom starts at 0.02, close enough for the enter to come in the first of the 30
        // steps; the other 29 each send a stay.
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One);
        var log = box.GameObject.AddComponent<ContactLog>();
        Steps(world, 30);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(29, log.Count("CollisionStay"));
        Assert.InRange(box.Position().Y, 0.5f, 0.53f);
        Assert.True(log.LastPoints[0].NormalImpulse > 0, "the ground holds the box up");

        box.Position = new Vector2(0, 5);
        Steps(world, 1);

        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(0, log.LastContactCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(1f, 1.5f, 3f)]
    public void Bounciness_decides_how_high_a_dropped_ball_comes_back(float bounciness, float minRebound, float maxRebound)
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 2.25f), 0.25f);
        ball.GetComponent<CircleCollider2D>()!.Material = new PhysicsMaterial2D(0.4f, bounciness);

        // Waiting for the bounce first keeps the height of the drop out of top. A ball that does
        // not bounce may never rise at 0.5, so falling asleep also ends the wait.
        Assert.True(StepUntil(world, () => ball.Velocity.Y > 0.5f || ball.IsSleeping, 200));
        float top = ball.Position().Y;
        for (int i = 0; i < 60; i++)
        {
            world.Tick(World.FixedStep);
            top = MathF.Max(top, ball.Position().Y);
        }

        // Taking off the 0.25 radius gives the height of the ball's bottom. It was dropped from
        // 2.25 - 0.25 = 2, so with bounciness 1 it must come back to somewhere around 2, and with
        // 0 it must stay near the floor.
        Assert.InRange(top - 0.25f, minRebound, maxRebound);
    }

    [Fact]
    public void Friction_keeps_a_box_on_a_slope_and_its_absence_lets_it_slide()
    {
        var world = NewWorld();
        // Centred on the origin, so Rotate can carry a point from the slope's own frame onto the
        // turned slope. In that frame a box centre sits at 0.5 for the slope, 0.5 for the box and
        // a gap of 0.02, which makes 1.02.
        var slope = Floor("slope", Vector2.Zero, new Vector2(20, 1));
        slope.Transform.Rotation = 20f;
        // Both boxes sit on the slope's top face, turned with it.
        var sticky = Box("sticky", Rotate(new Vector2(-3, 1.02f), 20f), Vector2.One);
        sticky.Rotation = 20f;
        var slick = Box("slick", Rotate(new Vector2(3, 1.02f), 20f), Vector2.One);
        slick.Rotation = 20f;
        // Zero friction on the box alone has to be enough to let it slide, even though the slope
        // gets 0.8.
        slick.GetComponent<BoxCollider2D>()!.Material = new PhysicsMaterial2D(0f);
        slope.GetComponent<BoxCollider2D>()!.Material = new PhysicsMaterial2D(0.8f);
        var stickyStart = sticky.Position();
        var slickStart = slick.Position();

        Steps(world, 60);

        Assert.InRange(Vector2.Distance(sticky.Position(), stickyStart), 0f, 0.05f);
        Assert.True(slickStart.X - slick.Position().X > 0.5f, "the frictionless box slides down to the left");
    }

    /// <summary>
    /// Turns counterclockwise about the origin with y up: (3, 1.02) at 20 degrees becomes about
    /// (2.47, 1.98). The slope's right end is therefore the high one, and downhill is towards
    /// smaller x.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    /// <summary>Adds a contact log to its object the first time it hears a collision stay.</summary>
    sealed class LogAdder : Component
    {
        public ContactLog? Added;
        /// <summary>
        /// The ??= adds a log at the first stay and keeps it, so later stays do not add more.
        /// </summary>
        protected internal override void OnCollisionStay2D(Collision2D collision) => Added ??= GameObject.AddComponent<ContactLog>();
    }

    [Fact]
    public void A_listener_added_in_answer_to_a_contact_hears_that_same_contact_and_the_ones_after()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One);
        var adder = box.GameObject.AddComponent<LogAdder>();
        var before = box.GameObject.AddComponent<ContactLog>();
        // Step 1 sends the enter and step 2 the first stay, during which the new log is added.
        // Three more steps then bring both logs to 4 stays.
        Steps(world, 2);
        Assert.NotNull(adder.Added);
        // Added behind the other two while the step's stay was being sent: it hears that stay too, and every one after.
        Assert.Equal(before.Count("CollisionStay"), adder.Added!.Count("CollisionStay"));
        Steps(world, 3);
        Assert.Equal(before.Count("CollisionStay"), adder.Added.Count("CollisionStay"));
        Assert.Equal(4, before.Count("CollisionStay"));
    }

    /// <summary>Gives another object a contact log at its owner's given collision stay.</summary>
    sealed class LogGiver : Component
    {
        public GameObject Target = null!;
        /// <summary>
        /// Counted from 1, as stays is raised before the comparison. The counter then moves past
        /// this value, so later stays give no second log.
        /// </summary>
        public int AtStay;
        public ContactLog? Given;
        int stays;
        protected internal override void OnCollisionStay2D(Collision2D collision)
        {
            if (++stays == AtStay) Given = Target.AddComponent<ContactLog>();
        }
    }

    [Fact]
    public void A_pair_nobody_heard_gives_a_listener_that_comes_during_the_callbacks_its_points_of_that_step()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var first = Box("first", new Vector2(-3, 0.52f), Vector2.One);
        // Lands later, so its pair with the ground comes after the first box's; nothing on it listens yet.
        var second = Box("second", new Vector2(3, 1.5f), Vector2.One);
        var giver = first.GameObject.AddComponent<LogGiver>();
        giver.Target = second.GameObject;
        // Late enough for the second box to have fallen its 1 unit and to have a stay of its own
        // in that step.
        giver.AtStay = 40;
        Assert.True(StepUntil(world, () => giver.Given is not null, 100));
        var log = giver.Given!;
        // Given while the first box's stay was being sent: the second box hears its own stay of that same step,
        // with the two corner points on the ground even though nobody had asked for them when the step was read.
        Assert.Equal(1, log.Count("CollisionStay"));
        Assert.Equal(2, log.LastContactCount);
        foreach (var p in log.LastPoints)
        {
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            Assert.InRange(Vector2.Distance(p.Normal, Vector2.UnitY), 0f, 1e-4f);
        }
        // One stay from the step in which the log was given and three more make 4.
        Steps(world, 3);
        Assert.Equal(4, log.Count("CollisionStay"));
        Assert.Equal(2, log.LastContactCount);
    }
}
