/*
 * Drives SoundManager in a test world whose audio device is silent, and observes it from three
 * sides: the manager's own properties, the AudioSystem's music, voices and mixer, and a journal of
 * play events. Frame() advances game time, which fades, delays and level changes during playback
 * depend on. The journal records requests by name, so it can hold an effect that produced no
 * voice. Music is identified by UID, while effects are addressed by channel index.
 */
using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Sound;

public class SoundManagerTests : GameTest
{
    readonly AudioSystem audio;
    readonly SilentAudioBackend device;
    /// <summary>
    /// Filled by the PlayEvents.Recorded handler in the order in which the sounds were asked for.
    /// </summary>
    readonly List<PlayEvent> journal = new();

    public SoundManagerTests()
    {
        audio = AudioFrameSystem.Of(World);
        device = (SilentAudioBackend)audio.Backend;
        // Recorded is reached through the type and not through this world, so the handler has to
        // be removed in Dispose or it would outlive the test.
        PlayEvents.Recorded += journal.Add;
    }

    public override void Dispose()
    {
        PlayEvents.Recorded -= journal.Add;
        base.Dispose();
    }

    /// <summary>
    /// Builds silence at 1000 frames per second, so one frame is a millisecond and 5 seconds are
    /// 5000 frames. A looping clip repeats from 0 to its last frame; otherwise both loop values are
    /// 0.
    /// </summary>
    static AudioClip Clip(string name, double seconds = 1, bool loop = false)
    {
        int frames = (int)(seconds * 1000);
        return new AudioClip(name, 1000, 1, new short[frames], 0, loop ? frames : 0);
    }

    /// <summary>
    /// Takes the name's length as UID, so "Jump" gets 4 and "Punch" 5; names of equal length would
    /// share one.
    /// </summary>
    static SEAsset Se(string name) => new() { GameName = name, UID = name.Length, SE = Clip(name) };

    static BGMAsset Bgm(string name, int uid) => new() { GameName = name, UID = uid, BGM = Clip(name, 5, loop: true) };

    /// <summary>
    /// The channel count is set before the component is added, so that it is already there when the
    /// manager sets itself up.
    /// </summary>
    SoundManager Manager(int channels = 1)
    {
        var go = new GameObject("SoundManager");
        return (SoundManager)go.AddComponent(new SoundManager { _AudioChannelNum = channels });
    }

    IEnumerable<string> Journal(string kind) => journal.Where(e => e.Kind == kind).Select(e => e.Detail);

    [Fact]
    public void A_volume_changed_in_the_configuration_reaches_the_mixer_while_the_manager_lives()
    {
        var manager = Manager();
        Frame();
        var config = new ConfigData();
        config.seVolume = -12;
        config.masterVolume = -3;
        Assert.True(audio.Mixer.TryGetParameter("SeVolume", out float se));
        Assert.Equal(-12f, se);
        Assert.True(audio.Mixer.TryGetParameter("MasterVolume", out float master));
        Assert.Equal(-3f, master);

        // Once the manager is gone, the later change to -30 must not reach the mixer, which stays
        // at -12.
        EngineObject.DestroyImmediate(manager);
        config.seVolume = -30;
        Assert.True(audio.Mixer.TryGetParameter("SeVolume", out se));
        Assert.Equal(-12f, se);
    }

    [Fact]
    public void The_same_music_asked_for_twice_starts_once_even_through_another_entry_with_its_uid()
    {
        var sound = Manager();
        var title = Bgm("BGM", 1);
        // Another entry with another clip but the same UID. The manager goes by the UID, so asking
        // for it counts as the music already playing.
        var sameUid = Bgm("Other", 1);

        sound.PlayBgm(title);
        var playing = audio.Music.Clip;
        sound.PlayBgm(title);
        sound.PlayBgm(sameUid);

        Assert.Same(title.BGM, playing);
        Assert.Same(playing, audio.Music.Clip);
        Assert.Equal(1, sound.PlayBGMID);
        Assert.Same(title, sound.PlayBGM);
        Assert.Equal(new[] { "BGM" }, Journal("bgm"));
    }

