/*
 * Checks sound effects from a channel's Play down to the voices of a silent device. A channel
 * borrows voices from a pool shared by the channels of its audio system, and each playing sound
 * holds one voice until it ends, is stopped or loses it to a more important sound. Time moves only
 * when a test calls Update, so lengths can be checked to the millisecond. The device's voice
 * counts, clips and gains are compared with what the channel reports.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class EffectChannelTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so device, system and channel
    /// start out fresh.
    /// </summary>
    readonly SilentAudioBackend device = new();
    readonly AudioSystem audio;
    readonly AudioChannel se;

    public EffectChannelTests()
    {
        audio = new AudioSystem(device);
        se = audio.CreateChannel("SE0", priority: 255);
    }

    [Fact]
    public void Channel_routes_to_the_se_group_by_default()
    {
        Assert.Same(audio.Mixer.FindGroup("SE"), se.Output);
        Assert.Equal(0, se.Index);
        Assert.Same(se, audio.Channels[0]);
    }

    [Fact]
    public void Two_one_shots_overlap_and_each_ends_at_its_own_time()
    {
        var punch = TestClips.Seconds("Punch", 0.1);
        var jump = TestClips.Seconds("Jump", 0.2);

        Assert.True(se.Play(punch));
        audio.Update(0.05);
        Assert.True(se.Play(jump));

        Assert.Equal(2, se.PlayingCount);
        Assert.Equal(2, device.PlayingVoiceCount);

        audio.Update(0.06); // punch at 0.11 s: over; jump at 0.06 s
        Assert.Equal(1, se.PlayingCount);
        Assert.True(se.IsPlaying);
        Assert.Equal(1, audio.PlayingVoiceCount);

        audio.Update(0.13); // jump at 0.19 s: still going
        Assert.True(se.IsPlaying);

        audio.Update(0.02); // jump at 0.21 s: over
        Assert.False(se.IsPlaying);
        Assert.Equal(0, device.PlayingVoiceCount);
    }

    [Fact]
    public void The_same_clip_twice_in_one_frame_plays_twice()
    {
        var punch = TestClips.Seconds("Punch", 0.1);
        se.Play(punch);
        se.Play(punch);
        // No Update comes between the two calls, and still each gets its own voice instead of
        // being merged or restarting the first.
        Assert.Equal(2, se.PlayingCount);
        Assert.Equal(2, device.PlayingVoiceCount);
    }

    [Fact]
    public void Stop_all_stops_only_that_channels_sounds()
    {
        var other = audio.CreateChannel("Voice");
        var clip = TestClips.Seconds("Long", 1);
        se.Play(clip);
        se.Play(clip);
        other.Play(clip);

        se.StopAll();

        Assert.False(se.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Equal(1, device.PlayingVoiceCount);
        audio.Update(0.1);
        Assert.True(other.IsPlaying);
        Assert.Equal(1, audio.PlayingVoiceCount);

        // the freed voices are reused
        Assert.True(se.Play(clip));
        Assert.Equal(2, device.PlayingVoiceCount);
    }

    [Theory]
    [InlineData(1f, 0.1)]
    [InlineData(2f, 0.05)]
    [InlineData(0.5f, 0.2)]
    [InlineData(4f, 0.05)]   // held to one octave up
    [InlineData(0.1f, 0.2)]  // held to one octave down
    [InlineData(float.NaN, 0.1)]
    public void Pitch_sets_how_long_a_one_shot_lasts(float pitch, double seconds)
    {
        // The length is divided by the pitch: 0.1 s at pitch 2 lasts 0.05 s. Pitch 4 is held to 2
        // and 0.1 to 0.5, while NaN plays at normal speed.
        se.Play(TestClips.Seconds("Punch", 0.1), pitch: pitch);
        // The end is bracketed: still playing 2 ms before the expected time, over 2 ms after it.
        audio.Update(seconds - 0.002);
        Assert.True(se.IsPlaying);
        audio.Update(0.004);
        Assert.False(se.IsPlaying);
    }

    [Fact]
    public void Gain_is_play_volume_times_channel_volume_times_the_mixer_and_follows_level_changes()
    {
        audio.Mixer.SetParameter("SeVolume", -6.0206f);
        se.Volume = 0.5f;
        se.Play(TestClips.Seconds("Punch", 1), volume: 0.5f);
        // Mixer 0.5, channel 0.5 and play volume 0.5 give 0.125. The voice has this gain from the
        // start, before any Update.
        Assert.Equal(0.125f, device.VoiceGain(0), 4);

        audio.Mixer.SetParameter("MasterVolume", -6.0206f);
        // A sound already playing takes the new mixer level in the update. The master halves 0.125
        // to 0.0625.
        audio.Update(0.01);
        Assert.Equal(0.0625f, device.VoiceGain(0), 4);

        audio.Mixer.SetParameter("SeVolume", -80);
        audio.Update(0.01);
        Assert.Equal(0f, device.VoiceGain(0));
        Assert.True(se.IsPlaying); // silenced, not stopped
    }

    [Fact]
    public void A_more_important_sound_takes_the_oldest_least_important_voice_when_all_are_busy()
    {
        // This system has two voices and shares the device with the one from the constructor,
        // which plays nothing here, so the device's counts belong to this one alone. A lower
        // priority number is more important: 10 beats 200.
        var small = new AudioSystem(device, voiceCount: 2);
        var low = small.CreateChannel("Low", priority: 200);
        var high = small.CreateChannel("High", priority: 10);
        var first = TestClips.Seconds("First", 1);
        var second = TestClips.Seconds("Second", 1);
        var alarm = TestClips.Seconds("Alarm", 1);

        low.Play(first);
        low.Play(second);
        Assert.True(high.Play(alarm));

        Assert.Equal(1, low.PlayingCount);
        Assert.Equal(1, high.PlayingCount);
        Assert.Same(alarm, device.VoiceClip(0));  // the oldest low sound gave its voice up
        Assert.Same(second, device.VoiceClip(1));
        Assert.True(device.IsVoicePlaying(1));

        Assert.True(high.Play(alarm));            // takes the last low voice
        Assert.False(low.IsPlaying);
        // The refused sound returns false and must not disturb the two that hold the voices.
        Assert.False(low.Play(first));            // every voice now holds a more important sound
        Assert.Equal(2, high.PlayingCount);
        Assert.Equal(2, device.PlayingVoiceCount);
    }

    [Fact]
    public void Every_sound_that_starts_is_reported_with_its_clip_and_channel()
    {
        var played = new List<SoundPlayed>();
        audio.SoundPlayed += played.Add;
        // The clock is moved off zero first, so the 0.5 in the report shows that it carries the
        // system's time.
        audio.Update(0.5);

        se.Play(TestClips.Seconds("Punch", 0.1));
        // A play that starts nothing must not be reported; Assert.Single below would find a second
        // entry.
        se.Play(null);

        var report = Assert.Single(played);
        Assert.Equal(new SoundPlayed("Punch", "SE0", SoundKind.Effect, 0.5), report);
    }

    [Fact]
    public void Nothing_to_play_plays_nothing()
    {
        using var log = new LogCapture();
        var music = new AudioClip("Empty", 1000, 1, Array.Empty<short>());

        Assert.False(se.Play(null));
        Assert.False(se.Play(music));
        Assert.False(se.IsPlaying);
        // Null and empty clips are refused silently, unlike a streamed clip, which is refused with
        // a warning.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_streamed_clip_is_refused_as_an_effect_with_one_warning()
    {
        using var log = new LogCapture();
        var music = AudioClipLoader.Load(TestClips.FixturePath("loop.ogg"), ClipLoadMode.Streamed)!;

        // Both calls are refused, but the warning, which names the clip, comes only once, so a
        // sound triggered over and over does not flood the log.
        Assert.False(se.Play(music));
        Assert.False(se.Play(music));
        Assert.False(se.IsPlaying);
        Assert.Single(log.Warnings, w => w.Contains("loop"));
    }

    [Fact]
    public void Disposing_stops_every_sound()
    {
        se.Play(TestClips.Seconds("Punch", 1));
        audio.Dispose();
        Assert.Equal(0, device.PlayingVoiceCount);
        // Playing after Dispose is allowed: it returns false and does not throw.
        Assert.False(se.Play(TestClips.Seconds("Punch", 1)));
    }
}
