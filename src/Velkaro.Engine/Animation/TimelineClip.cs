namespace Velkaro.Engine.Animation;

/// <summary>A span of a track: from <see cref="Start"/> for <see cref="Duration"/> seconds of timeline time.</summary>
public abstract class TimelineClip
{
    public string Name { get; set; } = "";
    public double Start { get; set; }
    public double Duration { get; set; }
    /// <summary>The asset the clip plays (what the game finds a clip by).</summary>
    public object? Asset { get; set; }
    public double End => Start + Duration;

    public override string ToString() => $"{GetType().Name} '{Name}' {Start:0.###}–{End:0.###}";
}

/// <summary>A clip of an <see cref="ActivationTrack"/>: its target is active while it runs.</summary>
public sealed class ActivationClip : TimelineClip { }

/// <summary>
/// A clip of an <see cref="AnimationTrack"/>: starts an animator state when it begins, or, with
/// <see cref="Frames"/>, shows the frame of a sprite clip for the time into the clip.
/// </summary>
public sealed class AnimationClip : TimelineClip
{
    public string? State { get; set; }
    public int Layer { get; set; } = -1;
    public float NormalizedTime { get; set; }
    public SpriteClip? Frames { get; set; }
}

/// <summary>A clip of an <see cref="AudioTrack"/>: a sound played from the clip's start (or from where the clip is entered).</summary>
public sealed class AudioClipRef : TimelineClip
{
    public string Clip { get; set; } = "";
}

/// <summary>A clip of a <see cref="ControlTrack"/>: tells its receivers when it starts, each time its time is set, and when it stops.</summary>
public sealed class ControlClip : TimelineClip
{
    /// <summary>One receiver given directly.</summary>
    public ITimelineClipReceiver? Receiver { get; set; }
    /// <summary>Every receiver component on this object (looked up when the clip starts).</summary>
    public GameObject? TargetObject { get; set; }
}
