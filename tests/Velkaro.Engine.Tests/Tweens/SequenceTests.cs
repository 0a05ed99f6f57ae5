/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them
 * back. Append puts an item at the current end, Join beside the last one and Insert at a given
 * time. The tests then tick the world and compare values, or the order in which callbacks ran,
 * with that timeline. Completing early, nesting, looping and the refusal of late changes are
 * covered too.
 */
using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class SequenceTests : WorldTest
{
    [Fact]
    public void Appended_tweens_follow_each_other_and_the_callback_between_sees_the_first_at_its_end()
    {
        var go = new GameObject("star");
        var seen = new List<(long frame, Vector3 pos)>();
        Tween.Sequence()
            .Append(go.Transform.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => seen.Add((Time.FrameCount, go.Transform.Position)))
            .Append(go.Transform.MoveTo(new Vector3(1, 2, 0), 0.5f).SetEase(Ease.Linear));

        Frames(30);
        // Thirty frames of 1/60 make up the first 0.5 seconds. The callback must see the exact end
        // position, before the second tween writes anything.
        Assert.Equal(new[] { (30L, new Vector3(1, 0, 0)) }, seen);
        Frames(15);
        Assert.Equal(1f, go.Transform.Position.X, 4); // the second started from the first's end
        Assert.Equal(1f, go.Transform.Position.Y, 4);
        Frames(15);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.Position);
    }

    [Fact]
    public void One_long_frame_runs_everything_it_crosses_in_time_order()
    {
        var order = new List<string>();
        float v = 0f;
        var s = Tween.Sequence()
            .AppendCallback(() => order.Add("start"))
            .InsertCallback(0.3f, () => order.Add("0.3"))
            .Insert(0.1f, Tween.To(() => v, x => v = x, 1f, 0.1f).OnComplete(() => order.Add("tween end")))
            .AppendInterval(0.2f)
            .AppendCallback(() => order.Add("0.5"))
            .InsertCallback(0.15f, () => order.Add("0.15"))
            .OnComplete(() => order.Add("done"));
        // The callback inserted at 0.3 already stretches the sequence to 0.3, so the 0.2 interval
        // appended after it ends at 0.5, where the last callback sits.
        Assert.Equal(0.5f, s.Duration, 5);
        Frames(1, 0.25f);
        // The frame crosses 0, 0.15 and the tween's end at 0.1 + 0.1 = 0.2. They run by time,
        // although the 0.15 callback was added last.
        Assert.Equal(new[] { "start", "0.15", "tween end" }, order);
        Frames(1, 0.25f);
        Assert.Equal(new[] { "start", "0.15", "tween end", "0.3", "0.5", "done" }, order);
        Assert.Equal(1f, v);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Join_and_insert_overlap()
    {
        float a = 0f, b = 0f, c = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 0.2f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, x => b = x, 1f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.1f, Tween.To(() => c, x => c = x, 1f, 0.2f).SetEase(Ease.Linear));
        Frames(1, 0.15f);
        // The joined tween shares the start of the first, so both are at 0.15 / 0.2 = 0.75. The
        // inserted one began at 0.1 and is at 0.05 / 0.2 = 0.25.
        Assert.Equal(0.75f, a, 4);
        Assert.Equal(0.75f, b, 4);
        Assert.Equal(0.25f, c, 4);
        Frames(1, 0.15f);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Completing_a_timer_without_callbacks_skips_its_action_but_with_callbacks_runs_it()
    {
        int skipped = 0, run = 0, completed = 0;
        var quiet = Tween.Delay(1f, () => skipped++).OnComplete(() => completed++);
        var loud = Tween.Delay(1f, () => run++);
        quiet.Complete();
        loud.Complete(withCallbacks: true);
        // Two seconds go by, twice the delay, to show that a completed timer does not fire later.
        Frames(100, 0.02f);
        // The quiet timer's own OnComplete still runs; what a plain Complete leaves out is the
        // action given to Delay.
        Assert.Equal((0, 1, 1), (skipped, run, completed));
        Assert.False(quiet.IsActive || loud.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_puts_every_tween_at_its_end()
    {
        var go = new GameObject("block");
        var s = Tween.Sequence()
            .Append(go.Transform.LocalMoveTo(new Vector3(3, 0, 0), 1f))
            .Append(go.Transform.ScaleTo(2f, 1f));
        Frames(1);
        // Only the first tween has begun by now. Complete must also take the scale tween, which
        // has not started, to its end.
        s.Complete();
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void Sequences_nest_and_loop()
    {
        float v = 0f;
        int inner = 0;
        var innerSeq = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => inner++);
        var outer = Tween.Sequence().AppendInterval(0.1f).Append(innerSeq).SetLoops(2);
        // Duration is the length of one loop, 0.1 of interval plus 0.1 of inner sequence, and
        // leaves out the loop count.
        Assert.Equal(0.2f, outer.Duration, 5);
        Frames(7, 0.02f); // 0.14: inner at 0.04
        Assert.Equal(0.4f, v, 4);
        Frames(5, 0.02f); // 0.24: second loop, still in the interval, the inner tween back at its start
        Assert.Equal(0f, v, 4);
        Assert.Equal(1, inner);
        // The total reaches 0.44, past the end of both loops at 0.4, so the inner callback has run
        // once per loop.
        Frames(10, 0.02f);
        Assert.Equal(2, inner);
        Assert.Equal(1f, v);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_started_tween_or_sequence_cannot_be_added_to()
    {
        float v = 0f;
        var running = Tween.To(() => v, x => v = x, 1f, 1f);
        var s = Tween.Sequence().AppendInterval(0.5f);
        Frames(1);
        // The sequence has started, so this call changes nothing: its duration stays 0.5 and the
        // tween to 5 never plays.
        s.Append(Tween.To(() => v, x => v = x, 5f, 0.1f));
        Tween.Sequence().Append(running);
        Assert.Equal(0.5f, s.Duration);
        Frames(100, 0.02f);
        Assert.Equal(1f, v); // the tween kept running on its own; nothing pushed it to 5
    }

    [Fact]
    public void Prepend_interval_moves_everything_later()
    {
        int fired = 0;
        var s = Tween.Sequence().AppendCallback(() => fired++).PrependInterval(0.1f);
        // The callback moves from 0 to 0.1. Four frames reach only 0.08; the fifth reaches 0.1 and
        // also ends the sequence.
        Frames(4, 0.02f);
        Assert.Equal(0, fired);
        Frames(1, 0.02f);
        Assert.Equal(1, fired);
        Assert.False(s.IsActive);
    }
}
