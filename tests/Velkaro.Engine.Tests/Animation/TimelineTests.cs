/*
 * Checks timelines: tracks of clips that a player runs along a clock, telling receivers, objects,
 * audio and animators when clips start and stop. Make builds the common case, one control clip
 * whose recorder writes down each callback, and tests compare that log after a number of frames.
 * Play, Resume and setting Time evaluate at once, so some checks need no frame at all. Clips cover
 * their start but not their end, apart from a timeline that holds at its end. With a step of 0.125
 * s, eight frames make one second.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

public class TimelineTests
{
    const float Step = 0.125f; // exact in binary, so clip edges fall on frames
    /// <summary>
    /// Game objects are made without naming a world, yet this one ticks them, so it has to exist
    /// before a test creates any. The constructor sees to that.
    /// </summary>
    readonly World world;

    public TimelineTests()
    {
        Log.ToConsole = false;
        world = new World();
    }

    void Frames(int n, float seconds = Step)
    {
        for (int i = 0; i < n; i++) world.Tick(seconds);
    }

    /// <summary>
    /// Writes down callbacks in order and can pause the timeline from inside one. In here Log means
    /// this list, not the engine's log used in the constructor above.
    /// </summary>
    sealed class Recorder : Component, ITimelineClipReceiver
    {
        public readonly List<string> Log = new();
        public TimelinePlayer? PauseOnStart;
        /// <summary>
        /// Lets the next start go by without a pause, once. It has to be set before Resume, because
        /// Resume starts the clip again and would otherwise be paused at once.
        /// </summary>
        public bool ResumeFlag;

        public void OnClipStart(TimelineClip clip)
        {
            Log.Add($"start {clip.Name}");
            // The start is logged before the pause, since pausing stops the clip and writes its
            // own entry during that call.
            if (PauseOnStart is null) return;
            if (ResumeFlag) ResumeFlag = false;
            else PauseOnStart.Pause();
        }

        public void OnClipTimeSet(TimelineClip clip, double localTime) => Log.Add($"time {clip.Name} {localTime:0.###}");
        public void OnClipStop(TimelineClip clip) => Log.Add($"stop {clip.Name}");
    }

    (TimelinePlayer player, Recorder recorder, TimelineAsset asset) Make(double clipStart, double clipLength, double? fixedDuration = 2.0)
    {
        var asset = new TimelineAsset("jingle") { FixedDuration = fixedDuration };
        var go = new GameObject("timeline");
        var recorder = go.AddComponent<Recorder>();
        asset.Add(new ControlTrack()).Add(new ControlClip { Name = "voice", Start = clipStart, Duration = clipLength, Receiver = recorder });
        var player = go.AddComponent<TimelinePlayer>();
        // Set after the component is added and still in time, because the player decides about
        // starting by itself when a frame runs.
        player.PlayOnAwake = false;
        player.Asset = asset;
        return (player, recorder, asset);
    }

    [Fact]
    public void Control_clip_starts_is_told_its_time_and_stops_on_the_frames_of_its_edges()
    {
        var (player, rec, _) = Make(0.25, 0.25);
        player.Play();
        Frames(1);
        Assert.Empty(rec.Log);
        Frames(1); // 0.25
        Assert.Equal(new[] { "start voice", "time voice 0" }, rec.Log);
        // At 0.5 the clip is over: it gets its stop and no further time, so its end does not
        // belong to it.
        Frames(2); // 0.375, 0.5
        Assert.Equal(new[] { "start voice", "time voice 0", "time voice 0.125", "stop voice" }, rec.Log);
    }

    [Fact]
    public void Setting_the_time_evaluates_at_once()
    {
        var (player, rec, _) = Make(1.0, 0.5);
        // The player was never started. Moving the clock is enough to start the clip, and the time
        // it is told is its own: 1.25 - 1.0 = 0.25.
        player.Time = 1.25;
        Assert.Equal(new[] { "start voice", "time voice 0.25" }, rec.Log);
        player.Time = 1.75;
        Assert.Equal("stop voice", rec.Log[^1]);
        // A time past the end is cut to the length of the timeline.
        player.Time = 99;
        Assert.Equal(2.0, player.Time);
    }

    [Fact]
    public void Without_wrapping_it_stops_at_its_end_once_and_plays_again_from_the_start()
    {
        var (player, rec, _) = Make(1.5, 0.5);
        int stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        // 15 frames are 1.875 s, one short of the end at 2.0.
        Frames(15);
        Assert.True(player.IsPlaying);
        Frames(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(TimelineState.Stopped, player.State);
        // Running out leaves the clock at the end, unlike Stop, which rewinds it. Play has to
        // notice this and begin again from zero.
        Assert.Equal(2.0, player.Time);
        Assert.Equal(1, stopped);
        Assert.Equal("stop voice", rec.Log[^1]);
        Frames(5);
        Assert.Equal(1, stopped);

        player.Play();
        Assert.Equal(0.0, player.Time);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Hold_keeps_playing_at_the_end_with_the_last_clip_running()
    {
        var (player, rec, _) = Make(1.5, 0.5);
        player.WrapMode = TimelineWrapMode.Hold;
        player.Play();
        // 30 frames are 3.75 s, far past the end, yet the clock stays at 2.0. The clip ends at
        // that very point and must still count as running.
        Frames(30);
        Assert.True(player.IsPlaying);
        Assert.Equal(2.0, player.Time);
        Assert.DoesNotContain("stop voice", rec.Log);
    }

    [Fact]
    public void Loop_starts_its_clips_again()
    {
        var (player, rec, _) = Make(0.25, 0.25, fixedDuration: 1.0);
        player.WrapMode = TimelineWrapMode.Loop;
        player.Play();
        // The clip runs from 0.25 to 0.5 in each pass, so by now its second start has come but its
        // second stop has not.
        Frames(8 + 3); // one pass, then 0.25 into the second
        Assert.Equal(2, rec.Log.Count(l => l == "start voice"));
        Assert.Equal(1, rec.Log.Count(l => l == "stop voice"));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Stop_stops_running_clips_rewinds_and_is_announced()
    {
        var (player, rec, _) = Make(0.0, 1.0);
        int stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        Frames(3);
        player.Stop();
        Assert.Equal("stop voice", rec.Log[^1]);
        Assert.Equal(0.0, player.Time);
        Assert.Equal(1, stopped);
        // Stopping what is already stopped must not raise the event again.
        player.Stop();
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_clip_that_pauses_its_timeline_holds_it_until_resumed_and_its_start_comes_again()
    {
        var (player, rec, _) = Make(0.5, 0.5);
        rec.PauseOnStart = player;
        player.Play();
        Frames(4); // reaches the clip: it pauses the timeline
        Assert.Equal(TimelineState.Paused, player.State);
        // There is no time entry between the two: the pause took hold inside the start callback
        // and stopped the clip before it was told its time.
        Assert.Equal(new[] { "start voice", "stop voice" }, rec.Log);
        Frames(20);
        Assert.Equal(0.5, player.Time);

        rec.ResumeFlag = true;
        player.Resume();
        // Read without a frame in between: Resume itself starts the clip again, and one more entry
        // already follows that start.
        Assert.Equal("start voice", rec.Log[^2]);
        // From 0.5 the end is 12 frames away, so 16 run the timeline out.
        Frames(16);
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.Equal("stop voice", rec.Log[^1]);
    }

    [Fact]
    public void A_control_clip_shorter_than_a_frame_is_not_lost()
    {
        // The clip lies wholly between the frames at 0.25 and 0.375, so no frame ever falls inside
        // it. It still gets start, time and stop in one go, with its full length as the time.
        var (player, rec, _) = Make(0.3, 0.01);
        player.Play();
        Frames(4);
        Assert.Equal(new[] { "start voice", "time voice 0.01", "stop voice" }, rec.Log);
    }

    [Fact]
    public void Activation_track_shows_its_target_only_during_its_clip_and_can_revert()
    {
        var asset = new TimelineAsset("ready go");
        var banner = new GameObject("Go!");
        var track = asset.Add(new ActivationTrack { Target = banner, PostPlayback = ActivationPostPlayback.Revert });
        track.Add(new ActivationClip { Start = 0.5, Duration = 0.5 });
        asset.FixedDuration = 2.0;
        var player = new GameObject("cut-scene").AddComponent<TimelinePlayer>();
        player.PlayOnAwake = false;
        player.Asset = asset;

        player.Play();
        // Play hides the banner at once, because the clock stands before the clip. The object was
        // active until then, and that is the state Revert has to bring back.
        Assert.False(banner.ActiveSelf);
        Frames(4);
        Assert.True(banner.ActiveSelf);
        Frames(4);
        Assert.False(banner.ActiveSelf);
        Frames(1);
        player.Stop();
        Assert.True(banner.ActiveSelf); // as it was before playing
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_becomes_active_and_stops_when_it_goes()
    {
        var asset = new TimelineAsset { FixedDuration = 5.0 };
        var go = new GameObject("anim");
        // Switched off before the player is added, so the player cannot start by itself until the
        // object is turned on.
        go.SetActive(false);
        var player = go.AddComponent<TimelinePlayer>();
        player.Asset = asset;
        Frames(2);
        Assert.False(player.IsPlaying);
        go.SetActive(true);
        // The first frame only starts the timeline and leaves the clock at zero; the two after it
        // bring 0.25.
        Frames(1);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.0, player.Time);
        Frames(2);
        Assert.Equal(0.25, player.Time);
        go.SetActive(false);
        Assert.False(player.IsPlaying);
        // Coming back begins a new run from zero rather than going on from 0.25.
        go.SetActive(true);
        Frames(1);
        Assert.Equal(0.0, player.Time);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Settings_given_after_adding_the_player_decide_whether_it_plays_by_itself(bool playOnAwake, bool plays)
    {
        // The player goes onto an object that is already active, so settings made after
        // AddComponent count only because the decision waits for the first frame.
        var player = new GameObject("active").AddComponent<TimelinePlayer>();
        player.Asset = new TimelineAsset { FixedDuration = 1.0 };
        player.PlayOnAwake = playOnAwake;
        Frames(1);
        Assert.Equal(plays, player.IsPlaying);
    }

    /// <summary>
    /// Stands in for the sound output and notes what it is asked to play, and from which second of
    /// the clip.
    /// </summary>
    sealed class FakeAudio : ITimelineAudio
    {
        public readonly List<string> Calls = new();
        public void PlayClip(string clip, double at) => Calls.Add($"play {clip} {at:0.###}");
        public void StopClip(string clip) => Calls.Add($"stop {clip}");
    }

    [Fact]
    public void Audio_and_animation_tracks_drive_their_targets()
    {
        var audio = new FakeAudio();
        // Registered with the world before Play, which starts the clip at zero straight away and
        // needs somewhere to send it.
        world.Set<ITimelineAudio>(audio);
        var actor = new GameObject("actor");
        var animator = actor.AddComponent<Animator>();
        var b = new AnimatorControllerBuilder();
        // States without clips will do: the test asks for the state's name, not for pictures.
        b.Layer("Base Layer").State("stand", null).State("cheer", null);
        animator.Controller = b.Build();

        var asset = new TimelineAsset();
        asset.Add(new AudioTrack()).Add(new AudioClipRef { Clip = "jingle", Start = 0.0, Duration = 0.5 });
        asset.Add(new AnimationTrack { Target = actor }).Add(new AnimationClip { State = "cheer", Start = 0.25, Duration = 0.5 });
        var player = new GameObject("cut-scene").AddComponent<TimelinePlayer>();
        player.PlayOnAwake = false;
        player.Asset = asset;
        player.Play();
        Assert.Equal(new[] { "play jingle 0" }, audio.Calls);
        Frames(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("cheer"));
        player.Pause();
        Assert.Equal("stop jingle", audio.Calls[^1]);
        player.Resume();
        // A pause silences the clip, so resuming has to play it again from where the clock stands
        // and not from its beginning.
        Assert.Equal("play jingle 0.25", audio.Calls[^1]);
    }

    [Fact]
    public void Find_clip_by_its_asset()
    {
        var voice = new object();
        var asset = new TimelineAsset();
        asset.Add(new ControlTrack()).Add(new ControlClip { Name = "a", Asset = "other" });
        // Two clips carry the same asset, and the one on the earlier track is expected. An asset
        // that no clip carries gives null.
        var wanted = asset.Add(new ControlTrack()).Add(new ControlClip { Name = "b", Asset = voice });
        asset.Add(new ControlTrack()).Add(new ControlClip { Name = "c", Asset = voice });
        Assert.Same(wanted, asset.FindClip(voice));
        Assert.Null(asset.FindClip(new object()));
    }
}
