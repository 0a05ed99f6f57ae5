/*
 * Plays the two timelines around a stage, the ready-go intro and the clear jingle, and checks
 * which captions show and which sounds start. The constructor subscribes to the world's
 * SoundPlayed, so heard lists the sounds in the order they start. A test builds a timeline, runs a
 * frame, calls Play and steps the clock to the moments of interest. Starts and ringing are checked
 * apart: heard holds the starts, PlayingVoiceCount the voices still sounding.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Audio;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class PlayTimelineTests : GameTest
{
    readonly List<SoundPlayed> heard = new();

    public PlayTimelineTests()
    {
        ShippedContent.Use();
        AudioFrameSystem.Of(World).SoundPlayed += heard.Add;
    }

    /// <summary>
    /// The child must exist: a wrong name throws here instead of passing for a hidden caption.
    /// </summary>
    static bool Shown(TimelinePlayer player, string child) => player.Transform.Find(child)!.GameObject.ActiveSelf;

    [Fact]
    public void The_intro_shows_the_stage_and_ready_then_go_then_ends_with_the_sting_once()
    {
        var intro = ScreensBuilder.BuildReadyGo(null);
        Frame();
        Assert.False(intro.Player.IsPlaying);           // the play manager starts it
        Assert.False(Shown(intro.Player, "Ready"));

        intro.StageName.Text = "１-４";
        intro.Player.Play();
        Clock.Run(World, 0.5);
        Assert.True(intro.StageName.GameObject.ActiveSelf);
        Assert.True(Shown(intro.Player, "Ready"));
        Assert.False(Shown(intro.Player, "Go"));

        // Half a second has already run, so this reaches GoTime and goes 0.1 s past it, clear of
        // the frame in which the captions change.
        Clock.Run(World, ScreensBuilder.GoTime - 0.5 + 0.1);
        Assert.False(Shown(intro.Player, "Ready"));
        Assert.True(Shown(intro.Player, "Go"));

        double left = Clock.Until(World, () => !intro.Player.IsPlaying);
        // The clock already stands about 0.1 s past GoTime, which leaves the upper bound that much
        // room for frame steps.
        Assert.InRange(left, 0, ScreensBuilder.ReadyGoLength - ScreensBuilder.GoTime);
        Assert.False(Shown(intro.Player, "Go"));
        Assert.False(intro.StageName.GameObject.ActiveSelf);
        Assert.Equal(new[] { "readygo" }, heard.Select(h => h.Clip));
        Assert.Equal(1, AudioFrameSystem.Of(World).PlayingVoiceCount); // the sting rings on under the start of play
    }

    [Fact]
    public void Playing_the_intro_again_cuts_the_sting_still_ringing()
    {
        var intro = ScreensBuilder.BuildReadyGo(null);
        Frame();
        intro.Player.Play();
        Clock.Until(World, () => !intro.Player.IsPlaying);
        // The timeline has ended but its sound has not. Two starts with one voice sounding show
        // that the first sting was cut, not played under the second.
        intro.Player.Stop();
        intro.Player.Play();
        Frame();
        Assert.Equal(2, heard.Count);
        Assert.Equal(1, AudioFrameSystem.Of(World).PlayingVoiceCount);
    }

    [Fact]
    public void The_clear_jingle_plays_the_fanfare_and_one_cheer_then_stops()
    {
        var jingle = ScreensBuilder.BuildClearJingle(null);
        Frame();
        jingle.Play();
        Clock.Run(World, 0.5);
        Assert.True(Shown(jingle, "Caption"));
        Assert.Equal(new[] { "clear" }, heard.Select(h => h.Clip));

        Clock.Until(World, () => !jingle.IsPlaying);
        // Now counts from the world's start, so it includes the frame run before Play; the 0.2 s
        // allowance takes that in.
        Assert.InRange(World.Clock.Now, ScreensBuilder.ClearLength, ScreensBuilder.ClearLength + 0.2);
        Assert.False(Shown(jingle, "Caption"));
        Assert.Equal(2, heard.Count);
        // The cheer may be any of four, so the test checks membership and not a fixed name.
        Assert.Contains(heard[1].Clip, new[] { "Yatta", "Yattane", "Banzai", "Marvelous" });
    }

    [Fact]
    public void A_timeline_resumed_after_a_pause_does_not_start_its_sound_again()
    {
        var jingle = ScreensBuilder.BuildClearJingle(null);
        Frame();
        jingle.Play();
        Clock.Run(World, 0.3);
        jingle.Pause();
        Frame(5);
        jingle.Resume();
        Clock.Run(World, 0.3);
        // Counts the fanfare alone, so a cheer would not disturb the result.
        Assert.Single(heard, h => h.Clip == "clear");
    }
}
