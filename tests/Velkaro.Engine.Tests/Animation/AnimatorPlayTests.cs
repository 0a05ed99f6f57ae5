/*
 * Checks moving an animator by direct command, with Play and CrossFade, instead of through
 * parameters and transitions. Each playing test spawns a controller, gives a command, steps time
 * with the inherited Frames helper and compares the current state, its normalized time or the
 * visible sprite. Commands take effect at the call, so several checks come before any frame has
 * run. The last test spawns nothing and checks what the builder refuses in Build.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

public class AnimatorPlayTests : AnimatorTest
{
    /// <summary>Two states and no transitions: only Play and CrossFade move it.</summary>
    static AnimatorController Plain()
    {
        var b = new AnimatorControllerBuilder();
        // At 0.125 s a picture, idle lasts 0.25 s and run 0.5 s; the times in the tests below rest
        // on these lengths. Idle is added first and is the state the animator starts in.
        b.Layer("Base Layer").State("idle", Clip("idle", 2)).State("run", Clip("run", 4));
        return b.Build();
    }

    [Fact]
    public void Cross_fade_of_no_length_switches_to_the_named_state_at_once()
    {
        var (_, animator, _) = Spawn(Plain());
        Frames(2);
        // No frame runs between this call and the checks, so the switch and the new sprite must
        // come from CrossFade itself.
        animator.CrossFade("run", 0f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
        Assert.Equal("run0", animator.CurrentSprite);
        Frames(1);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime); // no advance in the frame it began
    }

    [Fact]
    public void Cross_fade_with_a_length_keeps_the_old_state_current_until_it_ends()
    {
        var (_, animator, _) = Spawn(Plain());
        Frames(1);
        animator.CrossFade("run", 0.5f, 0, 0.25f); // half of idle's 0.25 s = 0.125 s, run from a quarter in
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("run"));
        Assert.Equal(0.25f, animator.GetNextStateInfo(0).NormalizedTime);
        // The fade needs four ticks of 1/32 s. Three frames are too few, and the two after them
        // are enough even though the frame in which a state begins does not advance it.
        Frames(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Frames(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
        // Once the fade is over there is no next state, and the info returned for it says so
        // through IsValid instead of throwing.
        Assert.False(animator.GetNextStateInfo(0).IsValid);
    }

    [Fact]
    public void Play_with_a_time_jumps_in_and_play_without_leaves_a_running_state_alone()
    {
        var (_, animator, _) = Spawn(Plain());
        // Half of four pictures is picture 2, hence run2, shown before any frame has run.
        animator.Play("run", 0, 0.5f);
        Assert.Equal("run2", animator.CurrentSprite);
        Frames(1);
        Assert.Equal("run2", animator.CurrentSprite);
        // Four ticks are 0.125 s, a quarter of run, so the time has moved off 0.5 and a restart by
        // the next call would show.
        Frames(4);
        float t = animator.GetCurrentStateInfo(0).NormalizedTime;
        animator.Play("run");
        Assert.Equal(t, animator.GetCurrentStateInfo(0).NormalizedTime);
        // An explicit time restarts even the state that is already running; leaving the time out
        // does not.
        animator.Play("run", -1, 0f);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Layers_by_name_and_the_top_weighted_layer_shows_its_sprite()
    {
        var b = Heroine();
        // Added after the heroine's own layer, Face gets index 1 and lies on top.
        b.Layer("Face", 1f).State("blink", Clip("blink", 2));
        var (_, animator, _) = Spawn(b.Build());
        Assert.Equal(1, animator.GetLayerIndex("Face"));
        Assert.Equal(-1, animator.GetLayerIndex("Nope"));
        Frames(1);
        Assert.Equal("blink0", animator.CurrentSprite);
        // With no weight the upper layer stops covering the one below, so the idle sprite comes
        // through. Its states can still be played and queried, as the last two lines show.
        animator.SetLayerWeight(1, 0f);
        Frames(1);
        Assert.Equal("idle0", animator.CurrentSprite);
        animator.Play("blink", -1, 0.5f); // found on the second layer
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Face.blink"));
    }

    [Fact]
    public void A_frozen_animator_keeps_its_picture_when_told_to_play()
    {
        var (_, animator, _) = Spawn(Plain());
        Frames(1);
        animator.Enabled = false;
        // The command must not reach the picture while the animator is disabled, neither at once
        // nor in the three frames that follow.
        animator.Play("run");
        Assert.Equal("idle0", animator.CurrentSprite);
        Frames(3);
        Assert.Equal("idle0", animator.CurrentSprite);
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_and_changes_nothing()
    {
        var (_, animator, _) = Spawn(Heroine().Build());
        animator.Play("fly");
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Builder_names_what_is_wrong()
    {
        var b = new AnimatorControllerBuilder("Orc").Bool("Attack");
        var l = b.Layer("Base Layer");
        l.State("walk", null);
        // A transition may name a state that does not exist yet, because names are resolved in
        // Build. That is why the exception is expected there and not here.
        l.Transition("walk", "attack").WhenTrue("Attack");
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains("'attack'", e.Message);

        var b2 = new AnimatorControllerBuilder().Bool("Attack");
        var l2 = b2.Layer("Base Layer");
        l2.State("a", null).State("b", null);
        // A bool has no greater or less, so Build must refuse this condition although both states
        // exist.
        l2.Transition("a", "b").WhenGreater("Attack", 1f);
        Assert.Throws<InvalidOperationException>(() => b2.Build());
    }
}
