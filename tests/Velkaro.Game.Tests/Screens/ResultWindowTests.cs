/*
 * Opens a result window built straight from ScreensBuilder and checks its texts, star, caption and
 * buttons against game time. The constructor resets the screen, installs a catalogue, gives stage
 * 1003 a mission time of 30.5 s, then builds the PlayProbe and the window and ticks one frame.
 * Tests call Show and tick the world through Clock, so delays are measured in frames of 1/60 s and
 * not in real time. What the window reports lands in the journal, and what its buttons ask of the
 * play manager is read back from the probe.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Stages;

namespace Velkaro.Game.Tests.Screens;

public class ResultWindowTests : CatalogueTest, IDisposable
{
    const int Stage = 1003;
    readonly World world;
    readonly Result result;
    readonly PlayProbe play;
    readonly Canvas canvas;
    readonly List<PlayEvent> journal = new();

    public ResultWindowTests()
    {
        // Set here, not with the field: the base makes this test's world first.
        world = World.Current;
        Screen.Reset();
        StageCatalogue.Current = Catalogue(2, 9);
        Library.SetMissionTime(Stage.ToStageNumberStr(), 30.5);
        play = new PlayProbe(Stage);
        result = ScreensBuilder.BuildResultWindow(null);
        canvas = result.GetComponent<Canvas>()!;
        // One frame passes before the test body, so the hidden state checked before opening is the
        // one left after a first update, not just what the builder set.
        world.Tick(Clock.Frame);
        // Subscribed last, so events raised during the set-up above are not in the journal.
        PlayEvents.Recorded += journal.Add;
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class lists IDisposable again, which
    /// maps the interface to this method, so a call through IDisposable lands here; the base
    /// clean-up then runs only because it is called at the end.
    /// </summary>
    public new void Dispose()
    {
        // Two delegates made from the same list's Add compare equal, so this removes the handler
        // added in the constructor.
        PlayEvents.Recorded -= journal.Add;
        play.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Counts the parents too: a label that is switched on inside a hidden window is not active
    /// here. StarShown reads just the star's own switch.
    /// </summary>
    static bool Active(Label? label) => label!.GameObject.ActiveInHierarchy;

    bool StarShown => result._Star!.ActiveSelf;

    [Fact]
    public void Before_it_is_opened_the_window_is_hidden_in_its_place()
    {
        Assert.False(canvas.Enabled);
        Assert.Equal(System.Numerics.Vector3.Zero, result._Main!.Transform.LocalPosition);
        Assert.False(result._ResultTimeText!.GameObject.ActiveSelf);
        Assert.False(result._RecordText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void It_shows_the_stage_its_mission_the_best_before_this_run_and_this_runs_time()
    {
        // Stored before Show, as the best of an earlier run. Although 24.0009 is passed as a new
        // record, the record text must still read 25.125.
        Clear(Stage, 25.125);
        result.Show(Stage, 24.0009, newRecord: true, firstMissionClear: false, showNextStage: true, showRetry: true);

        Assert.True(canvas.Enabled);
        // Stage 1003 is group 1, index 3; the title counts entries from one and uses full-width
        // digits.
        Assert.Equal("１-４", result._TitleText!.Text);
        Assert.Equal("030.500", result._MissionText!.Text);
        Assert.Equal("025.125", result._YourRecordText!.Text);
        // Times are cut to milliseconds, not rounded: 24.0009 would round to 24.001.
        Assert.Equal("024.000", result._ResultTimeText!.Text);
        Assert.False(Active(result._ResultTimeText));   // typed in once the window has grown
        Assert.Contains(journal, e => e.Kind == "window" && e.Detail == "result");
    }

    [Fact]
    public void The_first_clear_of_a_stage_shows_no_stored_best()
    {
        // No Clear call comes first, so there is no earlier time to show even though this run is a
        // new record.
        result.Show(Stage, 12.5, true, true, true, true);
        Assert.Equal(ToPlayTimeExtension.NoTime, result._YourRecordText!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]   // only the title button
    public void The_next_and_retry_buttons_are_the_callers_choice_and_the_title_button_is_always_there(bool next, bool retry)
    {
        result.Show(Stage, 10, false, false, next, retry);
        Assert.Equal(next, result._NextStageButton!.ActiveSelf);
        Assert.Equal(retry, result._RetryButton!.ActiveSelf);
        var title = result._Main!.Transform.Find("Title")!.GameObject;
        Assert.NotNull(title.GetComponent<Button>());
        Assert.True(title.ActiveSelf);
    }

    [Fact]
    public void Once_grown_this_runs_time_types_itself_in()
    {
        result.Show(Stage, 10, false, false, true, true);
        double grown = Clock.Until(world, () => Active(result._ResultTimeText));
        // The lower bound forgives rounding in the summed frame times; the upper one allows two
        // frames, about 0.033 s, for the step that notices the window has grown.
        Assert.InRange(grown, UIAnimation.WindowTime - 1e-6, UIAnimation.WindowTime + 2 * Clock.Frame);
        Assert.True(result._ResultTimeText!.GetComponent<AnimatedLabel>()!.IsPlaying);
        // Until stops on the very frame the label appears, when typing has started but no
        // character is out yet.
        Assert.Equal(0, result._ResultTimeText.MaxVisibleCharacters);
    }

    // New best, first mission clear, mission cleared on an earlier run ->
    // star at opening, star at the end, caption at the end, seconds from opening to the caption (-1: none).
    [Theory]
    [InlineData(true, false, false, false, false, true, 0.95)]    // new best only: caption at once after the wait
    [InlineData(true, false, true, true, true, true, 0.95)]       // ...on a stage whose mission was cleared before
    [InlineData(false, false, true, true, true, false, -1)]       // star from the start, no animation, no caption
    [InlineData(false, false, false, false, false, false, -1)]    // neither
    [InlineData(true, true, false, false, true, true, 1.35)]      // star spins in (0.4 s), then the caption
    [InlineData(false, true, false, false, true, false, -1)]      // star spins in, no caption
    public void Star_and_new_best_caption(bool newRecord, bool firstMissionClear, bool missionBefore,
        bool starAtOpening, bool starAtEnd, bool captionAtEnd, double captionAt)
    {
        if (missionBefore) Clear(Stage, 20, mission: true);
        result.Show(Stage, 15, newRecord, firstMissionClear, true, true);
        Assert.Equal(starAtOpening, StarShown);

        double opened = world.Clock.Now;
        double caption = -1;
        bool starEverChanged = false;
        // Three seconds is well past the latest caption expected, 1.35 s, so a caption still
        // missing at the end counts as none.
        while (world.Clock.Now - opened < 3)
        {
            world.Tick(Clock.Frame);
            // Compared on each frame, because a star that blinked and came back would pass a check
            // made at the end alone.
            if (StarShown != starAtOpening) starEverChanged = true;
            if (caption < 0 && Active(result._RecordText)) caption = world.Clock.Now - opened;
        }

        Assert.Equal(starAtEnd, StarShown);
        Assert.Equal(captionAtEnd, Active(result._RecordText));
        if (!firstMissionClear) Assert.False(starEverChanged);
        // The -1 stands until the caption is first seen, so it doubles as "never appeared".
        // Otherwise the caption may come up to four frames late: 0.95 allows up to about 1.017,
        // which still keeps it apart from the 1.35 of a run whose star spins for 0.4 s first.
        if (captionAt < 0) Assert.Equal(-1, caption);
        else Assert.InRange(caption, captionAt - 1e-6, captionAt + 4 * Clock.Frame);
        // By now the caption may be typing or done; a finished label is recognised by a visible
        // count of -1.
        if (captionAtEnd) Assert.True(result._RecordText!.GetComponent<AnimatedLabel>()!.IsPlaying || result._RecordText.MaxVisibleCharacters == -1);
    }

    [Fact]
    public void The_star_of_a_first_mission_clear_lands_upright_at_its_size_after_spinning_from_twice_its_size()
    {
        result.Show(Stage, 15, false, true, true, true);
        var star = result._Star!.Transform;
        // Stops on the first frame that shows the star, which is why the start scale can be
        // compared exactly on the next line.
        Clock.Until(world, () => StarShown);
        Assert.Equal(Result.StarStartScale, star.LocalScale.X);
        Assert.NotEqual(0f, Normalized(star.LocalRotation));
        Clock.Run(world, 1);
        Assert.Equal(1f, star.LocalScale.X, 4);
        Assert.Equal(0f, Normalized(star.LocalRotation), 3);
    }

    /// <summary>
    /// Brings an angle into -180 to 180, so that whole turns compare as zero: 360 gives 0, 350
    /// gives -10 and -350 gives 10. The remainder keeps the sign of its input, hence the two
    /// corrections.
    /// </summary>
    static float Normalized(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void Opening_again_while_a_star_was_still_spinning_shows_it_whole_and_still()
    {
        Clear(Stage, 20, mission: true);
        result.Show(Stage, 15, false, true, true, true);
        Clock.Until(world, () => StarShown);
        // The second Show cuts into the spin. Two seconds outlast what was left of it, so an
        // animation still running from the first Show would be seen in the exact scale and
        // rotation below.
        result.Show(Stage, 15, true, false, true, true);
        Clock.Run(world, 2);
        Assert.True(StarShown);
        Assert.Equal(1f, result._Star!.Transform.LocalScale.X);
        Assert.Equal(0f, result._Star.Transform.LocalRotation);
    }

    [Theory]
    [InlineData("NextStage", "NextStage")]
    [InlineData("Retry", "RetryStage")]
    [InlineData("Title", "ToHome(True)")]
    public void Each_button_hands_the_choice_to_the_play_manager_then_the_window_shrinks_and_its_canvas_goes_off(string button, string call)
    {
        result.Show(Stage, 10, false, false, true, true);
        // Lets the window finish growing before its button is pressed.
        Clock.Run(world, 0.5);
        var pressed = result._Main!.Transform.Find(button)!.GameObject.GetComponent<Button>()!;

        pressed.Submit();
        Assert.Equal(GameManager.State.Wait, play.Manager.PlayState);
        Assert.True(canvas.Enabled);        // the shrink takes 0.2 s, under the play manager's fade-out
        pressed.Submit();                   // a second press while it shrinks is not a second choice

        double off = Clock.Until(world, () => !canvas.Enabled);
        Assert.InRange(off, UIAnimation.WindowTime - 1e-6, UIAnimation.WindowTime + 2 * Clock.Frame);
        Assert.False(result._Main.ActiveSelf);
        // Calls runs the world until the fade has covered the screen, then the list must hold
        // exactly one entry; a second choice from the second press would add another.
        Assert.Equal(new[] { call }, play.Calls(world));
    }

    [Fact]
    public void Without_stage_play_a_button_still_closes_the_window_and_says_so()
    {
        // Destroyed at once, not at the end of a frame, so the manager is already gone when
        // OnTitle runs.
        EngineObject.DestroyImmediate(play.Manager);
        result.Show(Stage, 10, false, false, true, true);
        result.OnTitle();
        Clock.Run(world, 0.5);
        Assert.False(canvas.Enabled);
        Assert.Contains(LogLines, l => l.Text.Contains("GameManager is nothing"));
    }
}
