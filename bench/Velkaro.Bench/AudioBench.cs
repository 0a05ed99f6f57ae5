using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine.Audio;

namespace Velkaro.Bench;

/// <summary>
/// One second of frames (60 updates) of the audio system on the silent device: one-shots started and
/// ended, voices stolen when the pool is full, and music pulled across its loop seam. Steady play should
/// allocate nothing; the streamed case shows what the Vorbis decoder itself costs.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    const double Frame = 1 / 60.0;

    AudioSystem effects = null!;
    AudioChannel se = null!;
    AudioSystem crowded = null!;
    AudioChannel low = null!;
    AudioChannel high = null!;
    AudioSystem pcmMusic = null!;
    AudioSystem streamedMusic = null!;
    AudioClip punch = null!;
    AudioClip jump = null!;

    [GlobalSetup]
    public void Setup()
    {
        punch = new AudioClip("Punch", 44100, 1, new short[44100 / 10]);
        jump = new AudioClip("Jump", 44100, 2, new short[44100 / 4 * 2]);

        effects = new AudioSystem(new SilentAudioBackend());
        se = effects.CreateChannel("SE0", priority: 255);

        crowded = new AudioSystem(new SilentAudioBackend(), voiceCount: 8);
        low = crowded.CreateChannel("Low", priority: 200);
        high = crowded.CreateChannel("High", priority: 10);

        // 2 s of stereo looping from 0.5 s to 1.5 s: a seam every second of play.
        var song = new AudioClip("Song", 44100, 2, new short[44100 * 2 * 2], 22050, 66150);
        pcmMusic = new AudioSystem(new SilentAudioBackend());
        pcmMusic.Music.Play(song);

        var ogg = AudioClipLoader.Load(Path.Combine(RepositoryRoot(), "tests/Velkaro.Engine.Tests/Audio/Fixtures/loop.ogg"), ClipLoadMode.Streamed)
            ?? throw new InvalidOperationException("loop.ogg fixture not found");
        streamedMusic = new AudioSystem(new SilentAudioBackend());
        streamedMusic.Music.Play(ogg);

        // Warm up: every voice slot and the device's own arrays have been used once.
        PlayAndEndOneShots();
        StealVoicesWhenThePoolIsFull();
    }

    static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    [Benchmark]
    public int PlayAndEndOneShots()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame % 3 == 0)
            {
                se.Play(punch);
                se.Play(jump, 0.8f, 1.2f);
            }
            effects.Update(Frame);
        }
        return effects.PlayingVoiceCount;
    }

    [Benchmark]
    public int StealVoicesWhenThePoolIsFull()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < 6; i++) low.Play(jump);
            high.Play(punch);
            crowded.Update(Frame);
        }
        return crowded.PlayingVoiceCount;
    }

    [Benchmark]
    public long PullLoopingPcmMusic()
    {
        for (int frame = 0; frame < 60; frame++) pcmMusic.Update(Frame);
        return pcmMusic.Music.Position;
    }

    [Benchmark]
    public long PullStreamedOggMusic()
    {
        for (int frame = 0; frame < 60; frame++) streamedMusic.Update(Frame);
        return streamedMusic.Music.Position;
    }
}
