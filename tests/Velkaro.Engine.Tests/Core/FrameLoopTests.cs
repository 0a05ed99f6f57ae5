/*
 * Drives a World by hand with chosen frame lengths and checks the fixed-step count, the game clock
 * and when destroyed objects go. Each test makes its World before its objects, which are never
 * passed to it, then calls Tick and reads the static Time values or what small probe components
 * recorded. Nothing depends on real time.
 */
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

public class FrameLoopTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f / 60, 60, 50)]      // one second at 60 fps: 50 steps
    [InlineData(0.05f, 20, 50)]         // one second at 20 fps: 2 or 3 steps a frame
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.005f, 3, 0)]          // too short for a step
    [InlineData(1.0f, 1, 16)]           // capped at 1/3 s: 16 steps, not 50
    public void Fixed_steps_follow_the_accumulated_game_time(float frame, int frames, int expectedSteps)
    {
        // The counts are exact, so the sum of sixty 1f/60 frames must not lose its fiftieth 0.02 s
        // step to rounding. The last case caps the frame first: 0.333 / 0.02 leaves 16 whole
        // steps.
        var world = new World();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        for (int i = 0; i < frames; i++) world.Tick(frame);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Game_clock_is_scaled_and_counts_frames()
    {
        var world = new World();
        world.Tick(0.1f);
        Time.TimeScale = 0.5f;
        // This frame adds 0.1 * 0.5 = 0.05 to the game clock but the full 0.1 to the unscaled one,
        // hence 0.15 against 0.2.
        world.Tick(0.1f);
        Assert.Equal(0.15, Time.Now, 6);
        Assert.Equal(0.2, Time.UnscaledNow, 6);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }

    [Fact]
    public void Delta_time_inside_a_fixed_step_is_the_step()
    {
        var world = new World();
        var seen = new List<float>();
        new GameObject("p").AddComponent(new DeltaProbe(seen));
        // One frame of 1/60 s is shorter than the 0.02 s step, so no fixed step runs yet. The
        // second brings the total to 0.033 s and runs one, which is why two ticks are needed.
        world.Tick(1f / 60);
        world.Tick(1f / 60);
        Assert.Contains(0.02f, seen);
        Assert.Contains(1f / 60, seen);
    }

    sealed class DeltaProbe : Component
    {
        readonly List<float> seen;
        public DeltaProbe(List<float> seen) { this.seen = seen; }
        protected internal override void FixedUpdate() => seen.Add(Time.DeltaTime);
        protected internal override void Update() => seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void Destroyed_objects_compare_as_gone_and_leave_the_hierarchy()
    {
        var world = new World();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        EngineObject.Destroy(child);
        world.Tick(0.01f);
        // The C# reference is still set; the engine's own == reports a destroyed object as null.
        Assert.True(child == null);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent != null);
    }

    [Fact]
    public void Delayed_destroy_waits_for_the_game_clock()
    {
        var world = new World();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.1f);
        // The clock stands at 0.05 s here, short of the 0.1 s delay, and at 0.11 s after the next
        // tick.
        world.Tick(0.05f);
        Assert.True(go.Exists());
        world.Tick(0.06f);
        Assert.False(go.Exists());
    }
}