    [Fact]
    public void After_stopping_the_same_entry_starts_again_and_the_last_entry_is_remembered()
    {
        var sound = Manager();
        var bgm = Bgm("BGM", 1);
        sound.PlayBgm(bgm);
        sound.StopBgm();
        Assert.Equal(SoundManager.InvalidBGMID, sound.PlayBGMID);
        // Stopping resets the ID, which is what lets the same entry start again, but PlayBGM still
        // names the last entry.
        Assert.Same(bgm, sound.PlayBGM);
        Assert.Equal(MusicState.Stopped, audio.Music.State);

        sound.PlayBgm(bgm);
        Assert.Equal(MusicState.Playing, audio.Music.State);
        Assert.Equal(new[] { "BGM", "BGM" }, Journal("bgm"));
    }

    [Fact]
    public void Pause_and_resume_only_act_while_music_plays_and_keep_the_entry()
    {
        var sound = Manager();
        sound.PauseBgm();
        // Pausing with no music must leave the state Stopped and not Paused.
        Assert.Equal(MusicState.Stopped, audio.Music.State);

        sound.PlayBgm(Bgm("BGM", 4));
        sound.PauseBgm();
        Assert.Equal(MusicState.Paused, audio.Music.State);
        Assert.Equal(4, sound.PlayBGMID);
        sound.ResumeBgm();
        Assert.Equal(MusicState.Playing, audio.Music.State);
    }

    [Fact]
    public void Music_fades_in_and_out_over_the_given_time()
    {
        var sound = Manager();
        sound.PlayBgmFade(Bgm("BGM", 1), 1f);
        Assert.True(audio.Music.IsFadingIn);
        sound.StopBgmFade(0.5f);
        // The ID is cleared as soon as the fade begins, although the music can still be heard
        // until the fade ends.
        Assert.Equal(SoundManager.InvalidBGMID, sound.PlayBGMID);
        Assert.True(audio.Music.IsFadingOut);
        // At 60 frames a second 40 frames are about 0.67 s, longer than the fade of 0.5 s.
        Frame(40);
        Assert.Equal(MusicState.Stopped, audio.Music.State);
    }

    /// <summary>
    /// Covers no entry, a bare number and an entry whose clip is missing; none of them may set the
    /// ID or the remembered entry.
    /// </summary>
    [Fact]
    public void Music_without_an_entry_or_a_clip_and_music_by_number_change_nothing()
    {
        var sound = Manager();
        sound.PlayBgm((BGMAsset?)null);
        sound.PlayBgm(3);
        sound.PlayBgm(new BGMAsset { UID = 2, GameName = "Silent", BGM = null });
        Assert.Equal(SoundManager.InvalidBGMID, sound.PlayBGMID);
        Assert.Null(sound.PlayBGM);
        Assert.Equal(MusicState.Stopped, audio.Music.State);
    }

    [Fact]
    public void Two_effects_on_channel_0_in_one_frame_sound_together()
    {
        var sound = Manager();
        sound.PlaySe(Se("Jump"), 0, 0);
        sound.PlaySe(Se("Punch"), 0, 0);
        // The second effect does not cut off the first: one channel can carry several voices.
        Assert.Equal(2, audio.PlayingVoiceCount);
        Assert.True(sound.IsPlaySe(0));
        Assert.Equal(new[] { "Jump", "Punch" }, Journal("se"));

        // Stops the whole channel, so both voices end.
        sound.StopSe(0);
        Assert.False(sound.IsPlaySe(0));
        Assert.Equal(0, audio.PlayingVoiceCount);
    }

    /// <summary>
    /// With a single channel only index 0 exists; 1 is just past the end, -1 is below the range and
    /// 7 is far outside.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_channel_that_does_not_exist_plays_nothing(int channel)
    {
        var sound = Manager(channels: 1);
        sound.PlaySe(Se("Jump"), 0, channel);
        sound.StopSe(channel);
        Assert.Equal(0, audio.PlayingVoiceCount);
        Assert.False(sound.IsPlaySe(channel));
        // Here the journal stays empty too, unlike for an effect on a valid channel that merely
        // lacks its clip.
        Assert.Empty(Journal("se"));
    }

