/*
 * Checks that PauseManager stops bodies, components and delayed actions and gives them back as
 * they were, and that a PauseTimeline holds a timeline at a clip. Make builds the managers and one
 * object with a body, then runs a frame so that they have started. Tests switch pausing on and off
 * and look at pausingBodies and pausingComponents, which hold what the pause itself stopped; a
 * resume restores that and nothing else. The timeline test works without a PauseManager.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;
using Velkaro.Game.Tests.Core;
using Velkaro.TimeControl;

namespace Velkaro.Game.Tests.Screens;

public class PauseTests : GameTest
{
    sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    sealed class Walker : FieldObject
    {
        /// <summary>
        /// Counters, not flags, because one pause can tell the same object more than once.
        /// </summary>
        public int Paused, Resumed;
        public override void OnPause() => Paused++;
        public override void OnResume() => Resumed++;
    }

    (PauseManager pause, Walker field, Rigidbody2D body) Make()
    {
        // Without gravity, the body's velocity is the one a test gives it.
        Physics2D.Gravity = Vector2.Zero;
        new GameObject("FieldObjectManager").AddComponent<FieldObjectManager>();
        new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        var pause = new GameObject("PauseManager").AddComponent<PauseManager>();
        var go = new GameObject("walker");
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        go.AddComponent<CircleCollider2D>();
        var field = go.AddComponent<Walker>();
        Frame();
        return (pause, field, body);
    }

    [Fact]
    public void A_moving_body_sleeps_while_paused_and_moves_as_before_after_each_of_two_resumes()
    {
        var (pause, _, body) = Make();
        // The second round uses other speeds and directions, so values kept from the first pause
        // would show up as wrong.
        foreach (var (v, w) in new[] { (new Vector2(3, -2), 90f), (new Vector2(-1, 4), -45f) })
        {
            body.Velocity = v;
            body.AngularVelocity = w;
            pause.pausing = true;
            Assert.False(body.IsAwake);
            Frame(5);
            pause.pausing = false;
            Assert.True(body.IsAwake);
            // Read straight after the resume, with no frame between, so the velocity must be
            // restored by the resume itself.
            Assert.Equal(v.X, body.Velocity.X, 3);
            Assert.Equal(v.Y, body.Velocity.Y, 3);
            Assert.Equal(w, body.AngularVelocity, 1);
            // The list must be empty again, or the next pause would start with a body left over
            // from this one.
            Assert.Empty(pause.pausingBodies);
        }
    }

    [Fact]
    public void A_body_already_asleep_is_left_alone_and_a_switched_off_component_stays_off()
    {
        var (pause, field, body) = Make();
        var ticker = field.GameObject.AddComponent<Ticker>();
        ticker.Enabled = false;
        // Put to sleep before the pause, so the pause must not list it; a listed body would be
        // woken by the resume.
        body.Sleep();
        pause.pausing = true;
        Assert.Empty(pause.pausingBodies);
        Assert.DoesNotContain(ticker, pause.pausingComponents);
        pause.pausing = false;
        Assert.False(body.IsAwake);
        Assert.False(ticker.Enabled);
    }

    [Fact]
    public void Pausing_switches_off_components_and_delayed_actions_tells_the_field_object_and_twice_is_once()
    {
        var (pause, field, _) = Make();
        var ticker = field.GameObject.AddComponent<Ticker>();
        var delays = DelayActionManager.Live!;
        bool fired = false;
        delays.RunAction(field.GameObject, 0.1f, () => fired = true);
        pause.pausing = true;
        // Setting the same value again must do nothing; a repeated pause would raise the count
        // above 2.
        pause.pausing = true;
        // Told once for each of its object's components as it is switched off (itself and the ticker), and no more.
        Assert.Equal(2, field.Paused);
        Assert.False(ticker.Enabled);
        Assert.False(delays.GameObject.ActiveSelf);
        // Thirty frames are about half a second, ample for the 0.1 s action to fire if its clock
        // still ran.
        Frame(30);
        Assert.Equal(0, ticker.Ticks);
        Assert.False(fired);
        pause.pausing = false;
        Assert.Equal(2, field.Resumed);
        Assert.True(ticker.Enabled);
        // The delay carries on after the resume, and ten frames, about 0.17 s, are enough for the
        // whole of it.
        Frame(10);
        Assert.True(fired);
        Assert.True(ticker.Ticks > 0);
    }

    [Fact]
    public void A_timeline_with_a_pause_clip_stops_at_it_and_plays_through_after_resume()
    {
        var asset = new TimelineAsset("cut") { FixedDuration = 1.0 };
        var go = new GameObject("timeline");
        var target = go.AddComponent<PauseTimeline>();
        // The clip covers 0.25 s to 0.5 s of a one second timeline, and its receiver is the
        // component that pauses the player.
        asset.Add(new ControlTrack()).Add(new ControlClip { Name = "wait", Start = 0.25, Duration = 0.25, Receiver = target });
        var player = go.AddComponent<TimelinePlayer>();
        // Keeps the player from starting before its asset and the receiver's link to it are set.
        player.PlayOnAwake = false;
        player.Asset = asset;
        target._TimelinePlayer = player;
        player.Play();
        // Thirty frames would carry a running timeline to about 0.5 s, so a time still under 0.3
        // shows that it stopped on entering the clip.
        Frame(30);
        Assert.Equal(TimelineState.Paused, player.State);
        Assert.InRange(player.Time, 0.25, 0.3);
        target.Resume();
        // Enough for the remaining 0.75 s, including the rest of the clip, which must not pause
        // the player again.
        Frame(60);
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.False(target._Resume);
    }
}
