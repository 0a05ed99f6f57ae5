namespace Velkaro.Engine.Animation;

/// <summary>What an activation track leaves its target as when the player stops.</summary>
public enum ActivationPostPlayback
{
    LeaveAsIs,
    Active,
    Inactive,
    /// <summary>As it was when the player started playing.</summary>
    Revert,
}

/// <summary>Its target is active exactly while one of its clips runs (and inactive outside them while the player evaluates).</summary>
public sealed class ActivationTrack : TimelineTrack<ActivationClip>
{
    public GameObject? Target { get; set; }
    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.LeaveAsIs;

    internal override void ClipStarted(TimelinePlayer player, int index, double localTime) { }

    internal override void Evaluated(TimelinePlayer player, int trackIndex, bool anyRunning)
    {
        if (Target.Exists()) Target!.SetActive(anyRunning);
    }

    internal override void PlaybackStarting(TimelinePlayer player, int trackIndex)
    {
        if (Target.Exists()) player.SetTrackFlag(trackIndex, Target!.ActiveSelf);
    }

    internal override void PlaybackStopped(TimelinePlayer player, int trackIndex)
    {
        if (!Target.Exists()) return;
        switch (PostPlayback)
        {
            case ActivationPostPlayback.Active: Target!.SetActive(true); break;
            case ActivationPostPlayback.Inactive: Target!.SetActive(false); break;
            case ActivationPostPlayback.Revert: Target!.SetActive(player.GetTrackFlag(trackIndex)); break;
        }
    }
}

/// <summary>Drives an animator (a state started per clip) or a sprite target (frames of a sprite clip) on its target object.</summary>
public sealed class AnimationTrack : TimelineTrack<AnimationClip>
{
    public GameObject? Target { get; set; }

    internal override void ClipStarted(TimelinePlayer player, int index, double localTime)
    {
        var clip = Clips[index];
        if (clip.State is { Length: > 0 } state && Target.Exists() && Target!.GetComponent<Animator>() is { } animator)
            animator.Play(state, clip.Layer, clip.NormalizedTime);
    }

    internal override void ClipTimeSet(TimelinePlayer player, int index, double localTime)
    {
        var clip = Clips[index];
        if (clip.Frames is null || !Target.Exists()) return;
        var sprite = clip.Frames.SpriteAt((float)localTime);
        if (Target!.GetComponent<ISpriteTarget>() is { } target) target.Sprite = sprite;
    }
}

/// <summary>Plays its clips through an <see cref="ITimelineAudio"/>: its own <see cref="Output"/>, or the world's.</summary>
public sealed class AudioTrack : TimelineTrack<AudioClipRef>
{
    public ITimelineAudio? Output { get; set; }

    internal override bool StopsOnPause => true;

    ITimelineAudio? Audio => Output ?? World.Current.Get<ITimelineAudio>();

    internal override void ClipStarted(TimelinePlayer player, int index, double localTime) => Audio?.PlayClip(Clips[index].Clip, localTime);
    internal override void ClipStopped(TimelinePlayer player, int index) => Audio?.StopClip(Clips[index].Clip);
}

/// <summary>Notifies receivers of its clips: start, time set while running, stop.</summary>
public sealed class ControlTrack : TimelineTrack<ControlClip>
{
    readonly List<ITimelineClipReceiver> found = new(4);

    internal override bool NotifiesSkippedClips => true;
    internal override bool StopsOnPause => true;

    internal override void ClipStarted(TimelinePlayer player, int index, double localTime)
    {
        var clip = Clips[index];
        int n = Collect(clip);
        for (int i = 0; i < n && player.StillEvaluating; i++) found[i].OnClipStart(clip);
    }

    internal override void ClipTimeSet(TimelinePlayer player, int index, double localTime)
    {
        var clip = Clips[index];
        int n = Collect(clip);
        for (int i = 0; i < n && player.StillEvaluating; i++) found[i].OnClipTimeSet(clip, localTime);
    }

    internal override void ClipStopped(TimelinePlayer player, int index)
    {
        var clip = Clips[index];
        int n = Collect(clip);
        for (int i = 0; i < n; i++) found[i].OnClipStop(clip);
    }

    int Collect(ControlClip clip)
    {
        found.Clear();
        if (clip.Receiver is { } r && !(r is Component { IsDestroyed: true })) found.Add(r);
        if (clip.TargetObject.Exists())
        {
            var comps = clip.TargetObject!.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ITimelineClipReceiver rc && !comps[i].IsDestroyed && !ReferenceEquals(rc, clip.Receiver)) found.Add(rc);
        }
        return found.Count;
    }
}
