/*
 * Calls CompleteVoice's clip notifications directly, with no timeline, and listens to the audio
 * system's SoundPlayed event to learn which voice came out. OnClipStart is the notification that
 * picks a clip and plays it; the choice goes through Picker, which the tests replace to make it
 * predictable.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Audio;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class CompleteVoiceTests : GameTest
{
    readonly List<SoundPlayed> heard = new();
    readonly CompleteVoice voice;
    readonly ControlClip clip = new() { Name = "Cheer" };

    public CompleteVoiceTests()
    {
        AudioFrameSystem.Of(World).SoundPlayed += heard.Add;
        voice = new GameObject("Voice").AddComponent<CompleteVoice>();
        Frame();
    }

    static AudioClip Voice(string name) => new(name, 1000, 1, new short[500]);

    [Fact]
    public void With_one_clip_every_clear_plays_that_clip()
    {
        voice._AudioClip = new AudioClip?[] { Voice("Yatta") };
        for (int i = 0; i < 3; i++) { voice.OnClipStart(clip); Frame(); }
        Assert.Equal(new[] { "Yatta", "Yatta", "Yatta" }, heard.Select(h => h.Clip));
    }

    [Theory]
    [InlineData(0, "Yatta")]
    [InlineData(2, "Banzai")]
    [InlineData(3, "Marvelous")]
    public void The_pick_runs_over_every_clip_and_plays_the_one_picked(int pick, string played)
    {
        // The scripted picker returns the given index and notes the range it was asked for. That
        // range must be 4, the number of clips, so that index 3 can reach the last one.
        var picker = new ScriptedPicker(pick);
        voice.Picker = picker;
        voice._AudioClip = new AudioClip?[] { Voice("Yatta"), Voice("Yattane"), Voice("Banzai"), Voice("Marvelous") };
        voice.OnClipStart(clip);
        Assert.Equal(new[] { 4 }, picker.Ranges);
        Assert.Equal(played, Assert.Single(heard).Clip);
    }

    [Fact]
    public void The_picks_come_out_evenly()
    {
        // The fixed seed makes the run repeatable. 4000 picks over 4 clips average 1000 each, and
        // the bounds allow 150 either way.
        voice.Picker = new Random(1234);
        voice._AudioClip = new AudioClip?[] { Voice("A"), Voice("B"), Voice("C"), Voice("D") };
        for (int i = 0; i < 4000; i++) voice.OnClipStart(clip);
        foreach (var group in heard.GroupBy(h => h.Clip)) Assert.InRange(group.Count(), 850, 1150);
        // A clip that was never picked forms no group and would slip past the loop above, so the
        // number of different clips is checked as well.
        Assert.Equal(4, heard.Select(h => h.Clip).Distinct().Count());
    }

    [Fact]
    public void A_cheer_plays_over_the_cheer_before_it()
    {
        voice._AudioClip = new AudioClip?[] { Voice("Yatta") };
        voice.OnClipStart(clip);
        voice.OnClipStart(clip);
        Assert.Equal(2, heard.Count);
        // No frame passes between the two starts, and both voices must be alive together: the
        // second does not cut off the first.
        Assert.Equal(2, AudioFrameSystem.Of(World).PlayingVoiceCount);
    }

    [Fact]
    public void Without_clips_nothing_plays_and_the_other_notifications_do_nothing()
    {
        voice.OnClipStart(clip);
        // Clips are supplied before the other two notifications, so their silence cannot come from
        // an empty list.
        voice._AudioClip = new AudioClip?[] { Voice("Yatta") };
        voice.OnClipTimeSet(clip, 0.05);
        voice.OnClipStop(clip);
        Assert.Empty(heard);
        Assert.Null(voice.LastPlayed);
    }
}
