namespace Velkaro.Engine.Audio;

/// <summary>
/// The one music player: plays a clip's intro once and then repeats its loop section, with fades in and out
/// on the game's frame time, pause and resume. The backend pulls its PCM through <see cref="ReadMusic"/>;
/// the player itself only counts time for the fades.
/// </summary>
public sealed class MusicPlayer : IMusicSource
{
    /// <summary>The channel name music plays under in <see cref="SoundPlayed"/>.</summary>
    public const string ChannelName = "Music";

    enum Fade { None, In, Out }

    readonly AudioSystem system;
    MixerGroup output;
    float volume = 1f;
    MusicStream? stream;
    Fade fade;
    double fadeLength;
    double fadeElapsed;
    float fadeFrom;
    float sentGain = -1f;
    bool broken;

    internal MusicPlayer(AudioSystem system, MixerGroup output)
    {
        this.system = system;
        this.output = output;
    }

    /// <summary>The mixer group the music goes through (BGM in the default mixer).</summary>
    public MixerGroup Output
    {
        get => output;
        set => output = system.Mixer.OwnGroup(value);
    }

    /// <summary>The player's own linear volume, on top of the fade and the mixer.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public MusicState State { get; private set; }
    public bool IsPlaying => State == MusicState.Playing;
    public bool IsPaused => State == MusicState.Paused;

    /// <summary>The clip playing or paused; null when stopped.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>The clip frame the music has been delivered up to (the next frame the device gets); 0 when stopped.</summary>
    public long Position => stream?.Position ?? 0;

    public bool IsFadingIn => fade == Fade.In;
    public bool IsFadingOut => fade == Fade.Out;

    /// <summary>The fade's share of the volume: 0 to 1 during a fade, 1 otherwise.</summary>
    public float FadeGain { get; private set; } = 1f;

    /// <summary>The linear gain the device is told: volume times fade times the mixer chain.</summary>
    public float Gain => volume * FadeGain * output.Gain;

    public int SampleRate => Clip?.SampleRate ?? 0;
    public int Channels => Clip?.Channels ?? 1;

    /// <summary>Plays <paramref name="clip"/> from its start at full volume, replacing whatever plays.</summary>
    public bool Play(AudioClip? clip) => Play(clip, 0);

    /// <summary>
    /// Plays <paramref name="clip"/> from its start, rising from silence to full volume over
    /// <paramref name="fadeInSeconds"/> of frame time (none when 0), replacing whatever plays. Playing the clip
    /// that already plays starts it again. Returns false, changing nothing, for no clip or one that cannot be read.
    /// </summary>
    public bool Play(AudioClip? clip, double fadeInSeconds)
    {
        if (clip == null) return false;
        MusicStream next;
        try
        {
            next = new MusicStream(clip);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Music '{clip.Name}' cannot be played: {e.Message}");
            return false;
        }

        Release(drain: false);
        stream = next;
        Clip = clip;
        State = MusicState.Playing;
        if (fadeInSeconds > 0)
        {
            fade = Fade.In;
            fadeLength = fadeInSeconds;
            fadeElapsed = 0;
            FadeGain = 0f;
        }
        else
        {
            fade = Fade.None;
            FadeGain = 1f;
        }
        sentGain = Gain;
        system.Backend.OpenMusic(this, sentGain);
        system.Report(clip, ChannelName, SoundKind.Music);
        return true;
    }

    /// <summary>Stops at once; the position goes back to 0.</summary>
    public void Stop() => Release(drain: false);

    /// <summary>
    /// Fades from the present volume to silence over <paramref name="fadeOutSeconds"/> and then stops. Music that
    /// is paused, or a fade of 0, stops at once.
    /// </summary>
    public void Stop(double fadeOutSeconds)
    {
        if (State != MusicState.Playing || !(fadeOutSeconds > 0))
        {
            Stop();
            return;
        }
        fade = Fade.Out;
        fadeLength = fadeOutSeconds;
        fadeElapsed = 0;
        fadeFrom = FadeGain;
    }

    /// <summary>Holds the music where it is (fades hold too); nothing happens unless it is playing.</summary>
    public void Pause()
    {
        if (State != MusicState.Playing) return;
        State = MusicState.Paused;
        system.Backend.PauseMusic();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing happens unless it is paused.</summary>
    public void Resume()
    {
        if (State != MusicState.Paused) return;
        State = MusicState.Playing;
        system.Backend.ResumeMusic();
    }

    public int ReadMusic(Span<short> interleaved)
    {
        if (State != MusicState.Playing || stream == null || broken) return 0;
        try
        {
            return stream.Read(interleaved) * Clip!.Channels;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A file damaged past its header ends this play at the next update, rather than taking the
            // game down from inside the device's request for more sound.
            Log.Warning($"Music '{Clip!.Name}' stopped: {e.Message}");
            broken = true;
            return 0;
        }
    }

    internal void Update(double deltaSeconds)
    {
        if (stream == null) return;
        if (stream.RanOut || broken)
        {
            Release(drain: true);
            return;
        }
        if (State != MusicState.Playing) return;

        if (fade != Fade.None)
        {
            fadeElapsed += deltaSeconds;
            double done = fadeLength > 0 ? Math.Min(1, fadeElapsed / fadeLength) : 1;
            if (fade == Fade.In)
            {
                FadeGain = (float)done;
                if (done >= 1) fade = Fade.None;
            }
            else
            {
                FadeGain = (float)(fadeFrom * (1 - done));
                if (done >= 1)
                {
                    Stop();
                    return;
                }
            }
        }

        float gain = Gain;
        if (gain != sentGain)
        {
            sentGain = gain;
            system.Backend.SetMusicGain(gain);
        }
    }

    void Release(bool drain)
    {
        if (stream == null) return;
        system.Backend.CloseMusic(drain);
        stream.Dispose();
        stream = null;
        broken = false;
        Clip = null;
        State = MusicState.Stopped;
        fade = Fade.None;
        FadeGain = 1f;
    }
}
