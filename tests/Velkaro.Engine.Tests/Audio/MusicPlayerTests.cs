/*
 * Checks the music player: looping, fades, pause, stop and replacing one clip with another. Tests
 * drive it in two ways. Some call ReadMusic themselves and compare the samples; others call
 * Update, and the silent device pulls as many frames as the time passed is worth. The test clips
 * run at 1000 frames a second, so 0.1 s is 100 frames, and each sample of a ramp tells which frame
 * it came from. Position is a place in the clip, not the number of frames heard.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class MusicPlayerTests
{
    readonly SilentAudioBackend device = new();
    readonly AudioSystem audio;
    readonly MusicPlayer music;

    // 1 s of stereo at 1000 frames a second: a 200-frame intro, then [200, 800) loops; 800..999 is never heard.
    readonly AudioClip looping = TestClips.Ramp("Title", 1000, loopStart: 200, loopEnd: 800);

    public MusicPlayerTests()
    {
        audio = new AudioSystem(device);
        music = audio.Music;
    }

    /// <summary>
    /// Maps the count of frames heard to a frame of the clip. With the loop [200, 800), heard frame
    /// 900 is 100 past the end and gives 200 + 100 % 600 = 300.
    /// </summary>
    static long Expected(long frameHeard, long loopStart, long loopEnd) =>
        frameHeard < loopEnd ? frameHeard : loopStart + (frameHeard - loopEnd) % (loopEnd - loopStart);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(600)]
    [InlineData(2000)] // one read spans the seam more than once
    public void Pulled_pcm_plays_the_intro_once_then_repeats_the_loop_without_a_dropped_or_doubled_frame(int chunkFrames)
    {
        music.Play(looping);
        // Stereo samples are interleaved, so a frame takes two entries.
        var buffer = new short[chunkFrames * 2];
        long heard = 0;
        while (heard < 2500)
        {
            int samples = music.ReadMusic(buffer);
            // A looping clip never runs out, so each read must fill the whole buffer, even across
            // the seam.
            Assert.Equal(buffer.Length, samples);
            for (int f = 0; f < chunkFrames; f++, heard++)
            {
                long frame = Expected(heard, 200, 800);
                Assert.Equal(TestClips.RampSample(frame, 0), buffer[f * 2]);
                Assert.Equal(TestClips.RampSample(frame, 1), buffer[f * 2 + 1]);
            }
        }
        Assert.Equal(Expected(heard, 200, 800), music.Position);
    }

    [Fact]
    public void Position_crossing_the_loop_end_by_frame_time_wraps_to_the_loop_start()
    {
        music.Play(looping);
        audio.Update(0.7);
        Assert.Equal(700, music.Position);

        audio.Update(0.2);  // 900 frames heard: 100 past the loop end
        Assert.Equal(300, music.Position);

        audio.Update(0.6);  // exactly one more loop
        Assert.Equal(300, music.Position);
        Assert.True(music.IsPlaying);
        // The device pulled 0.7 + 0.2 + 0.6 s, which is 1500 frames, although the position never
        // passes 800.
        Assert.Equal(1500, device.MusicFramesPulled);
    }

    [Fact]
    public void A_clip_without_a_loop_plays_once_and_stops()
    {
        var jingle = TestClips.Ramp("Clear", 1000);
        music.Play(jingle);
        audio.Update(0.9);
        Assert.True(music.IsPlaying);
        Assert.Equal(900, music.Position);

        audio.Update(0.2);

        Assert.Equal(MusicState.Stopped, music.State);
        Assert.Null(music.Clip);
        Assert.False(device.IsMusicOpen);
        Assert.True(device.LastCloseDrained); // the device may play out what it has queued
        // 1.1 s have passed, but the clip has only 1000 frames, so pulling stops there.
        Assert.Equal(1000, device.MusicFramesPulled);
        Assert.Equal(0, music.ReadMusic(new short[64]));
    }

    [Fact]
    public void Fade_in_is_at_half_the_volume_at_half_its_length()
    {
        audio.Mixer.SetParameter("BgmVolume", -6.0206f);
        music.Play(looping, 2.0);
        Assert.True(music.IsFadingIn);
        Assert.Equal(0f, device.MusicGain);

        audio.Update(1.0);
        Assert.Equal(0.5f, music.FadeGain, 4);
        // The fade is linear in gain and multiplies the mixer's level: half of the fade times 0.5
        // from BgmVolume is 0.25.
        Assert.Equal(0.25f, device.MusicGain, 4);

        audio.Update(1.5);
        Assert.False(music.IsFadingIn);
        Assert.Equal(0.5f, device.MusicGain, 4);
    }

    [Fact]
    public void Fade_out_is_at_half_at_half_its_length_and_then_stops()
    {
        music.Play(looping);
        audio.Update(0.1);
        music.Stop(2.0);

        audio.Update(1.0);
        Assert.True(music.IsPlaying);
        Assert.True(music.IsFadingOut);
        Assert.Equal(0.5f, device.MusicGain, 4);
        // 1100 is 300 past the loop end, so the position is 200 + 300 = 500.
        Assert.Equal(500, music.Position); // the music goes on while it fades (1100 frames heard)

        audio.Update(1.0);
        Assert.Equal(MusicState.Stopped, music.State);
        Assert.False(device.IsMusicOpen);
        // A stop after a fade closes without draining, since queued sound would still be heard
        // after the stop. A clip that reaches its own end drains instead.
        Assert.False(device.LastCloseDrained);
    }

    [Fact]
    public void Fade_out_during_a_fade_in_starts_from_the_volume_reached()
    {
        music.Play(looping, 2.0);
        audio.Update(1.0);
        // The fade-in has reached 0.5 after one of its two seconds. Half of the fade-out then
        // leaves 0.5 * 0.5 = 0.25; starting from full volume would give 0.5.
        music.Stop(1.0);
        audio.Update(0.5);
        Assert.Equal(0.25f, device.MusicGain, 4);
    }

    [Fact]
    public void Pause_holds_position_and_fade_until_resume()
    {
        music.Play(looping, 1.0);
        audio.Update(0.3);
        music.Pause();
        Assert.True(device.IsMusicPaused);

        // Five seconds would finish the one-second fade and go round the loop several times if
        // pausing did not hold both.
        audio.Update(5.0);
        Assert.True(music.IsPaused);
        Assert.Equal(300, music.Position);
        Assert.Equal(0.3f, music.FadeGain, 4);
        // While paused a read gives no samples, as it does after the end; the state tells the two
        // apart.
        Assert.Equal(0, music.ReadMusic(new short[64]));

        music.Resume();
        audio.Update(0.1);
        Assert.True(music.IsPlaying);
        Assert.False(device.IsMusicPaused);
        Assert.Equal(400, music.Position);
        Assert.Equal(0.4f, music.FadeGain, 4);
    }

    [Fact]
    public void Stop_goes_back_to_the_start_and_a_new_play_starts_from_frame_zero()
    {
        music.Play(looping);
        audio.Update(0.5);
        music.Stop();
        // A stop without a fade takes effect in the call itself, with no Update needed.
        Assert.Equal(0, music.Position);
        Assert.Null(music.Clip);
        Assert.False(device.IsMusicOpen);

        music.Play(looping);
        var first = new short[2];
        music.ReadMusic(first);
        Assert.Equal(TestClips.RampSample(0, 0), first[0]);
    }

    [Fact]
    public void Pause_and_resume_in_the_wrong_state_change_nothing()
    {
        music.Pause();
        Assert.Equal(MusicState.Stopped, music.State);
        Assert.False(device.IsMusicPaused);

        music.Play(looping);
        music.Resume();
        Assert.True(music.IsPlaying);

        music.Pause();
        // The fade length is ignored here, as a paused fade would never move and the music would
        // never stop.
        music.Stop(1.0); // paused music has nothing to fade
        Assert.Equal(MusicState.Stopped, music.State);
    }

    [Fact]
    public void Playing_nothing_keeps_the_music_that_plays()
    {
        music.Play(looping);
        // Null is refused with false before the current music is touched.
        Assert.False(music.Play(null));
        Assert.Same(looping, music.Clip);
        Assert.True(device.IsMusicOpen);
    }

    [Fact]
    public void Another_clip_replaces_the_music_and_is_reported()
    {
        var played = new List<SoundPlayed>();
        audio.SoundPlayed += played.Add;
        var stage = TestClips.Ramp("Stage", 500, loopStart: 0, loopEnd: 500);

        music.Play(looping);
        audio.Update(0.4);
        music.Play(stage, 1.0);

        Assert.Same(stage, music.Clip);
        Assert.Equal(0, music.Position);
        Assert.Equal(new[] { "Title", "Stage" }, played.Select(p => p.Clip));
        Assert.All(played, p => Assert.Equal((MusicPlayer.ChannelName, SoundKind.Music), (p.Channel, p.Kind)));
        // The second report carries the time of the switch, not of the first play.
        Assert.Equal(0.4, played[1].Time, 9);
    }

    [Fact]
    public void A_loop_of_the_whole_clip_repeats_from_frame_zero()
    {
        var whole = TestClips.Ramp("Stage", 500, loopStart: 0, loopEnd: 500);
        music.Play(whole);
        // 1200 frames are two rounds of 500 and 200 more, so heard frame 500 is clip frame 0 and
        // heard frame 1199 is clip frame 199.
        var buffer = new short[1200 * 2];
        Assert.Equal(buffer.Length, music.ReadMusic(buffer));
        Assert.Equal(TestClips.RampSample(0, 0), buffer[500 * 2]);
        Assert.Equal(TestClips.RampSample(199, 1), buffer[1199 * 2 + 1]);
        Assert.Equal(200, music.Position);
    }
}
