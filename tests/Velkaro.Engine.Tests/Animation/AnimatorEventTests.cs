/*
 * Checks when clip events fire and which methods they reach, by spawning an actor and ticking the
 * world an exact number of times. The first tick starts the clip at time zero, so an event at time
 * t fires on tick 1 + 32t. Expected tick numbers in these tests follow from that and from the
 * 0.125 s frames of the base class.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

public class AnimatorEventTests : AnimatorTest
{
    static AnimatorController Punching()
    {
        // A punch loop of 4 frames (0.5 s) with its hit on frame 2.
        var b = new AnimatorControllerBuilder();
        b.Layer("Base Layer").State("punch", Clip("punch", 4, true, new ClipEvent(2, "OnShot")));
        return b.Build();
    }

    [Fact]
    public void A_looping_clip_fires_its_event_once_per_pass_on_the_frame_it_reaches()
    {
        var (_, _, receiver) = Spawn(Punching());
        // A third hit would come on tick 41, beyond these 33 ticks.
        Frames(1 + 32); // the start, then one second
        // Frame 2 starts at 0.25 s = 8 ticks after the start frame (tick 1), and again every 16 ticks.
        Assert.Equal(new long[] { 9, 25 }, receiver.ShotFrames);
    }

    [Fact]
    public void Frame_zero_and_end_events_fire_for_a_held_clip_once()
    {
        var b = new AnimatorControllerBuilder();
        // The clip has frames 0 and 1, so an event on frame 2 marks its end, at 0.25 s.
        b.Layer("Base Layer").State("cast", Clip("cast", 2, false, new ClipEvent(0, "Say", "go"), new ClipEvent(2, "OnAttackEnd")));
        var (_, _, receiver) = Spawn(b.Build());
        Frames(1);
        Assert.Equal(new[] { "Say go" }, receiver.Calls);
        // Eight ticks in all bring the clip to 7/32 s, one tick short of its end.
        Frames(7);
        Assert.Equal(new[] { "Say go" }, receiver.Calls);
        Frames(1); // 0.25 s: the clip's end
        // The clip is held, not looped, so more time must not fire either event again.
        Frames(20);
        Assert.Equal(new[] { "Say go", "OnAttackEnd" }, receiver.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_to_the_method_shape_found()
    {
        var b = new AnimatorControllerBuilder();
        // The three events share frame 0, so one tick fires them all, and the expected list also
        // fixes their order.
        b.Layer("Base Layer").State("s", Clip("s", 1, false,
            new ClipEvent(0, "Say", "hello"), new ClipEvent(0, "Count", Int: 3), new ClipEvent(0, "Scale", Float: 1.5f)));
        var (_, _, receiver) = Spawn(b.Build());
        Frames(1);
        Assert.Equal(new[] { "Say hello", "Count 3", "Scale 1.5" }, receiver.Calls);
    }

    [Fact]
    public void Every_component_with_the_method_receives_the_event()
    {
        var (go, _, receiver) = Spawn(Punching());
        var second = go.AddComponent<Receiver>();
        // Tick 9 is the first hit, so each receiver has exactly one.
        Frames(9);
        Assert.Single(receiver.ShotFrames);
        Assert.Single(second.ShotFrames);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_no_time_no_events_same_picture()
    {
        var (_, animator, receiver) = Spawn(Punching());
        // Stops at 0.125 s, four ticks before the hit.
        Frames(5);
        animator.Enabled = false;
        float t = animator.GetCurrentStateInfo(0).NormalizedTime;
        var sprite = animator.CurrentSprite;
        // A running animator would have hit on ticks 9, 25 and 41 in this time.
        Frames(40);
        Assert.Equal(t, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(sprite, animator.CurrentSprite);
        Assert.Empty(receiver.ShotFrames);
        animator.Enabled = true;
        // Five ticks before the pause and four after make nine, so the hit comes now: the clip
        // resumes where it stopped and does not restart.
        Frames(4);
        Assert.Single(receiver.ShotFrames);
    }

    [Fact]
    public void An_event_without_receiver_is_logged_once()
    {
        var b = new AnimatorControllerBuilder();
        // One looping frame lasts four ticks, so in 20 ticks the event comes up five times, yet
        // only one line may be logged.
        b.Layer("Base Layer").State("s", Clip("s", 1, true, new ClipEvent(0, "Nobody")));
        var go = new GameObject("lonely");
        var animator = go.AddComponent<Animator>();
        animator.Controller = b.Build();
        var lines = new List<LogLine>();
        Log.Written += lines.Add;
        try { Frames(20); }
        finally { Log.Written -= lines.Add; }
        Assert.Single(lines, l => l.Text.Contains("Nobody"));
    }

    [Fact]
    public void A_throwing_event_method_is_reported_and_the_animator_goes_on()
    {
        var b = new AnimatorControllerBuilder();
        b.Layer("Base Layer").State("s", Clip("s", 2, true, new ClipEvent(0, "Explode"), new ClipEvent(1, "OnShot")));
        var (go, _, receiver) = Spawn(b.Build());
        go.AddComponent<Thrower>();
        // Explode throws on tick 1 and OnShot follows on tick 5. The loop would throw again on
        // tick 9, so six ticks leave exactly one error.
        Frames(6);
        Assert.Equal(1, World.HookErrors);
        Assert.Single(receiver.ShotFrames);
    }

    sealed class Thrower : Component
    {
        void Explode() => throw new InvalidOperationException("boom");
    }
}
