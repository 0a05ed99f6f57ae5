/*
 * Checks the arithmetic on stage identifiers and the rules built on it: names, save keys, what
 * comes next, unlocking and group totals. An identifier is the group's index times 1000 plus the
 * position in the group, both from zero, so 2004 is the fifth stage of group 2. Some tests read
 * the shipped catalogue, while others put a small one in StageCatalogue.Current through the
 * inherited Catalogue helper. Clear, also inherited, stores a clear with its time, and the
 * extension methods on int then read that progress back from the save data.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Stages;

public class StageCatalogueTests : CatalogueTest
{
    [Fact]
    public void The_shipped_catalogue_has_the_tutorials_and_three_groups_of_nine_ending_at_3008()
    {
        var groups = StageCatalogue.Current.StageGroupList;
        Assert.Equal(new[] { "0", "1", "2", "3" }, groups.Select(g => g.StageGroupName));
        Assert.Equal(new[] { 2, 9, 9, 9 }, groups.Select(g => g.StageList.Count));
        // The loop ties index, identifier and template name together: for k = 2 and i = 4 the
        // entry must be "002004".
        for (int k = 0; k < groups.Count; k++)
        {
            Assert.Equal(k * 1000, groups[k].StageGroupID);
            // Each stage's template is named after its identifier, like its stage file.
            for (int i = 0; i < groups[k].StageList.Count; i++)
                Assert.Equal((k * 1000 + i).ToStageNumberStr(), groups[k].StageList[i]);
        }
        Assert.Equal(-1, 3008.GetNextStageID());
        Assert.Same(groups[3], 3008.GetStageGroup());
    }

    /// <summary>
    /// The position is shown counting from one, so 1003, at position 3 of group 1, ends in ４. An
    /// identifier in no group gets an empty name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1003, "１-４")]
    [InlineData(1000, "１-１")]
    [InlineData(3008, "３-９")]
    [InlineData(1, "０-２")]
    [InlineData(4000, "")]      // no such group
    [InlineData(-1, "")]
    public void Stage_names_are_the_group_name_and_position_in_full_width(int stage, string expected) =>
        Assert.Equal(expected, stage.GetStageName());

    [Theory]
    [InlineData(2004, "002004", "stage002004", "stage002004Mission")]
    [InlineData(0, "000000", "stage000000", "stage000000Mission")]
    [InlineData(1234567, "1234567", "stage1234567", "stage1234567Mission")] // six digits is a minimum
    public void Save_keys_and_record_numbers(int stage, string number, string key, string missionKey)
    {
        Assert.Equal(number, stage.ToStageNumberStr());
        Assert.Equal(key, stage.ToStageStr());
        Assert.Equal(missionKey, stage.ToStageMissionStr());
    }

    /// <summary>
    /// The split is plain division by 1000 and does not ask the catalogue: 999 gives group 0 and
    /// position 999, though that group holds two stages.
    /// </summary>
    [Theory]
    [InlineData(2004, 2000, 4)]
    [InlineData(999, 0, 999)]
    [InlineData(3008, 3000, 8)]
    public void Group_and_position_of_an_identifier(int stage, int group, int sub)
    {
        Assert.Equal(group, stage.GetStageGroupID());
        Assert.Equal(sub, stage.GetStageSubID());
    }

    /// <summary>
    /// IsNextSubStage is true only when the next stage is in the same group; IsNextStage is true
    /// whenever there is a next one at all. After 1008 comes 2000, so the first is false and the
    /// second true.
    /// </summary>
    [Theory]
    [InlineData(1003, 1004, true, true)]
    [InlineData(1008, 2000, false, true)]   // last of a group that is not the last
    [InlineData(1, 1000, false, true)]      // last tutorial leads into the first group
    [InlineData(3007, 3008, true, true)]
    [InlineData(3008, -1, false, false)]    // the last stage of the game
    [InlineData(1009, 2000, false, true)]   // past the end of its group: on to the next
    [InlineData(9000, -1, false, false)]
    public void What_follows_a_stage(int stage, int next, bool nextSub, bool nextStage)
    {
        Assert.Equal(next, stage.GetNextStageID());
        Assert.Equal(nextSub, stage.IsNextSubStage());
        Assert.Equal(nextStage, stage.IsNextStage());
    }

    [Fact]
    public void A_group_outside_the_catalogue_has_no_identifier_and_it_is_worked_out_once()
    {
        var stranger = new StageGroup { StageGroupName = "x" };
        Assert.Equal(-1, stranger.StageGroupID);

        // The identifier must not have been read before this point, since the first read replaces
        // the NotAsked mark with the result.
        var group = StageCatalogue.Current.StageGroupList[2];
        Assert.Equal(StageGroup.NotAsked, group._StageGroupID);
        Assert.Equal(2000, group.StageGroupID);
        // Reversing the four groups moves this one from index 2 to index 1. Working it out again
        // would give 1000, so 2000 shows that the stored value is used.
        StageCatalogue.Current.StageGroupList.Reverse();
        Assert.Equal(2000, group.StageGroupID);
    }

    [Fact]
    public void Progress_lives_in_the_save_data_under_the_stage_keys()
    {
        // A stage with nothing saved reads as not cleared with time 0, and that zero is shown as
        // dashes, not as 000.000.
        Assert.False(2004.IsClear());
        Assert.False(2004.IsMissionClear());
        Assert.Equal(0, 2004.GetClearTime());
        Assert.Equal("---.---", 2004.GetClearTimeToPlayTime());

        2004.SetClear(true);
        2004.SetMissionClear(true);
        2004.SetClearTime(41.25);

        // The clear flag and the best time share one key but sit in separate tables, Flags and
        // Doubles; the mission flag needs its own key because it is also a flag.
        Assert.True(SaveData.Instance.Flags["stage002004"]);
        Assert.True(SaveData.Instance.Flags["stage002004Mission"]);
        Assert.Equal(41.25, SaveData.Instance.Doubles["stage002004"]);
        Assert.Equal("041.250", 2004.GetClearTimeToPlayTime());
        Assert.False(2005.IsClear());
    }

    [Fact]
    public void Group_totals_count_cleared_stages_only()
    {
        // Three groups of 2, 3 and 0 stages, so the group under test holds 1000 to 1002 and the
        // last one is empty.
        StageCatalogue.Current = Catalogue(2, 3, 0);
        Clear(1000, 20.5, mission: true);
        Clear(1002, 30.25);
        1001.SetClearTime(99); // a time without the clear flag does not count
        var group = StageCatalogue.Current.StageGroupList[1];

        // 20.5 + 30.25 = 50.75; the 99 of stage 1001 stays out until its flag is set.
        Assert.Equal(50.75, group.GetTotalClearTime());
        Assert.False(group.IsAllComplete());
        Assert.False(group.IsAllMissionClear());

        // Clearing 1001 replaces its 99 with 10, so the total becomes 50.75 + 10 = 60.75.
        Clear(1001, 10, mission: true);
        1002.SetMissionClear(true);
        Assert.True(group.IsAllComplete());
        Assert.True(group.IsAllMissionClear());
        Assert.Equal(60.75, group.GetTotalClearTime());

        // With no stage to fail the test, an empty group counts as complete.
        var empty = StageCatalogue.Current.StageGroupList[2];
        Assert.True(empty.IsAllComplete());
        Assert.Equal(0, empty.GetTotalClearTime());
    }

    [Fact]
    public void A_tab_opens_when_the_group_before_is_all_cleared()
    {
        StageCatalogue.Current = Catalogue(2, 2, 2);
        var catalogue = StageCatalogue.Current;
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(catalogue.IsGroupOpen));
        Assert.Same(catalogue.StageGroupList[0], catalogue.NewestOpenGroup());

        // One clear out of two leaves the next tab shut; the second opens it, and only it.
        Clear(0, 5);
        Assert.False(catalogue.IsGroupOpen(1));
        Clear(1, 5);
        Assert.True(catalogue.IsGroupOpen(1));
        Assert.False(catalogue.IsGroupOpen(2));
        Assert.Same(catalogue.StageGroupList[1], catalogue.NewestOpenGroup());
        Assert.False(catalogue.IsGroupOpen(3));
        Assert.False(catalogue.IsGroupOpen(-1));
    }

    /// <summary>
    /// Only the stage directly before counts, so 2002 stays shut with 2000 cleared but not 2001.
    /// The first stage of a group opens here even with nothing cleared in the group before: that
    /// rule belongs to IsGroupOpen.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], true)]        // every tutorial is open
    [InlineData(1, new int[0], true)]
    [InlineData(2000, new int[0], true)]     // the first stage of a group
    [InlineData(2001, new int[0], false)]
    [InlineData(2001, new[] { 2000 }, true)]
    [InlineData(2002, new[] { 2000 }, false)]
    [InlineData(-5, new int[0], false)]
    public void A_stage_opens_when_the_stage_before_it_is_cleared(int stage, int[] cleared, bool open)
    {
        foreach (int s in cleared) Clear(s, 12);
        Assert.Equal(open, stage.IsUnlocked());
    }

    [Fact]
    public void A_stage_template_comes_from_the_library_by_its_catalogue_name()
    {
        var template = new ObjectTemplate("001003", () => new GameObject("stage"));
        Templates.Current.Register(template);
        Assert.Same(template, 1003.GetStage());

        // Both give null for different reasons: group 1 ends at 1008, while 2007 is in the
        // catalogue but has no template registered.
        Assert.Null(1009.GetStage());
        Assert.Null(2007.GetStage());
        Assert.Equal(new[] { "stage 1009 is not in the catalogue", "stage 2007 has no template '002007'" },
            LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void Without_a_catalogue_file_there_are_no_stages()
    {
        var previous = ResourcesUtil.Store;
        ResourcesUtil.Store = new GameResourceStore(new Velkaro.Engine.Resources.ResourceStore(Folder)); // an empty folder
        try
        {
            // Reset has to follow the swap of the store, so that the next read of Current loads
            // from the empty folder.
            StageCatalogue.Reset();
            Assert.Empty(StageCatalogue.Current.StageGroupList);
            Assert.Equal("", 1000.GetStageName());
            // Current was used twice above, yet the missing file is reported once.
            Assert.Single(ErrorLines);
        }
        finally { ResourcesUtil.Store = previous; }
    }

    /// <summary>
    /// A tick is 100 nanoseconds, ten million to the second: 0.00000019 s is 1.9 ticks and becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1.5, 15_000_000)]
    [InlineData(0.00000001, 0)]       // below one tick
    [InlineData(0.00000019, 1)]       // cut, not rounded
    [InlineData(-2, -20_000_000)]
    public void Seconds_as_a_time_span(double seconds, long ticks) => Assert.Equal(ticks, seconds.GetTimeSpan().Ticks);

    [Fact]
    public void The_ranking_text() => Assert.Equal("Updating Ranking...", ConstData.LoadRanking);
}
