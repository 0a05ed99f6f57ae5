/*
 * Checks when tweens start, finish and call back, and which values they pass on the way. The tests
 * tick the world with frames of a known length, so the elapsed time, and with it the expected
 * value, can be worked out by hand. Most use a linear ease where a value is read midway, because
 * progress then equals elapsed time over duration. Delays, the unscaled clock, speed-based
 * durations, rotation and loops are covered as well.
 */
using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class TweenTimingTests : WorldTest
{
    [Fact]
    public void Move_ends_on_its_value_and_calls_back_in_the_frame_its_time_is_up()
    {
        var go = new GameObject("box");
        int calls = 0;
        long calledAt = -1;
        var t = go.Transform.MoveTo(new Vector3(6, 3, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => { calls++; calledAt = Time.FrameCount; });

        // Half a second is 30 frames of 1/60. One frame short must still be running, and the
        // rounding of the sum must not push the end to frame 31.
        Frames(29);
        Assert.Equal(0, calls);
        Assert.True(t.IsPlaying);
        Assert.True(go.Transform.Position.X < 6f);

        Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(30, calledAt);
        Assert.Equal(new Vector3(6, 3, 0), go.Transform.Position);
        Assert.False(t.IsActive); // killed on completion

        Frames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_in_the_next_one()
    {
        var go = new GameObject("box");
        go.Transform.MoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        // Creating the tween moves nothing, but the next frame counts in full: 0.25 of 1 second
        // gives 0.25.
        Frames(1, 0.25f);
        Assert.Equal(0.25f, go.Transform.Position.X, 5);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over()
    {
        var go = new GameObject("box");
        go.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        Frames(1, 0.125f);
        go.Transform.Position = new Vector3(5, 0, 0); // moved by something else before the tween begins
        // The delay ends exactly here, so the start is read as 5. Half of the 0.5 seconds later
        // the position is midway between 5 and 10, at 7.5.
        Frames(1, 0.125f);
        Assert.Equal(5f, go.Transform.Position.X, 4);
        Frames(1, 0.25f);
        Assert.Equal(7.5f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void Delay_pushes_the_end_back()
    {
        var go = new GameObject("box");
        int calls = 0;
        go.Transform.ScaleTo(2f, 0.5f).SetDelay(0.25f).OnComplete(() => calls++);
        // Delay and duration add up to 0.75 seconds, or 45 frames, so frame 44 is the last one
        // without the callback.
        Frames(44);
        Assert.Equal(0, calls);
        Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void Timer_fires_after_its_seconds_of_game_clock()
    {
        double firedAt = -1;
        Tween.Delay(0.1f, () => firedAt = Time.Now);
        Frames(4, 0.02f);
        Assert.Equal(-1, firedAt);
        Frames(1, 0.02f);
        Assert.Equal(0.1, firedAt, 5);
    }

    [Fact]
    public void Unscaled_tweens_run_when_the_game_clock_stands_still()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // SetUpdate(true) puts this tween on the clock that TimeScale does not touch. The 40
        // frames are about 0.67 seconds, enough for its 0.5.
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        Frames(40);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Relative_and_speed_based_tweens()
    {
        var a = new GameObject("a", new Vector3(2, 1, 0));
        var b = new GameObject("b");
        a.Transform.MoveBy(new Vector3(1, 0, 0), 0.5f);
        int done = 0;
        b.Transform.MoveTo(new Vector3(10, 0, 0), 5f).SetSpeedBased().OnComplete(() => done++); // 10 units at 5 per second
        // The 5 is read as a speed, so the move takes 10 / 5 = 2 seconds, which is 100 frames of
        // 0.02.
        Frames(99, 0.02f);
        Assert.Equal(new Vector3(3, 1, 0), a.Transform.Position);
        Assert.Equal(0, done);
        Frames(1, 0.02f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_free()
    {
        var go = new GameObject("lift");
        go.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        go.Transform.ScaleYTo(1f, 0.2f).SetEase(Ease.Linear);
        go.Transform.MoveXTo(4f, 0.2f);
        Frames(5, 0.02f);
        // Y changes while the X tween is halfway. The tween must write X alone, or the 9 would be
        // lost.
        go.Transform.Position = new Vector3(go.Transform.Position.X, 9f, 0f);
        Frames(10, 0.02f);
        Assert.Equal(new Vector3(1f, 1f, 1f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(4f, 9f, 0f), go.Transform.Position);
    }

    [Theory]
    [InlineData(960f, 0f, -60f)]  // 960 is -120 round the circle: back to 0 through -60
    [InlineData(10f, 350f, 0f)]   // through 0, not the long way past 180
    [InlineData(-170f, 170f, 180f)]
    public void Rotation_goes_the_shortest_way(float start, float end, float halfwayEquivalent)
    {
        var go = new GameObject("star");
        go.Transform.LocalRotation = start;
        go.Transform.LocalRotateTo(end, 0.2f).SetEase(Ease.Linear);
        Frames(5, 0.02f);
        float half = go.Transform.LocalRotation;
        // The midpoint may come out as 180 or as -180, the same direction, so the difference of
        // angles is compared and not the numbers.
        Assert.Equal(0f, PropertyTween.DeltaAngle(halfwayEquivalent, half), 3);
        Frames(5, 0.02f);
        // The end is compared as a plain number: a turn from 10 to 350 passes through 0 but must
        // finish at 350, not at -10.
        Assert.Equal(end, go.Transform.LocalRotation, 4);
    }

    [Fact]
    public void Restart_loops_and_step_callbacks()
    {
        float v = 0f;
        int steps = 0, done = 0;
        Tween.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => done++);
        Frames(7, 0.02f); // 0.14: second loop, 0.04 in
        Assert.Equal(0.4f, v, 4);
        Assert.Equal(1, steps);
        Frames(8, 0.02f);
        // Fifteen frames make 0.3 seconds, three full loops. The step callback fires for the last
        // loop too, while OnComplete fires once for the whole tween.
        Assert.Equal(3, steps);
        Assert.Equal(1, done);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Yoyo_loops_come_back()
    {
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Frames(7, 0.02f); // 0.14: on the way back, 0.04 from the end
        Assert.Equal(0.6f, v, 4);
        Frames(3, 0.02f); // 0.2: back at the start
        Assert.Equal(0f, v, 4);
        // A loop count of -1 has no end: ten more seconds, a hundred passes, leave it playing.
        Frames(500, 0.02f);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void Colour_and_alpha_through_targets_and_delegates()
    {
        var panel = new Panel { Alpha = 0f };
        Color tint = Color.White;
        float alpha = 1f;
        panel.FadeTo(1f, 0.2f);
        Tween.To(() => tint, c => tint = c, Color.Red, 0.2f);
        Tween.Fade(() => alpha, a => alpha = a, 0f, 0.2f);
        Frames(10, 0.02f);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(Color.Red, tint);
        Assert.Equal(0f, alpha);
        // A finished tween no longer counts for its target.
        Assert.False(Tween.IsTweening(panel));
    }

    /// <summary>
    /// A plain object and not a Component, so FadeTo here depends on the interface alone.
    /// </summary>
    sealed class Panel : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
