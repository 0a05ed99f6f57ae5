/*
 * Checks what can be done to a tween through its handle: complete, kill, pause, restart and play
 * backwards. A handle may outlive its tween, because the body of a dead tween goes back to a pool
 * and is used again, so calls on an old handle must have no effect. Other tests cover killing by
 * target, destroyed objects and callbacks that throw. Callback counters show which events fired
 * and how often.
 */
using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class TweenControlTests : WorldTest
{
    [Fact]
    public void Complete_jumps_to_the_end_and_calls_back_once()
    {
        var go = new GameObject("box");
        int done = 0;
        var t = go.Transform.MoveTo(new Vector3(4, 0, 0), 1f).OnComplete(() => done++);
        Frames(3);
        t.Complete();
        Assert.Equal(new Vector3(4, 0, 0), go.Transform.Position);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
        // The tween is already dead, so a second Complete must not call back again.
        t.Complete();
        Frames(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_callbacks_and_kill_complete_finishes()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int doneA = 0, doneB = 0, killedA = 0;
        var ta = a.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => doneA++).OnKill(() => killedA++);
        var tb = b.Transform.MoveTo(new Vector3(4, 0, 0), 1f).OnComplete(() => doneB++);
        // Half the duration passes in one frame, so the linear tween on a stands at 2 when it is
        // killed, and later frames must not move it.
        Frames(1, 0.5f);
        ta.Kill();
        tb.Kill(complete: true);
        Frames(3, 0.5f);
        Assert.Equal(2f, a.Transform.Position.X, 4);
        // A plain Kill runs OnKill but not OnComplete.
        Assert.Equal((0, 1), (doneA, killedA));
        Assert.Equal(new Vector3(4, 0, 0), b.Transform.Position);
        Assert.Equal(1, doneB);
        Assert.False(ta.IsActive || tb.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_body()
    {
        float x = 0f, y = 0f;
        var old = Tween.To(() => x, v => x = v, 1f, 1f);
        old.Kill();
        Frames(1); // the body goes back to the pool
        var fresh = Tween.To(() => y, v => y = v, 1f, 0.1f);
        // The old handle and the new one may now share a body. These three calls must miss the new
        // tween, which would otherwise be killed, completed or paused.
        old.Kill();
        old.Complete();
        old.Pause();
        Assert.True(fresh.IsPlaying);
        Frames(10, 0.02f);
        Assert.Equal(1f, y);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Kill_all_of_a_target_leaves_the_others()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.MoveTo(Vector3.One, 1f);
        a.Transform.ScaleTo(2f, 1f);
        b.Transform.MoveTo(Vector3.One, 1f);
        // The result is the number of tweens killed: the move and the scale of a, but not the move
        // of b.
        Assert.Equal(2, a.Transform.KillTweens());
        Frames(100, 0.02f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.Position);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var go = new GameObject("bomb");
        int done = 0;
        var t = go.Transform.MoveTo(Vector3.One, 0.1f).OnComplete(() => done++);
        Frames(1, 0.02f);
        // The tween is 0.02 into its 0.1 seconds here. It must end without OnComplete, since it
        // never reached its value.
        EngineObject.Destroy(go);
        Frames(10, 0.02f);
        Assert.Equal(0, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kept_tween_restarts_plays_backwards_and_stops_at_its_start()
    {
        float v = 0f;
        int rewound = 0;
        // Without auto-kill the finished tween stays active, which is what lets the same handle
        // play it backwards and restart it.
        var t = Tween.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewound++);
        Frames(10, 0.02f);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);

        t.PlayBackwards();
        Frames(2, 0.02f);
        // Going back 0.04 of 0.1 seconds from the end leaves 0.6. The five frames after that run
        // past the start, where the tween stops and OnRewind fires once.
        Assert.Equal(0.6f, v, 4);
        Frames(5, 0.02f);
        Assert.Equal(0f, v);
        Assert.False(t.IsPlaying);
        Assert.Equal(1, rewound);

        // An outside change that Restart must override: it goes back to the stored 0 and does not
        // read 0.5 as a new start.
        v = 0.5f;
        t.Restart();
        Assert.Equal(0f, v); // the start values read the first time
        Frames(10, 0.02f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        float v = 0f;
        var lines = new List<LogLine>();
        Log.Written += lines.Add;
        try
        {
            // This tween ends and throws in the first frame, while the next one needs two frames
            // and must still reach 1.
            Tween.To(() => 0f, _ => { }, 1f, 0.02f).OnComplete(() => throw new InvalidOperationException("boom"));
            Tween.To(() => v, x => v = x, 1f, 0.04f);
            Frames(3, 0.02f);
        }
        finally { Log.Written -= lines.Add; }
        Assert.Equal(1f, v);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void Paused_tween_holds_then_resumes()
    {
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear);
        Frames(2, 0.02f);
        t.Pause();
        Frames(10, 0.02f);
        Assert.Equal(0.4f, v, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        // The ten paused frames do not count, so the remaining 0.06 seconds take three frames.
        Frames(3, 0.02f);
        Assert.Equal(1f, v);
    }
}
