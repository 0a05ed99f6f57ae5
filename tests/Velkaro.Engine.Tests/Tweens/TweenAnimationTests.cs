/*
 * Checks the TweenAnimation component, which builds a tween from its properties and offers play
 * controls. Make sets up a move of 10 units in 0.2 seconds, so a frame of 0.02 moves it by 1. The
 * properties are set before the first frame, since that frame is when an auto-playing component
 * starts. The fade tests look at how the component finds the thing whose alpha it changes.
 */
using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class TweenAnimationTests : WorldTest
{
    TweenAnimation Make(bool autoPlay, out GameObject go)
    {
        go = new GameObject("button");
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalMove;
        anim.EndValue = new Vector3(0, 10, 0);
        anim.Duration = 0.2f;
        anim.Ease = Ease.Linear;
        anim.AutoPlay = autoPlay;
        return anim;
    }

    [Fact]
    public void Plays_on_start_and_can_restart_from_its_start()
    {
        var anim = Make(true, out var go);
        int completed = 0;
        anim.Completed += () => completed++;
        Frames(11, 0.02f); // the first frame starts it
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 4);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1, completed);

        anim.Restart();
        // Restart puts the start value back at once; no frame has passed since the call.
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        Assert.True(anim.IsPlaying);
        Frames(5, 0.02f);
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 4);
        Frames(5, 0.02f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Waits_without_auto_play_then_completes_and_plays_backwards()
    {
        var anim = Make(false, out var go);
        Frames(5, 0.02f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);

        anim.Restart();
        // Complete leaves the tween usable: the same component then plays backwards from 10,
        // reaching 5 after half the duration, and forward again afterwards.
        anim.Complete();
        Assert.Equal(10f, go.Transform.LocalPosition.Y);
        anim.PlayBackwards();
        Assert.True(anim.IsPlaying);
        Frames(5, 0.02f);
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 4);
        Frames(5, 0.02f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        Assert.False(anim.IsPlaying);

        anim.PlayForward();
        Frames(10, 0.02f);
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Fade_finds_the_alpha_target_on_its_object()
    {
        var go = new GameObject("window");
        // The group sits on the same object as the animation, which is given no target. AutoPlay
        // is not set either, so the test relies on the component playing by default.
        var group = go.AddComponent<FakeGroup>();
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Fade;
        anim.EndFloat = 0.25f;
        anim.Duration = 0.1f;
        Frames(10, 0.02f);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void Fade_without_an_alpha_target_warns_and_does_nothing()
    {
        var go = new GameObject("window");
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Fade;
        var lines = new List<LogLine>();
        // Log.Written outlives the test, so the handler is removed in the finally block even when
        // an assertion or a frame throws.
        Log.Written += lines.Add;
        try
        {
            Frames(2);
            anim.Restart();
        }
        finally { Log.Written -= lines.Add; }
        Assert.False(anim.IsPlaying);
        // The automatic start and the Restart together must give exactly one warning, not one per
        // attempt.
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
    }

    sealed class FakeGroup : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }
}
