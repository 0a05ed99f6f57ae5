/*
 * Checks how the mixer turns levels in decibels into linear gain along a chain of groups that ends
 * at the master. Every test starts from its own default mixer, so no level carries over between
 * tests. Levels go in through a named parameter or a group's Volume, and are read back as a level
 * or as the Gain the whole chain gives. Bad names are covered too: adding a group throws, while
 * setting an unknown parameter returns false and logs.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Default_mixer_has_bgm_and_se_under_master_with_their_volume_parameters()
    {
        var mixer = AudioMixer.CreateDefault();
        var bgm = mixer.FindGroup("BGM")!;
        var se = mixer.FindGroup("SE")!;

        Assert.Null(mixer.Master.Parent);
        Assert.Same(mixer.Master, bgm.Parent);
        Assert.Same(mixer.Master, se.Parent);

        Assert.True(mixer.SetParameter("MasterVolume", -5));
        Assert.True(mixer.SetParameter("BgmVolume", -15));
        Assert.True(mixer.SetParameter("SeVolume", -10));
        Assert.Equal(-5f, mixer.Master.Volume);
        Assert.Equal(-15f, bgm.Volume);
        Assert.Equal(-10f, se.Volume);
        Assert.True(mixer.TryGetParameter("BgmVolume", out float level));
        Assert.Equal(-15f, level);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(-20f, 6.0206f, 0.2f)]
    [InlineData(-80f, 0f, 0f)]  // master at the bottom silences everything under it
    [InlineData(0f, -80f, 0f)]
    public void Group_gain_is_the_product_of_its_chain(float master, float se, float expected)
    {
        // Decibels add where gains multiply: master -20 gives 0.1, SE +6.0206 gives 2, and the
        // product is 0.2.
        var mixer = AudioMixer.CreateDefault();
        mixer.SetParameter("MasterVolume", master);
        mixer.SetParameter("SeVolume", se);

        Assert.Equal(expected, mixer.FindGroup("SE")!.Gain, 4);
        // BGM stays at 0 dB, so it has the master's gain alone. A change to SE must not reach its
        // sibling.
        Assert.Equal(Decibels.ToGain(master), mixer.FindGroup("BGM")!.Gain, 4);
    }

    [Fact]
    public void Groups_added_by_name_feed_their_parent_and_hear_the_whole_chain()
    {
        var mixer = AudioMixer.CreateDefault();
        // Voice sits two steps below the master. Three levels of -6.0206 dB halve the gain three
        // times: 0.5 * 0.5 * 0.5 = 0.125.
        var voice = mixer.AddGroup("Voice", "SE");
        voice.Volume = -6.0206f;
        mixer.SetParameter("SeVolume", -6.0206f);
        mixer.SetParameter("MasterVolume", -6.0206f);

        Assert.Same(mixer.FindGroup("SE"), voice.Parent);
        Assert.True(voice.RoutesTo(mixer.Master));
        Assert.False(voice.RoutesTo(mixer.FindGroup("BGM")!));
        Assert.Equal(0.125f, voice.Gain, 4);
        Assert.Same(voice, mixer.FindGroup("Voice"));
    }

    [Fact]
    public void Adding_a_group_rejects_taken_names_unknown_parents_and_foreign_groups()
    {
        var mixer = AudioMixer.CreateDefault();
        var other = AudioMixer.CreateDefault();

        Assert.Throws<ArgumentException>(() => mixer.AddGroup("SE"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Voice", "Nowhere"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Voice", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeParameter("VoiceVolume", other.Master));
        // A rejected call must leave no half-added group behind, so the count is still three.
        Assert.Equal(3, mixer.Groups.Count);
    }

    [Theory]
    [InlineData(-100f, -80f)]
    [InlineData(30f, 20f)]
    [InlineData(float.NaN, -80f)]
    [InlineData(-79.5f, -79.5f)]
    public void Parameter_levels_are_held_to_the_mixer_range(float set, float read)
    {
        var mixer = AudioMixer.CreateDefault();
        // The range is -80 to 20 dB, and NaN reads back as the bottom.
        mixer.SetParameter("SeVolume", set);
        mixer.TryGetParameter("SeVolume", out float level);
        Assert.Equal(read, level);
    }

    [Fact]
    public void Unknown_parameter_changes_nothing_and_warns_once()
    {
        using var log = new LogCapture();
        var mixer = AudioMixer.CreateDefault();

        // The name differs from SeVolume only in the case of one letter, which is enough to make
        // it unknown.
        Assert.False(mixer.SetParameter("SEVolume", -20));
        Assert.False(mixer.SetParameter("SEVolume", -30));
        Assert.False(mixer.TryGetParameter("SEVolume", out _));

        Assert.All(mixer.Groups, group => Assert.Equal(0f, group.Volume));
        Assert.Single(log.Warnings, w => w.Contains("SEVolume"));
    }
}
