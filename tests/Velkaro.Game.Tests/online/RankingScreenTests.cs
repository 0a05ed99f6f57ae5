/*
 * Opens the ranking screen through RankingLoader2 and checks its rows, labels and closing. Seed
 * stores entries, Open shows a board and waits for it, and Rows reads what is on the screen. Store
 * answers arrive while frames are running, so anything that depends on them goes through Until. A
 * PlayWorld must exist first, as the loader and the scenes are reached through static members.
 */
using Scorvik;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Online;

/// <summary>The ranking screen over the play scene, on the embedded store of the test's own data folder.</summary>
public class RankingScreenTests
{
    /// <summary>Runs frames until the condition holds: store answers come on their own threads, in real time.</summary>
    static void Until(PlayWorld w, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            // A condition that never holds ends as a failed test after twenty seconds instead of
            // an endless loop.
            Assert.True(DateTime.UtcNow < deadline, "the ranking screen never got there");
            w.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Saves one entry with an empty name and runs frames until the store has answered. The id is
    /// read only after the error check, since it belongs to a finished save.
    /// </summary>
    static string Seed(PlayWorld w, string className, double score)
    {
        var entry = new StoreObject(className);
        entry[RankingInfo.COLUMN_NAME] = "";
        entry[RankingInfo.COLUMN_SCORE] = score;
        var call = entry.YieldableSaveAsync(null);
        Until(w, () => call.IsDone);
        Assert.Null(call.Error);
        return entry.ObjectId!;
    }

    /// <summary>
    /// Looks the screen up afresh on each call, so it gives null once the scene has been unloaded.
    /// </summary>
    static RankingScreenManager2? Screen() => World.Current.Scenes.FindObjectOfType<RankingScreenManager2>();

    /// <summary>
    /// A class, not a struct: the callbacks and the test must count in the same object.
    /// </summary>
    sealed class Opened
    {
        public int LoadEnds, Ends;
    }

    /// <summary>
    /// Waits for the load callback, then runs two more frames before looking for the screen. The
    /// counts are returned so a test can go on to check the end callback.
    /// </summary>
    static (RankingScreenManager2 screen, Opened calls) Open(PlayWorld w, int board = 0)
    {
        var calls = new Opened();
        RankingLoader2.Instance!.ShowRanking(board, () => calls.LoadEnds++, () => calls.Ends++);
        Until(w, () => calls.LoadEnds > 0);
        w.Frame(2);
        var screen = Screen();
        Assert.NotNull(screen);
        Assert.NotNull(World.Current.Scenes.GetLoaded(RankingScenes.MyRanking));
        return (screen!, calls);
    }

    /// <summary>
    /// Rows without a RankingNode are left out. The empty-board test reads screen.Rows() directly
    /// for that reason.
    /// </summary>
    static List<RankingNode> Rows(RankingScreenManager2 screen) =>
        screen.Rows().Select(r => r.GetComponent<RankingNode>()).Where(n => n is not null).ToList()!;

    [Theory]
    [InlineData(3, true)]     // the player's entry is third: its row is tinted
    [InlineData(20, false)]   // the player's entry is 20th: out of the top ten, no row is tinted
    public void A_board_of_25_shows_ten_rows_numbered_from_one_and_tints_the_own_row(int ownPlace, bool tinted)
    {
        using var w = new PlayWorld();
        var board = RankingLoader2.Instance!.RankingBoards.GetRankingInfo(1)!;
        for (int place = 1; place <= 25; place++)
        {
            // Scores run from 101 to 125 and the lowest time ranks first, so the place equals the
            // rank: place 3 scores 103. Setting ObjectID marks that entry as the player's own.
            string id = Seed(w, board.ClassName, 100 + place);
            if (place == ownPlace) board.ObjectID = id;
        }
        var (screen, calls) = Open(w, 1);
        var rows = Rows(screen);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), rows.Select(r => r.NoText!.Text));
        Assert.Equal("101.000", rows[0].ScoreText!.Text);
        Assert.Equal("110.000", rows[9].ScoreText!.Text);
        var tintedRows = rows.Where(r => r.Background!.Color == RankingScreenManager2.OwnRow).Select(r => r.NoText!.Text).ToList();
        Assert.Equal(tinted ? new[] { ownPlace.ToString() } : Array.Empty<string>(), tintedRows);
        // The boards name their captions by key; the screen shows the words.
        Assert.Equal("タブ1の合計タイム", screen.captionLabel!.Text);
        // At place 20 the label still shows 120 although no such row is listed, so the own score
        // does not come from the ten visible rows.
        Assert.Equal((100.0 + ownPlace).ToPlayTime(), screen.highScoreLabel!.Text);
        Assert.Equal(1, calls.LoadEnds);
        // The end callback belongs to closing, so it must not have been called while the screen is
        // open.
        Assert.Equal(0, calls.Ends);
    }

    /// <summary>
    /// Gives the upload routine a component to run on.
    /// </summary>
    sealed class Driver : Component { }

    [Fact]
    public void A_group_total_sent_from_the_stage_select_shows_as_the_own_score_and_the_tinted_row()
    {
        using var w = new PlayWorld();
        var loader = RankingLoader2.Instance!;
        // Another player's entry, so that the tint has to pick one row out of two.
        Seed(w, loader.RankingBoards.GetRankingInfo(2)!.ClassName, 100);
        var upload = new GameObject("StageSelectStandIn").AddComponent<Driver>().StartRoutine(loader.YieldableUploadScore(2, 321.5));
        Until(w, () => upload.IsDone);
        // The upload keeps the id of its entry in the save data. The test sets no ObjectID itself,
        // so the tinted row below depends on what the upload left behind.
        Assert.False(string.IsNullOrEmpty(SaveData.Instance.Strings["board_d_HighScore2_objectId"]));

        var (screen, _) = Open(w, 2);
        Assert.Equal("321.500", screen.highScoreLabel!.Text);
        var rows = Rows(screen);
        Assert.Equal(new[] { "100.000", "321.500" }, rows.Select(r => r.ScoreText!.Text));
        Assert.Equal(new[] { Velkaro.Engine.Color.White, RankingScreenManager2.OwnRow }, rows.Select(r => r.Background!.Color));
    }

    [Fact]
    public void An_empty_board_shows_only_the_not_found_row_and_no_own_score()
    {
        using var w = new PlayWorld();
        var (screen, _) = Open(w);
        // The placeholder counts as a row of the screen, so exactly one row is expected and not
        // none.
        var only = Assert.Single(screen.Rows());
        Assert.Equal("NotFoundNode", only.Name);
        Assert.Equal(RankingScreenManager2.NoScore, screen.highScoreLabel!.Text);
    }

    [Fact]
    public void Two_quick_presses_of_close_unload_the_screen_once_and_end_once_and_the_play_stays()
    {
        using var w = new PlayWorld();
        var (screen, calls) = Open(w);
        // Three requests to close arrive before a frame runs, two through the button and one
        // straight to its handler. Only the first may count.
        screen.closeButton!.Submit();
        screen.closeButton.Submit();
        screen.OnCloseButtonClick();
        w.Frame(2);
        Assert.Equal(1, calls.Ends);
        Assert.False(RankingLoader2.Instance!.IsShow);
        Assert.Null(World.Current.Scenes.GetLoaded(RankingScenes.MyRanking));
        Assert.Null(Screen());
        // The ranking scene lies over the play scene, and closing it must leave the play running.
        Assert.NotNull(GameManager.Live);
        Assert.DoesNotContain(w.LogLines, l => l.Text.Contains("is not loaded"));

        // It opens again, loading the board anew.
        var (again, calls2) = Open(w);
        // Open makes new counts, so 1 here means that this opening loaded for itself, and the
        // screen is a new object.
        Assert.Equal(1, calls2.LoadEnds);
        Assert.NotSame(screen, again);
    }

    [Theory]
    [InlineData(InputName.Cancel)]
    [InlineData(InputName.Submit)]
    public void The_keyboard_or_pad_closes_the_screen(string button)
    {
        using var w = new PlayWorld();
        var (_, calls) = Open(w);
        // The button is held for a whole frame and then released, with two frames after it; one
        // press must still end the screen just once.
        w.Press(button);
        w.Frame();
        w.Release(button);
        w.Frame(2);
        Assert.Equal(1, calls.Ends);
        Assert.Null(Screen());
    }

    [Fact]
    public void A_board_id_that_does_not_exist_opens_nothing_and_lets_the_caller_go_on()
    {
        using var w = new PlayWorld();
        int loadEnds = 0, ends = 0;
        RankingLoader2.Instance!.ShowRanking(99, () => loadEnds++, () => ends++);
        w.Frame(2);
        // Both callbacks are called once although nothing opens, so a caller waiting for either
        // one is not left hanging.
        Assert.Equal((1, 1), (loadEnds, ends));
        Assert.Null(Screen());
        Assert.False(RankingLoader2.Instance.IsShow);
        // The message gives the permitted ids, 0 to 3, and the one asked for.
        Assert.Contains(w.LogLines, l => l.Text == "存在しないランキングIDが指定されました。指定可能[0~3] 指定[99]");
    }

    [Fact]
    public void The_shipped_boards_are_one_per_stage_group_with_classes_of_their_own()
    {
        using var w = new PlayWorld();
        var boards = RankingLoader2.Instance!.RankingBoards;
        Assert.Equal(StageCatalogue.Current.StageGroupList.Count, boards.items!.Length);
        // Entries are stored by class name, so two boards sharing one would mix their scores.
        Assert.Equal(boards.items.Length, boards.items.Select(b => b.ClassName).Distinct().Count());
        Assert.DoesNotContain(w.LogLines, l => l.Text.StartsWith("いくつかのRanking設定"));
    }
}
