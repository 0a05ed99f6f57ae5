using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// Whole plays of the stages from their input scripts (tests/whole-plays/{stage}.json): each is
/// cleared within its mission time, and the save file written afterwards says so.
/// </summary>
public class WholePlayTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public WholePlayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    static string ScriptFor(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name}.json under tests/whole-plays");
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    [InlineData(1004)]
    [InlineData(1005)]
    [InlineData(1006)]
    [InlineData(1007)]
    [InlineData(1008)]
    [InlineData(2000)]
    [InlineData(2001)]
    [InlineData(2002)]
    [InlineData(2003)]
    [InlineData(2004)]
    [InlineData(2005)]
    [InlineData(2006)]
    [InlineData(2007)]
    [InlineData(2008)]
    [InlineData(3000)]
    [InlineData(3001)]
    [InlineData(3002)]
    [InlineData(3003)]
    [InlineData(3004)]
    [InlineData(3005)]
    [InlineData(3006)]
    [InlineData(3007)]
    [InlineData(3008)]
    public void Stage_is_cleared_within_its_mission_time_and_saved(int stage)
    {
        using var w = new PlayWorld(stage, ScriptFor(stage.ToString("000000", System.Globalization.CultureInfo.InvariantCulture)));
        double mission = w.Manager.CurrentStage!.MissionTime;
        bool ended = w.RunUntil(() => w.Saw("result") || w.Saw("defeat"), 60 * 120);
        Assert.True(ended && w.Saw("result"), w.Story());

        // What the save file on disk says, read back fresh.
        SaveData.ForgetInstance();
        Assert.True(stage.IsClear(), w.Story());
        Assert.True(stage.IsMissionClear(), w.Story());
        double best = stage.GetClearTime();
        Assert.InRange(best, 0.001, mission);
        output.WriteLine(System.FormattableString.Invariant($"stage {stage}: cleared in {best:0.000} s, mission {mission:0.0} s"));
        Assert.True(w.Saw("state", "Complete"));
    }

    /// <summary>
    /// The tutorials from their scripts: the first read by Enter, the second by pointer taps (and its in-play menu
    /// opened and closed). Both end on the stage select with the stage cleared and no time or result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Tutorial_is_completed_and_saved_as_cleared_with_no_time(int stage)
    {
        using var w = new PlayWorld(stage, ScriptFor(stage.ToString("000000", System.Globalization.CultureInfo.InvariantCulture)));
        w.Menu();
        Assert.IsAssignableFrom<Tutorial>(w.Manager.CurrentStage);
        Assert.True(w.RunUntil(() => w.Saw("stageselect", "show"), 60 * 60), w.Story());
        Assert.False(w.Saw("result") || w.Saw("defeat") || w.Saw("state", "Ready"), w.Story());
        SaveData.ForgetInstance();
        Assert.True(stage.IsClear(), w.Story());
        Assert.Equal(0, stage.GetClearTime());
    }

    [Fact]
    public void Standing_still_in_stage_1003_the_orc_from_behind_defeats_her_and_nothing_is_saved()
    {
        using var w = new PlayWorld(1003, ScriptFor("defeat-001003"));
        Assert.True(w.RunUntil(() => w.Saw("gameover"), 60 * 30), w.Story());
        Assert.True(w.Saw("defeat", "001003"));
        Assert.Equal(GameManager.State.GameOver, w.Manager.PlayState);
        Assert.False(w.Saw("clear"));
        SaveData.ForgetInstance();
        Assert.False(1003.IsClear());
        Assert.Equal(0, 1003.GetClearTime());
    }

    [Fact]
    public void A_window_closed_during_the_clear_jingle_keeps_the_clear()
    {
        using var w = new PlayWorld(1000, ScriptFor("001000"));
        Assert.True(w.RunUntil(() => w.Saw("clear"), 60 * 120), w.Story());
        Assert.False(w.Saw("result"));

        GameBoot.Shutdown();
        SaveData.ForgetInstance();
        Assert.True(1000.IsClear(), w.Story());
        Assert.True(1000.IsMissionClear(), w.Story());
        Assert.InRange(1000.GetClearTime(), 0.001, w.Manager.CurrentStage!.MissionTime);

        // The result window that would have come stores nothing twice, and a second close writes nothing.
        Assert.False(w.Manager.StorePendingClear());
    }

    [Fact]
    public void The_first_clear_of_the_last_stage_thanks_the_player_and_a_second_clear_does_not()
    {
        string path = ScriptFor("003008");
        double first;
        using (var w = new PlayWorld(3008, path))
        {
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 60), w.Story());
            Assert.True(w.Saw("dialog", GameManager.ThankYouTitle), w.Story());
            SaveData.ForgetInstance();
            Assert.True(3008.IsClear());
            first = 3008.GetClearTime();
        }
        // A player who cleared it before, slower: the same run is a new best and no thanks this time.
        using (var w = new PlayWorld(3008, path))
        {
            3008.SetClear(true);
            3008.SetClearTime(first + 5);
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 60), w.Story());
            Assert.False(w.Saw("dialog"), w.Story());
            SaveData.ForgetInstance();
            Assert.Equal(first, 3008.GetClearTime(), 3);
        }
    }

    [Fact]
    public void The_first_clear_of_a_groups_last_stage_leads_home_through_a_house_interstitial()
    {
        using var w = new PlayWorld(1008, ScriptFor("001008"), adverts: true);
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 120), w.Story());
        Assert.Equal(PlayResult.BannerCountAfterGroupEnd, w.Manager.BannerShowCount2);
        var house = HouseAdNetwork.Of(w.World)!;
        Assert.True(MyAds.Live!.CanShowInterstitial());
        w.Seconds(2);
        Result.Live!.OnTitle();
        Assert.True(w.RunUntil(() => house.FullScreen is not null, 120), w.Story());
        Assert.False(w.Saw("stageselect"));                      // the stage select waits for the advert
        Assert.False(house.PressClose());                        // not before its count-down
        w.Seconds(HouseAdNetwork.InterstitialCountdown);
        Assert.True(house.PressClose());
        w.Frame(30);
        Assert.True(w.Saw("stageselect"), w.Story());
        Assert.Equal(1, w.Events.Count(e => e.Kind == "stageselect"));
        Assert.Equal(0, w.Manager.BannerShowCount2);
    }
}
