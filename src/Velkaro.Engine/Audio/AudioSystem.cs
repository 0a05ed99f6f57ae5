namespace Velkaro.Engine.Audio;

/// <summary>
/// The game's sound: the mixer, the effect channels and their pooled voices, the music player, and the
/// backend that makes it audible (or, headless, only keeps its state). The frame loop calls
/// <see cref="Update"/> once per frame with the frame time; everything here runs on that thread.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int DefaultVoiceCount = 32;

    readonly List<AudioChannel> channels = new();
    readonly VoicePool voices;
    // Clips to make ready on the device once their background decode is over (see Prepare).
    readonly List<AudioClip> preparing = new();
    bool disposed;

    /// <param name="backend">The sound device; <see cref="SilentAudioBackend"/> when there is none.</param>
    /// <param name="mixer">The mixer; <see cref="AudioMixer.CreateDefault"/> when null.</param>
    /// <param name="voiceCount">How many one-shots can sound at once, over all channels.</param>
    public AudioSystem(IAudioBackend backend, AudioMixer? mixer = null, int voiceCount = DefaultVoiceCount)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, 1);
        Backend = backend;
        Mixer = mixer ?? AudioMixer.CreateDefault();
        voices = new VoicePool(backend, voiceCount);
        Music = new MusicPlayer(this, Mixer.FindGroup(AudioMixer.BgmGroup) ?? Mixer.Master);
    }

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; }
    public MusicPlayer Music { get; }

    /// <summary>The effect channels, index = <see cref="AudioChannel.Index"/>.</summary>
    public IReadOnlyList<AudioChannel> Channels => channels;

    /// <summary>Seconds of frame time this system has been updated by.</summary>
    public double Time { get; private set; }

    /// <summary>How many one-shots can sound at once.</summary>
    public int VoiceCount => voices.Capacity;

    /// <summary>How many one-shots sound now, over all channels.</summary>
    public int PlayingVoiceCount => voices.PlayingCount;

    /// <summary>Raised when a one-shot or a music clip starts.</summary>
    public event Action<SoundPlayed>? SoundPlayed;

    /// <summary>
    /// Adds an effect channel routed to <paramref name="output"/> (the "SE" group, else Master, when null).
    /// </summary>
    public AudioChannel CreateChannel(string name, MixerGroup? output = null, int priority = AudioChannel.DefaultPriority)
    {
        ArgumentNullException.ThrowIfNull(name);
        output ??= Mixer.FindGroup(AudioMixer.SeGroup) ?? Mixer.Master;
        if (output.Mixer != Mixer) throw new ArgumentException($"Group '{output.Name}' belongs to another mixer.", nameof(output));
        var channel = new AudioChannel(this, channels.Count, name, output, priority);
        channels.Add(channel);
        return channel;
    }

    /// <summary>
    /// Advances the device by one frame: one-shots that have played out free their voices, fades move on,
    /// and changed mixer levels reach the device. Negative or NaN frame times count as 0.
    /// </summary>
    public void Update(double deltaSeconds)
    {
        if (disposed) return;
        if (!(deltaSeconds > 0) || double.IsInfinity(deltaSeconds)) deltaSeconds = 0;
        Time += deltaSeconds;
        Backend.Update(deltaSeconds);
        if (preparing.Count > 0) PrepareDecoded();
        voices.Update();
        Music.Update(deltaSeconds);
    }

    /// <summary>
    /// Has the device make its copy of an effect clip ahead of its first play, so that play allocates nothing.
    /// A clip already decoded is made ready now; one still decoding in the background is made ready by an update
    /// after its decode ends (a few a frame), so readying a sound list never waits for it. Streamed clips (music) need
    /// nothing and are skipped.
    /// </summary>
    public void Prepare(AudioClip? clip)
    {
        if (disposed || clip is null || clip.IsStreamed) return;
        // Before the window's first frame is out, copies wait too: the device's copies are no part of that frame.
        if (clip.IsDecoding || BackgroundDecodes.Holding)
        {
            if (!preparing.Contains(clip)) preparing.Add(clip);
            return;
        }
        if (clip.LengthFrames > 0) Backend.PrepareClip(clip);
    }

    // A whole sound list may finish decoding at once: a few copies a frame keep the title's frames short.
    const int PreparedPerUpdate = 4;

    void PrepareDecoded()
    {
        if (BackgroundDecodes.Holding) return;
        int made = 0;
        for (int i = preparing.Count - 1; i >= 0 && made < PreparedPerUpdate; i--)
        {
            var clip = preparing[i];
            if (clip.IsDecoding) continue;
            preparing.RemoveAt(i);
            if (clip.LengthFrames > 0) Backend.PrepareClip(clip);
            made++;
        }
    }

    /// <summary>Stops every one-shot on every channel (the music goes on).</summary>
    public void StopAllEffects() => voices.Stop(null);

    internal bool StartVoice(AudioChannel channel, AudioClip? clip, float volume, float pitch)
    {
        if (disposed || clip == null || clip.LengthFrames <= 0) return false;
        if (clip.IsStreamed)
        {
            if (!clip.RefusedAsEffect)
            {
                clip.RefusedAsEffect = true;
                Log.Warning($"Audio clip '{clip.Name}' is streamed music; load it decoded to play it as an effect.");
            }
            return false;
        }
        volume = float.IsNaN(volume) ? 0f : Math.Max(0f, volume);
        pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, AudioChannel.MinPitch, AudioChannel.MaxPitch);
        if (!voices.Start(channel, clip, volume, pitch)) return false;
        Report(clip, channel.Name, SoundKind.Effect);
        return true;
    }

    internal void StopVoices(AudioChannel channel) => voices.Stop(channel);

    internal void Report(AudioClip clip, string channel, SoundKind kind) =>
        SoundPlayed?.Invoke(new SoundPlayed(clip.Name, channel, kind, Time));

    /// <summary>Stops all sound; the system does nothing after this.</summary>
    public void Dispose()
    {
        if (disposed) return;
        voices.Stop(null);
        Music.Stop();
        disposed = true;
    }
}
