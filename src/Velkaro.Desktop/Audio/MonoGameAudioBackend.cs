using Microsoft.Xna.Framework.Audio;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// The sound card through MonoGame (OpenAL): one-shots as sound effect instances made from the clip's decoded
/// PCM, music as a dynamic sound instance fed from the music source a few buffers ahead, so loop points stay
/// sample-exact. Everything is driven from the frame thread.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    const int MusicBufferFrames = 4096;
    const int BuffersAhead = 3;

    readonly SoundEffectInstance?[] voices;
    DynamicSoundEffectInstance? music;
    IMusicSource? musicSource;
    short[] musicSamples = Array.Empty<short>();
    byte[] musicBytes = Array.Empty<byte>();
    bool musicDraining;

    MonoGameAudioBackend(int voiceCount) { voices = new SoundEffectInstance?[voiceCount]; }

    /// <summary>
    /// The device backend, or null when there is no sound device (MonoGame then raises its no-audio-hardware
    /// error); the caller falls back to the silent backend and the game plays on.
    /// </summary>
    public static MonoGameAudioBackend? TryCreate(int voiceCount)
    {
        try
        {
            // A tiny silent effect proves that a device answers.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoGameAudioBackend(voiceCount);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"no sound device ({e.GetType().Name}); the game plays on silently");
            return null;
        }
    }

    public void Update(double deltaSeconds)
    {
        // A clip that ran out plays what it has queued, then the stream goes.
        if (music is not null && musicSource is null && music.PendingBufferCount == 0) { music.Dispose(); music = null; }
        FeedMusic();
    }

    public void StartVoice(int voice, AudioClip clip, float gain, float pitch)
    {
        StopVoice(voice);
        if (clip.DeviceData is not SoundEffect effect)
        {
            var samples = clip.Samples.Span;
            var bytes = new byte[samples.Length * 2];
            for (int i = 0; i < samples.Length; i++)
            {
                bytes[2 * i] = (byte)samples[i];
                bytes[2 * i + 1] = (byte)(samples[i] >> 8);
            }
            effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.DeviceData = effect;
        }
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(gain, 0f, 1f);
        instance.Pitch = Math.Clamp(MathF.Log2(pitch), -1f, 1f);
        instance.Play();
        voices[voice] = instance;
    }

    public void SetVoiceGain(int voice, float gain)
    {
        if (voices[voice] is { } v) v.Volume = Math.Clamp(gain, 0f, 1f);
    }

    public void StopVoice(int voice)
    {
        if (voices[voice] is not { } v) return;
        v.Stop();
        v.Dispose();
        voices[voice] = null;
    }

    public bool IsVoicePlaying(int voice) => voices[voice] is { State: SoundState.Playing };

    public void OpenMusic(IMusicSource source, float gain)
    {
        CloseMusic(false);
        musicSource = source;
        musicDraining = false;
        music = new DynamicSoundEffectInstance(source.SampleRate, source.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        int samples = MusicBufferFrames * source.Channels;
        if (musicSamples.Length != samples) { musicSamples = new short[samples]; musicBytes = new byte[samples * 2]; }
        music.Volume = Math.Clamp(gain, 0f, 1f);
        FeedMusic();
        music.Play();
    }

    void FeedMusic()
    {
        if (music is null || musicSource is null || musicDraining) return;
        while (music.PendingBufferCount < BuffersAhead)
        {
            int n = musicSource.ReadMusic(musicSamples);
            if (n <= 0) { musicDraining = true; return; }
            for (int i = 0; i < n; i++)
            {
                musicBytes[2 * i] = (byte)musicSamples[i];
                musicBytes[2 * i + 1] = (byte)(musicSamples[i] >> 8);
            }
            music.SubmitBuffer(musicBytes, 0, n * 2);
        }
    }

    public void SetMusicGain(float gain)
    {
        if (music is not null) music.Volume = Math.Clamp(gain, 0f, 1f);
    }

    public void PauseMusic() => music?.Pause();
    public void ResumeMusic() => music?.Resume();

    public void CloseMusic(bool drain)
    {
        if (music is null) return;
        musicSource = null;
        if (drain) return;
        music.Stop();
        music.Dispose();
        music = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < voices.Length; i++) StopVoice(i);
        CloseMusic(false);
    }
}
