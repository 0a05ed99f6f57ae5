/*
 * Runs a Fade and its FadeImage cover frame by frame on the test clock and checks timing, cover
 * value, callbacks and touch blocking. The constructor builds one clear fade and runs a frame, so
 * a test begins with a started fade. A test then asks for a fade, steps the clock and reads
 * cutoutRange, which is 0 for clear and 1 for covered. The time asked for is that of a full sweep:
 * a fade that starts part way takes the matching part of it.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class FadeTests : GameTest
{
    readonly Fade fade;
    readonly FadeImage cover;

    public FadeTests()
    {
        Screen.Reset();
        fade = ScreensBuilder.BuildFade();
        cover = fade.GetComponent<FadeImage>()!;
        Frame(); // the fade starts and puts its cover at the start value
    }

    /// <summary>
    /// FadeOut raises the cover to 1 and FadeIn lowers it to 0, so toCovered names where the cover
    /// ends.
    /// </summary>
    Routine Begin(bool toCovered, float time, Action? done) => toCovered ? fade.FadeOut(time, done) : fade.FadeIn(time, done);

    [Theory]
    [InlineData(true, 0f, 0.25f, 0.25)]     // clear to covered
    [InlineData(false, 1f, 0.25f, 0.25)]    // covered to clear
    [InlineData(true, 0.5f, 0.25f, 0.125)]  // from half covered: half the time
    [InlineData(false, 0.5f, 0.25f, 0.125)]
    [InlineData(true, 1f, 0.25f, 0)]        // already there: done in the frame it was asked
    [InlineData(true, 0f, 0.5f, 0.5)]       // the scene loader's length
    public void A_fade_takes_its_share_of_the_time_then_calls_back_once(bool toCovered, float from, float time, double expected)
    {
        // Writing cutoutRange sets the starting point without running a fade. The expected time is
        // the distance left times the full time: from 0.5 up to 1 at 0.25 s is 0.5 * 0.25 = 0.125
        // s.
        fade.cutoutRange = from;
        int calls = 0;
        bool fadingWhenCalled = true;
        // Stays at -1 if the callback never comes, which falls below the smallest allowed time and
        // fails the range check.
        double calledAt = -1;
        double start = World.Clock.Now;
        // IsFade is read inside the callback because the order matters: the fade must already
        // count as finished when it calls back. Reading it afterwards could not tell the two
        // orders apart.
        Begin(toCovered, time, () => { calls++; fadingWhenCalled = fade.IsFade; calledAt = World.Clock.Now - start; });

        // The one second limit ends the loop when no callback comes; the longest row needs 0.5 s.
        // The state is checked before each step, so it has to hold right up to the frame that
        // calls back.
        while (calls == 0 && World.Clock.Now - start < 1)
        {
            Assert.True(fade.IsFade);
            Assert.Equal(toCovered, fade.IsFadeOut);
            Assert.Equal(!toCovered, fade.IsFadeIn);
            Frame();
        }
        // Runs on well past the end so that a second callback would be counted.
        Frame(30);

        Assert.Equal(1, calls);
        Assert.False(fadingWhenCalled);
        Assert.False(fade.IsFade);
        // Done in the first frame past the end; a frame is the resolution of a fade.
        Assert.InRange(calledAt, expected - 1e-6, expected + Clock.Frame + 1e-6);
        // Exact equality is meant: the fade must land on its end value, not merely near it. The
        // image stays enabled when covered and is switched off when clear.
        Assert.Equal(toCovered ? 1f : 0f, fade.cutoutRange);
        Assert.Equal(toCovered ? 1f : 0f, cover.Range);
        Assert.Equal(toCovered, cover.Enabled);
    }

    [Fact]
    public void The_cover_rises_at_a_constant_rate_and_is_drawn_from_its_material()
    {
        fade.FadeOut(Fade.DefaultTime, null);
        // The allowance of 0.07 is one frame's worth: at sixty frames a second a frame moves the
        // cover by 0.0167 / 0.25, about 0.067.
        Clock.Run(World, 0.1);
        // 0.1 s of 0.25 s, give or take the frame the fade took its reading in.
        Assert.InRange(fade.cutoutRange, 0.4f - 0.07f, 0.4f + 0.07f);
        Assert.True(cover.Enabled);
        // The material's Range runs against the cover: at 0.4 covered it is 0.6.
        Assert.Equal(1f - fade.cutoutRange, cover.FadeMaterial.Range, 5);
        Assert.Same(cover.FadeMaterial, cover.Material);
        Assert.Equal(Color.Black, cover.FadeMaterial.Color);
        // A drawer that knows nothing of fades draws the even cover as a rectangle of that opacity.
        Assert.Equal(fade.cutoutRange, cover.DrawColor.A, 5);
        Assert.Equal(0f, cover.DrawColor.R);
        Assert.NotEmpty(cover.GetMesh().Vertices.ToArray());
    }

    [Fact]
    public void Turning_a_fade_out_round_half_way_never_calls_its_callback_and_clears_in_half_the_time()
    {
        bool outDone = false, inDone = false;
        fade.FadeOut(Fade.DefaultTime, () => outDone = true);
        // Stops in the first frame at or past half, so the cover is usually a little over 0.5. The
        // value is kept because the time back down is worked out from it, not from 0.5.
        Clock.Until(World, () => fade.cutoutRange >= 0.5f);
        float turnedAt = fade.cutoutRange;

        double start = World.Clock.Now;
        fade.FadeIn(Fade.DefaultTime, () => inDone = true);
        Assert.True(fade.IsFadeIn);
        Assert.False(fade.IsFadeOut);
        Frame();
        // Equality is allowed because the frame in which the new fade takes its clock reading need
        // not move the cover.
        Assert.True(fade.cutoutRange <= turnedAt, "the cover goes down from where it stood");
        Clock.Until(World, () => inDone);
        double took = World.Clock.Now - start;
        Frame(30);

        Assert.False(outDone);
        // The way down is turnedAt long, so with 0.25 s for a full sweep and a turn at 0.5 it
        // takes 0.125 s, plus up to two frames for the clock's steps.
        Assert.InRange(took, Fade.DefaultTime * turnedAt - 1e-6, Fade.DefaultTime * turnedAt + 2 * Clock.Frame);
        Assert.Equal(0f, fade.cutoutRange);
        Assert.False(cover.Enabled);
    }

    [Fact]
    public void A_fade_stands_still_while_the_time_scale_is_zero()
    {
        bool done = false;
        fade.FadeOut(Fade.DefaultTime, () => done = true);
        Frame(3);
        float before = fade.cutoutRange;
        // TimeScale is static, so it is put back in a finally block: left at zero it would freeze
        // later tests, and the wait at the end of this one.
        Time.TimeScale = 0;
        try
        {
            // Sixty frames would be far more than the fade needs if time were running.
            Frame(60);
            Assert.Equal(before, fade.cutoutRange);
            Assert.False(done);
            Assert.True(fade.IsFadeOut);
        }
        finally { Time.TimeScale = 1; }
        Clock.Until(World, () => done);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_fade_without_a_positive_time_lands_at_once_rather_than_at_a_cover_that_is_not_a_number(float time)
    {
        // No frame is run between the call and the checks, so the callback, the full cover and the
        // end of the fade must all happen inside FadeOut.
        int calls = 0;
        fade.FadeOut(time, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(1f, fade.cutoutRange);
        Assert.False(fade.IsFade);
    }

    [Fact]
    public void Waiting_on_the_routines_does_not_cut_short_a_fade_started_by_a_caller()
    {
        var waiter = new GameObject("Waiter").AddComponent<RoutineHost>();
        bool callerDone = false, routineDone = false;
        fade.FadeOut(Fade.DefaultTime, () => callerDone = true);
        // Here two parties wait for the same fade out, and both callbacks must come. That differs
        // from a FadeIn during a fade out, which drops the earlier callback. The 0.5 s run is
        // twice the fade's length.
        waiter.StartRoutine(fade.FadeoutRoutine(Fade.DefaultTime, () => routineDone = true));
        Clock.Run(World, 0.5);
        Assert.True(callerDone);
        Assert.True(routineDone);
    }

    [Fact]
    public void A_covered_screen_takes_every_touch_and_a_clear_one_none()
    {
        var events = EventSystem.Of(World);
        var middle = new Vector2(640, 360);
        Assert.Null(events.Raycast(middle).GameObject);

        fade.FadeOut(Fade.DefaultTime, null);
        // One frame in, the cover is still almost clear, yet it must already take the touch.
        Frame();
        Assert.Same(fade.GameObject, events.Raycast(middle).GameObject);

        // A time of zero clears the cover inside the call. As no frame follows, the canvases are
        // rebuilt by hand before the next raycast.
        fade.FadeIn(0f, null);
        CanvasSystem.Of(World).Rebuild();
        Assert.Null(events.Raycast(middle).GameObject);
    }

    [Fact]
    public void A_fade_made_covered_shows_its_cover_from_the_start()
    {
        // A second world gives this fade its own first tick, apart from the clear fade made in the
        // constructor. RethrowHookErrors lets an exception in a component's hook fail the test.
        var world = new World { RethrowHookErrors = true };
        var covered = ScreensBuilder.BuildFade(cover: 1f);
        world.Tick(Clock.Frame);
        var image = covered.GetComponent<FadeImage>()!;
        Assert.True(image.Enabled);
        Assert.Equal(0f, image.FadeMaterial.Range);
    }

    [Fact]
    public void The_fade_shape_brings_its_rule_picture_and_a_shape_without_one_keeps_the_old_rule()
    {
        // The list entry goes in before FadeType is set, because setting the type is what brings
        // the picture to the material.
        fade._TransitionRuleList[0] = "ui/rule_plane";
        fade.FadeType = FadeType.Plane;
        Assert.Equal("ui/rule_plane", cover.FadeMaterial.MaskTexture);

        fade.FadeType = (FadeType)3;
        Assert.Equal((FadeType)3, fade.FadeType);
        Assert.Equal("ui/rule_plane", cover.FadeMaterial.MaskTexture);
        Assert.Contains(Warnings, w => w.Contains("no rule picture"));
    }

    /// <summary>
    /// Needs no members: it only gives StartRoutine a component to run on.
    /// </summary>
    sealed class RoutineHost : Component { }
}
