using Microsoft.Xna.Framework.Audio;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// Music through MonoGame's dynamic sound instance: the way out when the OpenAL calls of
/// <see cref="OpenAlMusicStream"/> cannot be bound. It plays the same, but MonoGame allocates a little for every
/// buffer submitted, so the buffers are large to keep their rate low.
/// </summary>
internal sealed class MonoGameMusicFeed : IMusicOutput
{
    const int BufferFrames = 16384;
    const int BuffersAhead = 3;

    DynamicSoundEffectInstance? music;
    IMusicSource? source;
    short[] samples = Array.Empty<short>();
    byte[] bytes = Array.Empty<byte>();
    bool draining;

    public void Open(IMusicSource next, float gain)
    {
        Close(false);
        source = next;
        draining = false;
        music = new DynamicSoundEffectInstance(next.SampleRate, next.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        int count = BufferFrames * next.Channels;
        if (samples.Length != count) { samples = new short[count]; bytes = new byte[count * 2]; }
        music.Volume = Math.Clamp(gain, 0f, 1f);
        Feed();
        music.Play();
    }

    public void Update()
    {
        // A clip that ran out plays what it has queued, then the stream goes.
        if (music is not null && source is null && music.PendingBufferCount == 0) { music.Dispose(); music = null; }
        Feed();
    }

    void Feed()
    {
        if (music is null || source is null || draining) return;
        while (music.PendingBufferCount < BuffersAhead)
        {
            int n = source.ReadMusic(samples);
            if (n <= 0) { draining = true; return; }
            for (int i = 0; i < n; i++)
            {
                bytes[2 * i] = (byte)samples[i];
                bytes[2 * i + 1] = (byte)(samples[i] >> 8);
            }
            music.SubmitBuffer(bytes, 0, n * 2);
        }
    }

    public bool IsPlaying => music is not null;

    public void SetGain(float gain)
    {
        if (music is not null) music.Volume = Math.Clamp(gain, 0f, 1f);
    }

    public void Pause() => music?.Pause();
    public void Resume() => music?.Resume();

    public void Close(bool drain)
    {
        if (music is null) return;
        source = null;
        if (drain) return;
        music.Stop();
        music.Dispose();
        music = null;
    }

    public void Dispose() => Close(false);
}
