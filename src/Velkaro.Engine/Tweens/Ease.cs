namespace Velkaro.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration. Every ease starts at 0 and ends at 1; the back and
/// elastic ones overshoot in between (a window that pops in slightly too big and settles).
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>What happens at the end of each loop of a looping tween.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again (a platform that goes back and forth).</summary>
    Yoyo,
}