    [Fact]
    public void An_effect_without_a_clip_is_ignored_but_shows_in_the_journal()
    {
        var sound = Manager();
        sound.PlaySe(null);
        sound.PlaySe(new SEAsset { GameName = "NotMadeYet", SE = null });
        Assert.Equal(0, audio.PlayingVoiceCount);
        // The null request has no name to record, so only the entry without a clip appears.
        Assert.Equal(new[] { "NotMadeYet" }, Journal("se"));
    }

    [Fact]
    public void A_delayed_effect_plays_after_its_wait_in_game_time()
    {
        var sound = Manager();
        // The second argument is the delay in seconds and the third the channel. No voice exists
        // until game time has passed the delay.
        sound.PlaySe(Se("Jump"), 0.5f, 0);
        Assert.Equal(0, audio.PlayingVoiceCount);
        Frame(20); // 0.33 s
        Assert.Equal(0, audio.PlayingVoiceCount);
        Frame(12); // 0.53 s
        Assert.Equal(1, audio.PlayingVoiceCount);
    }

    [Fact]
    public void Effect_channels_go_through_the_SE_group_at_the_lowest_priority()
    {
        var sound = Manager(channels: 3);
        Assert.Equal(3, sound.AudioChannelNum);
        Assert.Equal(3, sound.AudioChannels.Length);
        Assert.All(sound.AudioChannels, c =>
        {
            Assert.Equal("SE", c.Output.Name);
            Assert.Equal(255, c.Priority);
        });
        // Plays on the last of three channels, index 2, and checks that its neighbour stays
        // silent.
        sound.PlaySe(Se("Jump"), 0, 2);
        Assert.True(sound.IsPlaySe(2));
        Assert.False(sound.IsPlaySe(1));
    }

    /// <summary>
    /// Decibels add up before they become a gain of 10^(sum/20): -6.0206 gives 0.5, and twice that,
    /// -12.0412, gives 0.25. The formula would give 0.0001 for -80, which is 0 at the three
    /// decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -6.0206f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(0f, -80f, 0f)]
    public void Effect_levels_in_decibels_go_through_the_mixer(float master, float se, float gain)
    {
        var sound = Manager();
        Assert.True(sound.AudioMixer.SetParameter(AudioMixer.MasterVolume, master));
        Assert.True(sound.AudioMixer.SetParameter(AudioMixer.SeVolume, se));
        sound.PlaySe(Se("Jump"));
        Assert.Equal(gain, device.VoiceGain(0), 3);

        // A slider moved while the sound plays reaches it at the next frame.
        sound.AudioMixer.SetParameter(AudioMixer.SeVolume, 0f);
        sound.AudioMixer.SetParameter(AudioMixer.MasterVolume, 0f);
        // A voice that is already playing takes new levels only when a frame runs.
        Frame();
        Assert.Equal(1f, device.VoiceGain(0), 3);
    }

    [Fact]
    public void The_music_level_is_its_own()
    {
        var sound = Manager();
        sound.AudioMixer.SetParameter(AudioMixer.BgmVolume, -6.0206f);
        sound.PlayBgm(Bgm("BGM", 1));
        Assert.Equal(0.5f, audio.Music.Gain, 3);
        sound.AudioMixer.SetParameter(AudioMixer.SeVolume, -80f);
        // Turning the effects down to -80 leaves the music at 0.5, since each has its own
        // parameter.
        Assert.Equal(0.5f, audio.Music.Gain, 3);
    }

    [Fact]
    public void A_second_sound_manager_leaves_no_channels_behind()
    {
        var first = Manager(channels: 2);
        // The second manager finds one already in place and destroys itself while being added.
        var second = Manager(channels: 2);
        Assert.True(second.IsDestroyed);
        Assert.Empty(second.AudioChannels);
        // Two channels and not four: those of the first manager remain and the second has added
        // none.
        Assert.Equal(2, audio.Channels.Count);
        Assert.Same(first, SoundManager.Instance);
    }
}
