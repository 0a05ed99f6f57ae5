using Velkaro.Engine;
using Velkaro.Engine.Tweens;

/// <summary>Questions about tweens set up as data.</summary>
public static class TweenExtension
{
    /// <summary>Whether the animation's tween exists and plays (waiting out its delay counts); false for none.</summary>
    public static bool IsPlaying(TweenAnimation? animation) => animation.Exists() && animation!.IsPlaying;
}
