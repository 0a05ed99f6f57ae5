/*
 * Checks which contact callbacks a physics step sends to the two sides of a touching pair, and in
 * what order. A test makes a world, builds a small scene with helpers such as Floor and Ball, puts
 * a ContactLog on the objects it watches, advances the world by fixed steps and compares the
 * logged lines. A line starts with the callback's name followed by the name of the other object,
 * so the asserts work on its first words. The world comes first because the scene objects are made
 * without being handed one.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void A_ball_falling_through_a_sensor_enters_once_stays_every_step_between_and_exits_once()
    {
        var world = NewWorld();
        var sensor = Floor("sensor", new Vector2(0, 0), new Vector2(4, 1));
        // The same box would stop the ball if it were solid; as a trigger it only reports the
        // overlap and lets the ball fall through.
        sensor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();
        var ball = Ball("ball", new Vector2(0, 3), 0.25f);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        // Maps a frame number to the ball's height after that frame's step, so that heights[f - 1]
        // is where the ball stood when step f began.
        var heights = new Dictionary<long, float>();

        for (int i = 0; i < 80; i++)
        {
            world.Tick(World.FixedStep);
            heights[Time.FrameCount] = ball.Position().Y;
        }

        // Both sides of the pair go through the same checks, so a callback sent to only one of
        // them fails here.
        foreach (var log in new[] { ballLog, sensorLog })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            long enter = log.FramesOf("TriggerEnter").Single();
            long exit = log.FramesOf("TriggerExit").Single();
            // Stay on every step strictly between, and nothing else.
            Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(f => (long)f), log.FramesOf("TriggerStay"));
            // One enter, one exit and the stays must add up to the whole log, which rules out any
            // other kind of line.
            Assert.Equal(log.Lines.Count, 2 + log.Count("TriggerStay"));
            Assert.True(exit - enter > 3, "the ball spends several steps inside");
            // A step judges contacts where the shapes stood when it began: the enter comes with the step after the
            // ball first reached the top, the exit with the step after it first cleared the bottom
            // (give or take the library's 0.01 contact skin round the box).
            const float skin = 0.011f;
            // The box is one unit high round zero, so its top is at 0.5. With radius 0.25 the
            // ball's centre must be at or below 0.761 one frame before the enter, and still above
            // 0.739 two frames before it.
            Assert.True(heights[enter - 1] - 0.25f <= 0.5f + skin && heights[enter - 2] - 0.25f > 0.5f - skin);
            // The mirror case at the bottom edge, -0.5: the ball's upper side, its centre plus
            // 0.25, has to be past the edge one frame before the exit but not yet two frames
            // before.
            Assert.True(heights[exit - 1] + 0.25f < -0.5f + skin && heights[exit - 2] + 0.25f >= -0.5f - skin);
        }
        Assert.All(ballLog.Lines, l => Assert.Contains(" sensor ", l));
        Assert.All(sensorLog.Lines, l => Assert.Contains(" ball ", l));
        Assert.Equal(0, ballLog.Count("CollisionEnter"));
    }

    [Fact]
    public void Callbacks_of_one_step_run_trigger_enter_stay_exit_then_collision_enter_stay_exit()
    {
        var world = NewWorld();
        // One list shared by the three logs keeps the lines in the order the callbacks ran, which
        // separate lists would lose.
        var shared = new List<string>();
        // The ball rests on a floor and sits in a sensor from the start; a second sensor is left later.
        Floor("floor", new Vector2(0, -0.5f), new Vector2(10, 1)).AddComponent<ContactLog>().Lines = shared;
        // The sensor reaches from -0.25 to 0.75 and so overlaps the floor as well, yet the
        // expected lines hold no floor and sensor pair.
        var sensor = Floor("sensor", new Vector2(0, 0.25f), new Vector2(1, 1));
        sensor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        sensor.AddComponent<ContactLog>().Lines = shared;
        // Made last on purpose: the expected order depends on when the shapes joined the world. A
        // line names the other object, so "TriggerEnter ball" is what the sensor heard and
        // "TriggerEnter sensor" is what the ball heard.
        var ball = Ball("ball", new Vector2(0, 0.25f), 0.25f);
        ball.GameObject.AddComponent<ContactLog>().Lines = shared;
        // Within a pass, the side of the shape that came into the world first hears first: floor, sensor, then ball.
        string[] Expect(string trigger, string collision) =>
            new[] { $"{trigger} ball", $"{trigger} sensor", $"{collision} ball", $"{collision} floor" };

        world.Tick(World.FixedStep);
        Assert.Equal(Expect("TriggerEnter", "CollisionEnter"), shared.Select(Strip));

        shared.Clear();
        world.Tick(World.FixedStep);
        Assert.Equal(Expect("TriggerStay", "CollisionStay"), shared.Select(Strip));

        // Teleport the ball away: both contacts end in the same step, trigger exits first.
        shared.Clear();
        // The floor ends at x = 5, so at x = 20 the ball is clear of both shapes.
        ball.Position = new Vector2(20, 5);
        world.Tick(World.FixedStep);
        Assert.Equal(Expect("TriggerExit", "CollisionExit"), shared.Select(Strip));
    }

    /// <summary>
    /// Cuts a log line before its " @" part, which differs from step to step, and so keeps just the
    /// callback and the other object's name. The line must contain that marker, since without it
    /// the index is -1 and the range throws.
    /// </summary>
    static string Strip(string line) => line[..line.IndexOf(" @", StringComparison.Ordinal)];

    /// <summary>
    /// Each row pairs a way of removing the ball's shape with a sensor or a solid area. The area
    /// must hear exactly one exit, although the ball did not move away.
    /// </summary>
    [Theory]
    [InlineData("disable shape", true)]
    [InlineData("destroy shape", true)]
    [InlineData("deactivate object", true)]
    [InlineData("destroy object", true)]
    [InlineData("disable shape", false)]
    [InlineData("deactivate object", false)]
    [InlineData("destroy object", false)]
    public void Removing_a_touching_shape_gives_the_other_side_its_exit(string removal, bool trigger)
    {
        var world = NewWorld();
        var area = Floor("area", new Vector2(0, -0.5f), new Vector2(4, 1));
        area.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
        var areaLog = area.AddComponent<ContactLog>();
        // Inside a sensor the ball sits at the area's centre; on a solid area it rests on the top
        // at 0, its centre one radius higher.
        var ball = Ball("ball", new Vector2(0, trigger ? -0.5f : 0.25f), 0.25f);
        // Without gravity the ball stays in the sensor, so the exit can come only from the
        // removal.
        ball.GravityScale = 0;
        Steps(world, 3);
        string stay = trigger ? "TriggerStay" : "CollisionStay";
        string exit = trigger ? "TriggerExit" : "CollisionExit";
        Assert.True(areaLog.Count(stay) > 0);

        var shape = ball.GetComponent<CircleCollider2D>()!;
        switch (removal)
        {
            case "disable shape": shape.Enabled = false; break;
            case "destroy shape": EngineObject.Destroy(shape); break;
            case "deactivate object": ball.GameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(ball.GameObject); break;
        }
        // Drops the enter and stay lines of the set-up, so that what remains was caused by the
        // steps after the removal.
        areaLog.Lines.Clear();
        Steps(world, 3);

        // A destroy happens at the end of its frame, so that frame's step still sees the ball once.
        var expected = removal.StartsWith("destroy") ? new[] { stay, exit } : new[] { exit };
        // Three steps ran but one or two lines are expected, which also shows that nothing more is
        // sent once the exit is out.
        Assert.Equal(expected, areaLog.Lines.Select(l => l.Split(' ')[0]));
        Assert.All(areaLog.Lines, l => Assert.Contains(" ball ", l));
    }

    [Fact]
    public void A_shape_switched_off_and_on_between_two_steps_leaves_and_enters_again()
    {
        var world = NewWorld();
        var area = Floor("area", Vector2.Zero, new Vector2(4, 4));
        area.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var log = area.AddComponent<ContactLog>();
        var ball = Ball("ball", Vector2.Zero, 0.25f);
        ball.GravityScale = 0;
        Steps(world, 2);
        log.Lines.Clear();

        var shape = ball.GetComponent<CircleCollider2D>()!;
        // No step runs between the two writes, so Enabled reads the same at the next step as at
        // the last one. The contact must still end and start anew instead of carrying on as a
        // stay.
        shape.Enabled = false;
        shape.Enabled = true;
        Steps(world, 1);

        // Sorting both sides checks only that the two callbacks came, once each; the next assert
        // settles which was first.
        Assert.Equal(new[] { "TriggerExit", "TriggerEnter" }.OrderBy(s => s), log.Lines.Select(l => l.Split(' ')[0]).OrderBy(s => s));
        Assert.Equal("TriggerEnter", log.Lines[0].Split(' ')[0]); // enter pass runs before exit pass
    }

    [Fact]
    public void A_sleeping_body_is_found_by_a_static_trigger_that_appears_on_it()
    {
        var world = NewWorld();
        Floor("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball("bomb", new Vector2(0, 0.25f), 0.25f);
        // The trigger must appear after the ball has fallen asleep, or the test would only cover
        // an awake body.
        Assert.True(StepUntil(world, () => !ball.IsAwake), "the resting ball falls asleep");

        // A pooled blast area switched on where the ball lies must still catch it.
        var blast = new GameObject("blast", new Vector3(0, 0.25f, 0));
        // Switched off before the collider is added, so the shape first takes part when
        // SetActive(true) runs below.
        blast.SetActive(false);
        blast.AddComponent<CircleCollider2D>().IsTrigger = true;
        var log = ball.GameObject.AddComponent<ContactLog>();
        blast.SetActive(true);
        // A single step has to be enough: the enter may not wait until something else wakes the
        // ball.
        Steps(world, 1);

        Assert.Equal(1, log.Count("TriggerEnter"));
    }

    [Fact]
    public void A_child_shape_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        var world = NewWorld();
        var sensor = Floor("sensor", new Vector2(0, 0), new Vector2(4, 1));
        sensor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // The body object has no shape of its own, so what its log receives must come through the
        // child's circle.
        var body = new GameObject("body", new Vector3(0, 3, 0));
        var rb = body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactLog>();
        var foot = new GameObject("foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var footShape = foot.AddComponent<CircleCollider2D>();
        footShape.Radius = 0.2f;
        var footLog = foot.AddComponent<ContactLog>();

        Assert.Same(rb, footShape.AttachedRigidbody);
        Assert.True(StepUntil(world, () => footLog.Count("TriggerEnter") > 0));

        // Compares whole lines, so both objects must hear the same callbacks about the same object
        // in the same order.
        Assert.Equal(footLog.Lines, bodyLog.Lines);
        // The foot, half a unit below the body, reached the sensor top first.
        Assert.InRange(rb.Position().Y - 0.5f - 0.2f, 0.2f, 0.5f);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_others_still_run()
    {
        var world = new World();
        var area = Floor("area", Vector2.Zero, new Vector2(4, 4));
        area.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // Added before the log on the same object, so an exception that ended the delivery early
        // would leave the log short.
        area.AddComponent<Throwing>();
        var log = area.AddComponent<ContactLog>();
        var ball = Ball("ball", Vector2.Zero, 0.25f);
        ball.GravityScale = 0;
        int errorsBefore = world.HookErrors;

        Steps(world, 2);

        // Two steps give one failing enter and one failing stay. Counting from errorsBefore leaves
        // out errors reported earlier.
        Assert.Equal(2, world.HookErrors - errorsBefore);
        Assert.Equal(new[] { "TriggerEnter", "TriggerStay" }, log.Lines.Select(l => l.Split(' ')[0]));
    }

    /// <summary>
    /// Overrides just the two callbacks this scene raises; the ball stays inside, so no exit
    /// occurs.
    /// </summary>
    sealed class Throwing : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
        protected internal override void OnTriggerStay2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
