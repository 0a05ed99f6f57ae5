namespace Velkaro.Engine.Animation;

/// <summary>What a timeline does when its time reaches its duration.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays on its last moment, still playing (clips that end there keep running).</summary>
    Hold,
    /// <summary>Stops (time stays at the duration; <see cref="TimelinePlayer.Stopped"/> is raised).</summary>
    None,
    /// <summary>Starts again from 0.</summary>
    Loop,
}

public enum TimelineState { Stopped, Playing, Paused }

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the game clock (the Ready-Go intro, the clear jingle, an advert break's
/// animation). Each evaluation walks the tracks in order: a clip whose span holds the time starts (once) and has
/// its time set; one that no longer holds it stops. Playing forward, a control clip shorter than a frame still
/// starts and stops. Pausing stops the running control and audio clips; resuming starts them again where the
/// time is. <see cref="Stop"/> stops every running clip, sets the time to 0 and raises <see cref="Stopped"/>;
/// reaching the end with <see cref="TimelineWrapMode.None"/> does the same but leaves the time at the duration.
/// With <see cref="PlayOnAwake"/> it plays from its start whenever its object becomes active, and deactivating
/// the object stops it. A timeline started in a frame does not advance in that frame.
/// </summary>
public sealed class TimelinePlayer : Component
{
    TimelineAsset? asset;
    bool[][] running = Array.Empty<bool[]>();
    bool[] trackFlags = Array.Empty<bool>();
    double time;
    TimelineSystem? system;
    internal bool unregistered;
    internal bool autoPlayPending;
    internal long holdFrame = -1;
    int serial, evaluatingSerial;

    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;
    public bool PlayOnAwake { get; set; } = true;
    public bool UnscaledTime { get; set; }

    public TimelineState State { get; private set; }
    public bool IsPlaying => State == TimelineState.Playing;

    /// <summary>Raised when it stops: by <see cref="Stop"/>, or at its end without wrapping.</summary>
    public event Action<TimelinePlayer>? Stopped;
    public event Action<TimelinePlayer>? Played;
    public event Action<TimelinePlayer>? Paused;

    /// <summary>Changing the asset stops the one playing.</summary>
    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            End(resetTime: true); // not Stop: a play-on-awake still due keeps its turn
            asset = value;
            Bind();
        }
    }

    public double Duration => asset?.Duration ?? 0.0;

    /// <summary>Seconds into the timeline; setting it evaluates the tracks at the new time.</summary>
    public double Time
    {
        get => time;
        set
        {
            double prev = time;
            time = Math.Clamp(double.IsFinite(value) ? value : 0.0, 0.0, Duration);
            Evaluate(prev, time, false);
        }
    }

    protected internal override void Awake()
    {
        system = TimelineSystem.Of(World.Current);
        system.Add(this);
    }

    protected internal override void OnEnable() => autoPlayPending = true;

    protected internal override void OnDisable()
    {
        autoPlayPending = false;
        if (State != TimelineState.Stopped) Stop();
    }

    protected internal override void OnDestroy() => system?.Remove(this);

    public void Play(TimelineAsset timeline)
    {
        Asset = timeline;
        Play();
    }

    /// <summary>Plays from where the time is (from the start after a stop or a finished run); resumes when paused.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (asset is null) { Log.Warning($"{this}: nothing to play"); return; }
        if (State == TimelineState.Playing) return;
        if (State == TimelineState.Paused) { Resume(); return; }
        if (time >= Duration) time = 0.0;
        serial++;
        State = TimelineState.Playing;
        holdFrame = World.Current.Clock.FrameCount;
        Bind();
        for (int t = 0; t < asset.Tracks.Count; t++) asset.Tracks[t].PlaybackStarting(this, t);
        Played?.Invoke(this);
        if (State != TimelineState.Playing) return;
        Evaluate(Math.BitDecrement(time), time, true);
    }

    public void Pause()
    {
        if (State != TimelineState.Playing) return;
        serial++;
        State = TimelineState.Paused;
        StopRunning(pauseOnly: true);
        Paused?.Invoke(this);
    }

    public void Resume()
    {
        if (State != TimelineState.Paused) return;
        serial++;
        State = TimelineState.Playing;
        holdFrame = World.Current.Clock.FrameCount;
        Evaluate(time, time, false);
    }

    /// <summary>Stops every running clip and goes back to 0.</summary>
    public void Stop()
    {
        autoPlayPending = false;
        End(resetTime: true);
    }

    /// <summary>Evaluates the tracks at the current time without moving it.</summary>
    public void Evaluate() => Evaluate(time, time, false);

    internal bool StillEvaluating => serial == evaluatingSerial;

    internal void Advance(double dt)
    {
        if (State != TimelineState.Playing || asset is null || dt <= 0.0) return;
        double duration = Duration;
        double prev = time;
        double next = time + dt;
        int mine = serial;
        if (next < duration)
        {
            time = next;
            Evaluate(prev, next, true);
            return;
        }
        switch (WrapMode)
        {
            case TimelineWrapMode.Hold:
                time = duration;
                Evaluate(prev, duration, true);
                break;
            case TimelineWrapMode.None:
                time = duration;
                Evaluate(prev, duration, true);
                if (serial == mine) End(resetTime: false);
                break;
            case TimelineWrapMode.Loop:
                if (duration <= 0.0) { time = 0.0; Evaluate(0.0, 0.0, false); break; }
                time = duration;
                Evaluate(prev, duration, true);
                if (serial != mine) break;
                time = (next - duration) % duration;
                Evaluate(Math.BitDecrement(0.0), time, true);
                break;
        }
    }

    void End(bool resetTime)
    {
        bool wasLive = State != TimelineState.Stopped;
        serial++;
        State = TimelineState.Stopped;
        StopRunning(pauseOnly: false);
        if (asset is not null && wasLive)
            for (int t = 0; t < asset.Tracks.Count; t++) asset.Tracks[t].PlaybackStopped(this, t);
        if (resetTime) time = 0.0;
        if (wasLive) Stopped?.Invoke(this);
    }

    void StopRunning(bool pauseOnly)
    {
        if (asset is null) return;
        for (int t = 0; t < running.Length && t < asset.Tracks.Count; t++)
        {
            var track = asset.Tracks[t];
            if (pauseOnly && !track.StopsOnPause) continue;
            var flags = running[t];
            for (int i = 0; i < flags.Length; i++)
            {
                if (!flags[i]) continue;
                flags[i] = false;
                track.ClipStopped(this, i);
            }
        }
    }

    void Evaluate(double prev, double now, bool forward)
    {
        if (asset is null) return;
        Bind();
        evaluatingSerial = serial;
        bool heldEnd = WrapMode == TimelineWrapMode.Hold && now >= Duration;
        var tracks = asset.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            if (track.Muted) continue;
            var flags = running[t];
            bool any = false;
            for (int i = 0; i < flags.Length; i++)
            {
                var clip = track.GetClip(i);
                bool inside = now >= clip.Start && (now < clip.End || (heldEnd && now <= clip.End && clip.Duration > 0));
                if (inside)
                {
                    double local = now - clip.Start;
                    if (!flags[i])
                    {
                        flags[i] = true;
                        track.ClipStarted(this, i, local);
                        if (!StillEvaluating) return;
                    }
                    track.ClipTimeSet(this, i, local);
                    if (!StillEvaluating) return;
                    any = true;
                }
                else if (flags[i])
                {
                    flags[i] = false;
                    track.ClipStopped(this, i);
                    if (!StillEvaluating) return;
                }
                else if (forward && track.NotifiesSkippedClips && prev < clip.Start && clip.End <= now)
                {
                    // Shorter than the step: it still gets its whole life, in one go.
                    track.ClipStarted(this, i, 0.0);
                    if (!StillEvaluating) return;
                    track.ClipTimeSet(this, i, clip.Duration);
                    if (!StillEvaluating) return;
                    track.ClipStopped(this, i);
                    if (!StillEvaluating) return;
                }
            }
            track.Evaluated(this, t, any);
            if (!StillEvaluating) return;
        }
    }

    /// <summary>Sizes the running flags to the asset (only allocates when the asset's layout changed).</summary>
    void Bind()
    {
        if (asset is null) { running = Array.Empty<bool[]>(); return; }
        var tracks = asset.Tracks;
        if (running.Length != tracks.Count)
        {
            var old = running;
            running = new bool[tracks.Count][];
            for (int t = 0; t < running.Length; t++) running[t] = t < old.Length ? old[t] : Array.Empty<bool>();
            trackFlags = new bool[tracks.Count];
        }
        for (int t = 0; t < tracks.Count; t++)
            if (running[t].Length != tracks[t].ClipCount) Array.Resize(ref running[t], tracks[t].ClipCount);
    }

    internal void SetTrackFlag(int track, bool value)
    {
        if ((uint)track < (uint)trackFlags.Length) trackFlags[track] = value;
    }

    internal bool GetTrackFlag(int track) => (uint)track < (uint)trackFlags.Length && trackFlags[track];
}
