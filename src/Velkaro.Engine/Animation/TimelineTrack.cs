namespace Velkaro.Engine.Animation;

/// <summary>
/// A row of clips of one kind. The player keeps which clips are running (so one asset can be played by several
/// players) and calls the track when a clip starts, while it runs and when it stops.
/// </summary>
public abstract class TimelineTrack
{
    public string Name { get; set; } = "";
    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    public abstract int ClipCount { get; }
    public abstract TimelineClip GetClip(int index);

    /// <summary>Whether a clip shorter than a frame, jumped over in one step of play, still gets its start and stop.</summary>
    internal virtual bool NotifiesSkippedClips => false;
    /// <summary>Whether a pause stops its running clips (and resuming starts them again).</summary>
    internal virtual bool StopsOnPause => false;

    internal abstract void ClipStarted(TimelinePlayer player, int index, double localTime);
    internal virtual void ClipTimeSet(TimelinePlayer player, int index, double localTime) { }
    internal virtual void ClipStopped(TimelinePlayer player, int index) { }
    /// <summary>After every evaluation, with whether any of its clips runs.</summary>
    internal virtual void Evaluated(TimelinePlayer player, int trackIndex, bool anyRunning) { }
    /// <summary>When the player starts playing (to remember what to restore).</summary>
    internal virtual void PlaybackStarting(TimelinePlayer player, int trackIndex) { }
    /// <summary>When the player has stopped.</summary>
    internal virtual void PlaybackStopped(TimelinePlayer player, int trackIndex) { }
}

/// <summary>A track holding clips of one type.</summary>
public abstract class TimelineTrack<TClip> : TimelineTrack where TClip : TimelineClip
{
    public List<TClip> Clips { get; } = new();

    public override int ClipCount => Clips.Count;
    public override TimelineClip GetClip(int index) => Clips[index];

    public TClip Add(TClip clip)
    {
        Clips.Add(clip);
        return clip;
    }
}
