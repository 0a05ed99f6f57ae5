namespace Velkaro.Engine.Audio;

/// <summary>
/// The sound device while it is still being found: opening a sound card takes a few tens of milliseconds, and
/// the first frame should not wait for it. Until the device answers, everything plays on a
/// <see cref="SilentAudioBackend"/>, which keeps time as a device would; from the first update after it
/// answers, the device takes over. Open music moves across where it is (same gain, paused or not), one-shots
/// started in the silence end there on their own time (unless they began only just before: those start over on the
/// device), and new ones sound on the device. A device that never comes (none on the machine) leaves the game
/// silent, as it would have been anyway.
/// </summary>
public sealed class ArrivingAudioBackend : IAudioBackend, IDisposable
{
    readonly SilentAudioBackend silence = new();
    readonly Func<IAudioBackend?>? open;
    Task<IAudioBackend?>? arrival;
    IAudioBackend? device;
    bool waiting = true;
    // Which voice slots sound on the device (those started before it came stay on the silence until they end).
    bool[] onDevice = new bool[32];

    /// <summary>How far into its clip a one-shot sounding on the silence may be and still start over on the device.</summary>
    public const double LateStartSeconds = 0.25;

    // Clips asked to be made ready before the device came: it makes them when it takes over.
    readonly List<AudioClip> toPrepare = new();

    IMusicSource? music;
    float musicGain;
    bool musicPaused;

    /// <param name="arrival">The device, or null when there is none; a faulted task counts as none.</param>
    public ArrivingAudioBackend(Task<IAudioBackend?> arrival)
    {
        ArgumentNullException.ThrowIfNull(arrival);
        this.arrival = arrival;
    }

    /// <summary>
    /// A device searched for only from <see cref="Begin"/> on, on a thread of its own: opening a sound card beside
    /// the window's own start slows that start, so a window host begins the search once its first frame is out.
    /// </summary>
    /// <param name="open">Opens the device, or returns null when there is none; throwing counts as none.</param>
    public ArrivingAudioBackend(Func<IAudioBackend?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        this.open = open;
    }

    /// <summary>Starts the device search (once; a backend made from a task has begun already).</summary>
    public void Begin()
    {
        // On a thread of its own: opening a card blocks for a few tens of milliseconds, and the pool's threads may
        // all be decoding sounds by then.
        if (arrival is null && waiting)
            arrival = Task.Factory.StartNew(open!, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The device once it has taken over; null before that and when there is none.</summary>
    public IAudioBackend? Device => device;

    /// <summary>Whether the device search is still going on (the game is silent until it ends).</summary>
    public bool Waiting => waiting;

    public void Update(double deltaSeconds)
    {
        if (waiting && arrival is { IsCompleted: true }) TakeOver();
        silence.Update(deltaSeconds);
        device?.Update(deltaSeconds);
    }

    void TakeOver()
    {
        waiting = false;
        device = arrival!.IsCompletedSuccessfully ? arrival.Result : null;
        if (device is not null)
            foreach (var clip in toPrepare) device.PrepareClip(clip);
        toPrepare.Clear();
        toPrepare.TrimExcess();
        if (device is not null) MoveFreshVoices(device);
        if (device is null || music is null) return;
        // The silence has pulled the music up to now; the device goes on from there.
        silence.CloseMusic(false);
        device.OpenMusic(music, musicGain);
        if (musicPaused) device.PauseMusic();
    }

    /// <summary>
    /// One-shots that began on the silence only moments before the device answered (a stage's opening call, started
    /// in the window's first frames) start again on the device, that much late, rather than going unheard; those
    /// further along end on the silence.
    /// </summary>
    void MoveFreshVoices(IAudioBackend card)
    {
        for (int voice = 0; voice < onDevice.Length; voice++)
        {
            if (onDevice[voice] || !silence.IsVoicePlaying(voice)) continue;
            var clip = silence.VoiceClip(voice)!;
            double played = silence.VoicePosition(voice) / (clip.SampleRate * (double)silence.VoicePitch(voice));
            if (played > LateStartSeconds) continue;
            float gain = silence.VoiceGain(voice), pitch = silence.VoicePitch(voice);
            silence.StopVoice(voice);
            onDevice[voice] = true;
            card.StartVoice(voice, clip, gain, pitch);
        }
    }

    IAudioBackend MusicBackend => device ?? silence;

    public void PrepareClip(AudioClip clip)
    {
        if (device is not null) device.PrepareClip(clip);
        else if (waiting && !toPrepare.Contains(clip)) toPrepare.Add(clip);
    }

    public void StartVoice(int voice, AudioClip clip, float gain, float pitch)
    {
        if (voice >= onDevice.Length) Array.Resize(ref onDevice, Math.Max(voice + 1, onDevice.Length * 2));
        if (onDevice[voice]) device!.StopVoice(voice);
        else silence.StopVoice(voice);
        onDevice[voice] = device is not null;
        (device ?? silence).StartVoice(voice, clip, gain, pitch);
    }

    IAudioBackend VoiceBackend(int voice) => (uint)voice < (uint)onDevice.Length && onDevice[voice] ? device! : silence;

    public void SetVoiceGain(int voice, float gain) => VoiceBackend(voice).SetVoiceGain(voice, gain);

    public void StopVoice(int voice) => VoiceBackend(voice).StopVoice(voice);

    public bool IsVoicePlaying(int voice) => VoiceBackend(voice).IsVoicePlaying(voice);

    public void OpenMusic(IMusicSource source, float gain)
    {
        music = source;
        musicGain = gain;
        musicPaused = false;
        MusicBackend.OpenMusic(source, gain);
    }

    public void SetMusicGain(float gain)
    {
        musicGain = gain;
        MusicBackend.SetMusicGain(gain);
    }

    public void PauseMusic()
    {
        if (music is not null) musicPaused = true;
        MusicBackend.PauseMusic();
    }

    public void ResumeMusic()
    {
        musicPaused = false;
        MusicBackend.ResumeMusic();
    }

    public void CloseMusic(bool drain)
    {
        music = null;
        musicPaused = false;
        MusicBackend.CloseMusic(drain);
    }

    /// <summary>
    /// Closes the device; one still being opened is waited for, so it is never left open behind the game. A search
    /// never begun is not begun now.
    /// </summary>
    public void Dispose()
    {
        IAudioBackend? found = device;
        if (found is null && waiting && arrival is not null)
        {
            try { found = arrival.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is not OutOfMemoryException) { found = null; }
        }
        waiting = false;
        device = null;
        (found as IDisposable)?.Dispose();
    }
}
