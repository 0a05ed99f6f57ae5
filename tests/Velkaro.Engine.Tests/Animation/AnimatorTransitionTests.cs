/*
 * Checks how parameters, triggers and exit times move an animator from state to state. Tests spawn
 * either the inherited Heroine controller or a small two-state one, set parameters, step time with
 * Frames and read the current state. Setting a parameter moves nothing by itself: transitions are
 * weighed when a frame runs, so the order of setting and stepping matters. A tick is 1/32 s and a
 * picture 0.125 s, so four ticks make one picture and the frame counts land exactly on clip edges.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

public class AnimatorTransitionTests : AnimatorTest
{
    [Fact]
    public void Starts_in_the_default_state_and_steps_through_its_frames()
    {
        var (_, animator, receiver) = Spawn(Heroine().Build());
        Assert.Equal("idle0", animator.CurrentSprite);
        Frames(4); // the first pass only shows the start, then three ticks: 0.09375 s
        Assert.Equal("idle0", animator.CurrentSprite);
        Frames(1);
        Assert.Equal("idle1", animator.CurrentSprite);
        Frames(4);
        Assert.Equal("idle0", animator.CurrentSprite); // looped
        // The receiver notes changes, not frames: nine frames have run, but there are three
        // entries.
        Assert.Equal(new object?[] { "idle0", "idle1", "idle0" }, receiver.Sprites);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Bool_parameter_switches_states_both_ways()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        Frames(1);
        animator.SetBool("move", true);
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
        Assert.Equal("run0", animator.CurrentSprite);
        // The hash of a name must reach the same parameter as the name itself, which was used to
        // set it above.
        animator.SetBool(Animator.StringToHash("move"), false);
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Trigger_is_taken_once_and_cleared()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        Frames(2);
        animator.SetTrigger("die");
        Frames(1);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("die"));
        // A state answers to its bare name and to its name with the layer in front; the two have
        // different hashes, checked below.
        Assert.True(info.IsName("Base Layer.die"));
        Assert.Equal(Animator.StringToHash("Base Layer.die"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("die"), info.ShortNameHash);

        // Lets some time pass in die, so that a restart would put the clock back below t.
        Frames(8);
        float t = animator.GetCurrentStateInfo(0).NormalizedTime;
        animator.SetTrigger("die"); // no transition to itself: the trigger waits, the state is not restarted
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > t);

        animator.SetTrigger("init");
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Reset_trigger_cancels_it()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        animator.SetTrigger("die");
        // Both calls come before any frame, so no transition has had a chance to use the trigger.
        animator.ResetTrigger("die");
        Frames(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Exit_time_leaves_a_held_clip_when_it_has_played_through()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        Frames(1);
        animator.SetBool("attack", true);
        Frames(1); // into attack1, 3 frames = 0.375 s = 12 ticks
        // The bool is cleared right after entering, so the state has to stay by its exit time
        // alone and not because attack is still held.
        animator.SetBool("attack", false);
        Frames(11);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("attack1"));
        // The entering frame does not advance the clip, so 11 ticks of 12 have passed here and the
        // next one completes it.
        Assert.Equal(11f / 12f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Speed_parameter_scales_the_state_clock()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        animator.SetFloat("attack_speed", 2f);
        animator.SetBool("attack", true);
        Frames(1);
        // Six ticks at double speed cover the 12 ticks of attack1. The bool is still true, so
        // leaving must not depend on it having been cleared.
        Frames(6);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle")); // 12 ticks of clip in 6
    }

    /// <summary>
    /// Both comparisons are strict: a value equal to the threshold does not take the transition.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions(ConditionMode mode, float threshold, float value, bool taken)
    {
        var b = new AnimatorControllerBuilder().Float("speed");
        var l = b.Layer("Base Layer");
        l.State("a", Clip("a", 1)).State("b", Clip("b", 1));
        l.Transition("a", "b").When("speed", mode, threshold);
        var (_, animator, _) = Spawn(b.Build());
        animator.SetFloat("speed", value);
        // There is no exit time on this transition, so the condition alone decides and two frames
        // are plenty.
        Frames(2);
        Assert.Equal(taken, animator.GetCurrentStateInfo(0).IsName("b"));
    }

    /// <summary>
    /// Equality is tested on ints here, where it is exact. As with floats, greater is strict: 2
    /// against 2 stays in a.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Equals, 2, 2, true)]
    [InlineData(ConditionMode.Equals, 2, 3, false)]
    [InlineData(ConditionMode.NotEqual, 2, 3, true)]
    [InlineData(ConditionMode.Greater, 2, 3, true)]
    [InlineData(ConditionMode.Greater, 2, 2, false)]
    [InlineData(ConditionMode.Less, 2, 1, true)]
    public void Int_conditions(ConditionMode mode, int threshold, int value, bool taken)
    {
        var b = new AnimatorControllerBuilder().Int("combo");
        var l = b.Layer("Base Layer");
        l.State("a", Clip("a", 1)).State("b", Clip("b", 1));
        l.Transition("a", "b").When("combo", mode, threshold);
        var (_, animator, _) = Spawn(b.Build());
        animator.SetInteger("combo", value);
        Frames(2);
        Assert.Equal(taken, animator.GetCurrentStateInfo(0).IsName("b"));
    }

    [Fact]
    public void Looping_exit_time_below_one_is_offered_once_per_pass()
    {
        var b = new AnimatorControllerBuilder().Bool("go");
        var l = b.Layer("Base Layer");
        l.State("loop", Clip("loop", 4)).State("next", Clip("next", 1)); // 0.5 s per pass
        // The half of a pass is reached at 0.25 s, 0.75 s and so on. The condition is looked at
        // when the clock crosses such a point, not at any time after it.
        l.Transition("loop", "next").ExitTime(0.5f).WhenTrue("go");
        var (_, animator, _) = Spawn(b.Build());
        // The first frame only shows the start, so ten frames are nine ticks, 0.28125 s. The bool
        // is set after the first crossing at 0.25 s and has missed it.
        Frames(10); // 0.28 s: past the half of the first pass
        animator.SetBool("go", true);
        Frames(7);  // 0.5 s: still waiting for the half of the second pass
        Assert.True(animator.GetCurrentStateInfo(0).IsName("loop"));
        // 24 ticks in all, exactly the second crossing at 0.75 s, now with the bool set.
        Frames(8);  // 0.75 s
        Assert.True(animator.GetCurrentStateInfo(0).IsName("next"));
    }

    [Fact]
    public void Any_state_transitions_come_before_the_states_own()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        animator.SetBool("move", true);
        // Both ways out of idle are open in the same frame, and move was set first, so winning
        // here depends on the kind of transition and not on the order of the calls.
        animator.SetTrigger("die");
        Frames(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("die"));
    }

    [Fact]
    public void Object_deactivation_resets_states_and_parameters_but_disabling_freezes()
    {
        var (go, animator, _) = Spawn(Heroine().Build());
        animator.SetBool("move", true);
        Frames(3);
        // No frame runs between this and the checks: the reset belongs to switching the object
        // itself, and it clears parameters as well as states.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.False(animator.GetBool("move"));

        animator.SetBool("move", true);
        Frames(3);
        // Disabling the component alone keeps the state, so run is still current when it is
        // enabled again.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
    }

    [Fact]
    public void A_wrong_parameter_is_warned_about_once_and_ignored()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        var lines = new List<LogLine>();
        // The event is static and outlives the test. Taking the handler off in the finally block
        // keeps it from collecting lines of later tests even when a call here throws.
        Log.Written += lines.Add;
        try
        {
            for (int i = 0; i < 5; i++) animator.SetBool("nope", true);
            animator.SetFloat("move", 1f); // a bool set as a float
        }
        finally { Log.Written -= lines.Add; }
        // Five tries with the same unknown name make one warning, and the float written to a bool
        // makes the other.
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Warning));
        Assert.False(animator.GetBool("move"));
    }
}
