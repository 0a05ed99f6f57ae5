using Microsoft.Xna.Framework.Audio;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// The sound card through MonoGame (OpenAL). One-shots play on sound effect instances of the clip's own copy
/// (<see cref="ClipVoices"/>), made ahead by <see cref="PrepareClip"/> and reused play after play; music streams
/// through a small queue of OpenAL buffers fed from the music source (<see cref="OpenAlMusicStream"/>), so loop
/// points stay sample-exact and nothing is allocated per buffer. A device that goes away in the middle of play
/// leaves a warning and the game carries on silent. Everything is driven from the frame thread.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    const int MusicBufferFrames = 4096;
    /// <summary>Instances made per clip ahead of play: the same sound often starts again before it has ended.</summary>
    public const int VoicesPerClip = 2;

    struct Voice
    {
        public SoundEffectInstance? Instance;
        public ClipVoices? Clip;
    }

    readonly Voice[] voices;
    readonly List<ClipVoices> prepared = new();
    readonly IMusicOutput music;
    readonly OpenAlMusicStream? stream;
    IMusicSource? musicSource;
    float musicGain;
    bool musicPaused;
    // Once the device is gone, everything plays on here (keeping time as the device would have).
    SilentAudioBackend? afterLoss;
    bool disposed, warmedUp;

    MonoGameAudioBackend(int voiceCount)
    {
        voices = new Voice[voiceCount];
        stream = OpenAlMusicStream.TryCreate(MusicBufferFrames, out string? why);
        if (stream is null) Log.Warning($"music plays through MonoGame's stream ({why})");
        music = (IMusicOutput?)stream ?? new MonoGameMusicFeed();
    }

    /// <summary>
    /// The device backend, or null when there is no sound device (MonoGame then raises its no-audio-hardware
    /// error); the caller falls back to the silent backend and the game plays on.
    /// </summary>
    public static MonoGameAudioBackend? TryCreate(int voiceCount)
    {
        try
        {
            // A tiny silent effect proves that a device answers.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            using (probe.CreateInstance()) { }
            return new MonoGameAudioBackend(voiceCount);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"no sound device ({e.GetType().Name}); the game plays on silently");
            return null;
        }
    }

    /// <summary>
    /// Sounds every voice at once, silently, and stops them: the sound library grows its own list of sounding
    /// instances the first time that many play together, which would otherwise happen in the middle of play.
    /// Done with the first clip made ready (after the window's first frame), not when the device opens, which
    /// happens while the window starts.
    /// </summary>
    static void WarmUp(int voiceCount)
    {
        using var hush = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
        var warm = new SoundEffectInstance[voiceCount];
        for (int i = 0; i < voiceCount; i++)
        {
            warm[i] = hush.CreateInstance();
            warm[i].Volume = 0f;
            warm[i].Play();
        }
        foreach (var instance in warm)
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    /// <summary>Whether the device went away during the run (the game then plays on silently).</summary>
    public bool Lost => afterLoss is not null;

    /// <summary>Whether the music goes straight through OpenAL (false: through MonoGame's own stream).</summary>
    internal bool StreamsMusicDirectly => stream is not null;

    /// <summary>Whether a music stream is open or still playing out what it queued.</summary>
    internal bool MusicSounding => afterLoss?.IsMusicOpen ?? (!disposed && music.IsPlaying);

    public void Update(double deltaSeconds)
    {
        if (afterLoss is not null) { afterLoss.Update(deltaSeconds); return; }
        if (disposed) return;
        if (stream is { DeviceConnected: false }) { Lose("the sound device was disconnected"); afterLoss!.Update(deltaSeconds); return; }
        try
        {
            // Sounds that have played out give their instances back to their clips.
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Instance is { } v && v.State != SoundState.Playing) Recycle(i);
            music.Update();
        }
        catch (Exception e) when (IsDeviceFault(e)) { Lose(e.Message); afterLoss!.Update(deltaSeconds); }
    }

    public void PrepareClip(AudioClip clip)
    {
        if (afterLoss is not null || disposed || clip.IsStreamed || clip.LengthFrames <= 0) return;
        try
        {
            if (!warmedUp)
            {
                warmedUp = true;
                WarmUp(voices.Length);
            }
            CopyOf(clip).Reserve(VoicesPerClip);
        }
        catch (Exception e) when (IsDeviceFault(e)) { Lose(e.Message); }
    }

    ClipVoices CopyOf(AudioClip clip)
    {
        if (clip.DeviceData is ClipVoices mine && mine.Owner == this) return mine;
        var made = new ClipVoices(this, clip);
        clip.DeviceData = made;
        prepared.Add(made);
        return made;
    }

    public void StartVoice(int voice, AudioClip clip, float gain, float pitch)
    {
        if (afterLoss is not null) { afterLoss.StartVoice(voice, clip, gain, pitch); return; }
        if (disposed) return;
        try
        {
            StopVoice(voice);
            var copy = CopyOf(clip);
            var instance = copy.Take();
            instance.Volume = Math.Clamp(gain, 0f, 1f);
            instance.Pitch = Math.Clamp(MathF.Log2(pitch), -1f, 1f);
            voices[voice] = new Voice { Instance = instance, Clip = copy };
            instance.Play();
        }
        catch (Exception e) when (IsDeviceFault(e))
        {
            Lose(e.Message);
            afterLoss!.StartVoice(voice, clip, gain, pitch);
        }
    }

    public void SetVoiceGain(int voice, float gain)
    {
        if (afterLoss is not null) { afterLoss.SetVoiceGain(voice, gain); return; }
        if (voices[voice].Instance is { } v) v.Volume = Math.Clamp(gain, 0f, 1f);
    }

    public void StopVoice(int voice)
    {
        if (afterLoss is not null) { afterLoss.StopVoice(voice); return; }
        if (voices[voice].Instance is not { } v) return;
        v.Stop();
        Recycle(voice);
    }

    void Recycle(int voice)
    {
        ref var slot = ref voices[voice];
        // A copy made by another device (the clip outlived it) is not ours to refill.
        if (slot.Clip!.Owner == this && !disposed) slot.Clip.Return(slot.Instance!);
        else slot.Instance!.Dispose();
        slot = default;
    }

    public bool IsVoicePlaying(int voice)
    {
        if (afterLoss is not null) return afterLoss.IsVoicePlaying(voice);
        return voices[voice].Instance is { State: SoundState.Playing };
    }

    public void OpenMusic(IMusicSource source, float gain)
    {
        musicSource = source;
        musicGain = gain;
        musicPaused = false;
        if (afterLoss is not null) { afterLoss.OpenMusic(source, gain); return; }
        if (disposed) return;
        try { music.Open(source, gain); }
        catch (Exception e) when (IsDeviceFault(e)) { Lose(e.Message); }
    }

    public void SetMusicGain(float gain)
    {
        musicGain = gain;
        if (afterLoss is not null) { afterLoss.SetMusicGain(gain); return; }
        if (!disposed) music.SetGain(gain);
    }

    public void PauseMusic()
    {
        if (musicSource is not null) musicPaused = true;
        if (afterLoss is not null) { afterLoss.PauseMusic(); return; }
        if (!disposed) music.Pause();
    }

    public void ResumeMusic()
    {
        musicPaused = false;
        if (afterLoss is not null) { afterLoss.ResumeMusic(); return; }
        if (!disposed) music.Resume();
    }

    public void CloseMusic(bool drain)
    {
        musicSource = null;
        musicPaused = false;
        if (afterLoss is not null) { afterLoss.CloseMusic(drain); return; }
        if (!disposed) music.Close(drain);
    }

    // What the sound library throws when the device it talks to is no longer usable.
    static bool IsDeviceFault(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or ObjectDisposedException;

    /// <summary>
    /// The device is gone: says so once, lets go of what it held and carries on silent, with the music (and its
    /// pause) where it was.
    /// </summary>
    internal void Lose(string why)
    {
        if (afterLoss is not null) return;
        Log.Warning($"the sound device stopped working ({why}); the game plays on silently");
        afterLoss = new SilentAudioBackend();
        ReleaseDevice();
        if (musicSource is not null)
        {
            afterLoss.OpenMusic(musicSource, musicGain);
            if (musicPaused) afterLoss.PauseMusic();
        }
    }

    void ReleaseDevice()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Instance is not { } v) continue;
            try { v.Stop(); v.Dispose(); } catch (Exception e) when (IsDeviceFault(e)) { }
            voices[i] = default;
        }
        try { music.Dispose(); } catch (Exception e) when (IsDeviceFault(e)) { }
        foreach (var copy in prepared)
        {
            if (copy.Clip.DeviceData == copy) copy.Clip.DeviceData = null;
            try { copy.Dispose(); } catch (Exception e) when (IsDeviceFault(e)) { }
        }
        prepared.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        if (afterLoss is null) ReleaseDevice();
        disposed = true;
    }
}
