namespace Velkaro.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and, when it
/// has an exit time, when the state's normalised time passes that time (for a looping clip below 1: in every
/// loop; otherwise: from then on). Sprite animations mostly snap: a duration of 0 switches at once.
/// </summary>
public sealed class AnimatorTransition
{
    public int Destination { get; internal set; }
    public AnimatorCondition[] Conditions { get; internal set; } = Array.Empty<AnimatorCondition>();
    public bool HasExitTime { get; internal set; }
    public float ExitTime { get; internal set; }
    /// <summary>Length of the blend; seconds when <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; internal set; }
    public bool FixedDuration { get; internal set; } = true;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; internal set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; internal set; } = true;
}
