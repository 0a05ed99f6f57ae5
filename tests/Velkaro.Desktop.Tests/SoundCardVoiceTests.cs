using System.Runtime.InteropServices;
using Velkaro.Desktop.Audio;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// The sound card backend in this process, on OpenAL Soft's null driver: a real device that mixes in real time
/// and plays nowhere, so these run the same on a machine with a sound card or without one.
/// </summary>
public class SoundCardVoiceTests : IDisposable
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment(string name, string value, int overwrite);

    // The sound library reads its driver from the process's own environment when it first opens a device.
    static readonly bool NullDriver = OperatingSystem.IsLinux() && SetNativeEnvironment("ALSOFT_DRIVERS", "null", 1) == 0;

    readonly MonoGameAudioBackend card;

    public SoundCardVoiceTests()
    {
        Assert.True(NullDriver, "the null sound driver could not be chosen");
        card = MonoGameAudioBackend.TryCreate(8) ?? throw new InvalidOperationException("OpenAL's null device did not open");
    }

    public void Dispose() => card.Dispose();

    static AudioClip Tone(string name, double seconds, int rate = 22050)
    {
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.1) * 8000);
        return new AudioClip(name, rate, 1, samples);
    }

    // What the card's updates allocated, on this thread.
    long updateBytes;

    /// <summary>Updates the card a frame at a time until <paramref name="done"/> holds (false after 15 s).</summary>
    bool UpdateUntil(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > limit) return false;
            Thread.Sleep(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            card.Update(0.005);
            updateBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return true;
    }

    [Fact]
    public void A_prepared_clip_sounds_on_two_voices_at_once_and_again_after_they_end_and_its_plays_allocate_nothing()
    {
        var step = Tone("Step", 0.1);
        card.PrepareClip(step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        card.StartVoice(0, step, 1f, 1f);
        card.StartVoice(1, step, 0.5f, 1.5f);
        long firstPlays = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(card.IsVoicePlaying(0) && card.IsVoicePlaying(1));
        Assert.Equal(0, firstPlays);

        Assert.True(UpdateUntil(() => !card.IsVoicePlaying(0) && !card.IsVoicePlaying(1)), "the voices never ended");

        before = GC.GetAllocatedBytesForCurrentThread();
        card.StartVoice(2, step, 1f, 1f);
        card.StartVoice(3, step, 1f, 0.5f);
        // The same slot again: the sound there is cut and starts over.
        card.StartVoice(3, step, 1f, 1f);
        card.StopVoice(2);
        long laterPlays = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(card.IsVoicePlaying(2));
        Assert.True(card.IsVoicePlaying(3));
        Assert.Equal(0, laterPlays);

        // More overlap than was prepared still sounds (the clip gains a voice).
        card.StartVoice(4, step, 1f, 1f);
        card.StartVoice(5, step, 1f, 1f);
        Assert.True(card.IsVoicePlaying(3) && card.IsVoicePlaying(4) && card.IsVoicePlaying(5));
    }

    /// <summary>A music source that counts what the device pulls; a finite one runs out after its frames.</summary>
    sealed class CountingMusic(int rate, long frames = long.MaxValue) : IMusicSource
    {
        public long Pulled;
        public int SampleRate => rate;
        public int Channels => 2;

        public int ReadMusic(Span<short> interleaved)
        {
            long n = Math.Min(interleaved.Length / 2, frames - Pulled);
            for (int i = 0; i < n * 2; i++) interleaved[i] = (short)((i & 64) == 0 ? 4000 : -4000);
            Pulled += n;
            return (int)n * 2;
        }
    }

    [Fact]
    public void Music_streams_across_many_buffers_without_allocating_holds_when_paused_and_ends_when_stopped()
    {
        Assert.True(card.StreamsMusicDirectly);
        var music = new CountingMusic(48000);
        card.OpenMusic(music, 0.8f);
        Assert.True(UpdateUntil(() => music.Pulled > 0));

        updateBytes = 0;
        long start = music.Pulled;
        // Ten buffers and more, each one refilled as the device plays it.
        Assert.True(UpdateUntil(() => music.Pulled > start + 10 * 4096), "the music stopped being pulled");
        Assert.Equal(0, updateBytes);

        card.PauseMusic();
        long held = music.Pulled;
        for (int i = 0; i < 40; i++) { Thread.Sleep(10); card.Update(0.01); }
        Assert.Equal(held, music.Pulled);
        card.ResumeMusic();
        Assert.True(UpdateUntil(() => music.Pulled > held), "the music did not go on after the pause");

        card.CloseMusic(false);
        long stopped = music.Pulled;
        for (int i = 0; i < 20; i++) { Thread.Sleep(10); card.Update(0.01); }
        Assert.Equal(stopped, music.Pulled);
    }

    [Fact]
    public void A_clip_that_runs_out_plays_its_queue_out_and_the_next_music_starts_afresh()
    {
        var shortPiece = new CountingMusic(48000, frames: 3 * 4096 + 100);
        card.OpenMusic(shortPiece, 1f);
        Assert.True(UpdateUntil(() => shortPiece.Pulled == 3 * 4096 + 100));
        card.CloseMusic(true);
        Assert.True(UpdateUntil(() => !card.MusicSounding), "the drained music never ended");

        var next = new CountingMusic(48000);
        card.OpenMusic(next, 1f);
        Assert.True(card.MusicSounding);
        Assert.True(UpdateUntil(() => next.Pulled > 5 * 4096));
    }

    [Fact]
    public void A_device_lost_in_play_warns_once_and_the_game_plays_on_silently_with_its_music_where_it_was()
    {
        var warnings = new List<string>();
        void Hear(LogLine line)
        {
            if (line.Text.Contains("sound device stopped working")) lock (warnings) warnings.Add(line.Text);
        }
        Log.Written += Hear;
        try
        {
            var step = Tone("Step", 0.5);
            card.PrepareClip(step);
            card.StartVoice(0, step, 1f, 1f);
            var music = new CountingMusic(1000);
            card.OpenMusic(music, 1f);
            card.PauseMusic();

            card.Lose("unplugged");
            card.Lose("unplugged again");
            Assert.True(card.Lost);
            Assert.Single(warnings);

            // The silence keeps time as the card would: a new sound lasts its length, the music stays paused.
            card.StartVoice(1, step, 1f, 1f);
            card.Update(0.25);
            Assert.True(card.IsVoicePlaying(1));
            long held = music.Pulled;
            card.Update(0.5);
            Assert.False(card.IsVoicePlaying(1));
            Assert.Equal(held, music.Pulled);
            card.ResumeMusic();
            card.Update(0.5);
            Assert.Equal(held + 500, music.Pulled);
            card.Dispose();
            card.StartVoice(2, step, 1f, 1f);
        }
        finally { Log.Written -= Hear; }
    }
}
