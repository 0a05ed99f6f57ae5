/*
 * Checks the texts and the star that StageInfoContent.For gathers for one stage. The mission time
 * comes from the template library, the player's best from the save data and the world record from
 * a RecordLoader component in the scene, so each test fills the sources it needs before calling
 * For.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Stages;

public class StageInfoContentTests : CatalogueTest
{
    /// <summary>
    /// Times are compared in whole milliseconds: 30.0009 is cut to 30.000 and counts, 30.001 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(30.0, 30.0009, true)]   // less than a millisecond over still counts
    [InlineData(30.0, 30.001, false)]
    [InlineData(30.0, 29.5, true)]
    [InlineData(30.0, 30.0, true)]
    [InlineData(0.0, 0.0005, true)]
    public void The_mission_counts_to_the_millisecond(double mission, double time, bool within) =>
        Assert.Equal(within, StageMission.IsWithin(mission, time));

    [Fact]
    public void A_stage_never_cleared_shows_no_time_and_no_star()
    {
        Library.SetMissionTime("001002", 30);
        var info = StageInfoContent.For(1002);
        Assert.Equal("１-３", info.Title);
        Assert.Equal("030.000", info.MissionTimeText);
        Assert.Equal("---.---", info.YourRecordText);
        Assert.Equal("---.---", info.WorldRecordText);
        Assert.False(info.Star);
    }

    /// <summary>
    /// 30.0004 earns the star and is shown as 030.000, so the text and the star agree.
    /// </summary>
    [Theory]
    [InlineData(31.5, false, "031.500")]   // cleared only outside the mission time
    [InlineData(29.25, true, "029.250")]
    [InlineData(30.0004, true, "030.000")]
    public void The_star_follows_the_stored_best_against_the_mission_time(double best, bool star, string shown)
    {
        Library.SetMissionTime("001002", 30);
        Clear(1002, best);
        var info = StageInfoContent.For(1002);
        Assert.Equal(star, info.Star);
        Assert.Equal(shown, info.YourRecordText);
    }

    [Fact]
    public void A_mission_flag_alone_lights_no_star_and_the_world_record_comes_from_the_records()
    {
        Library.SetMissionTime("002000", 20);
        // Only the flag is set, with no time stored, and the star is judged by the time.
        2000.SetMissionClear(true);
        var record = new StoreObject("Record");
        record[Scorvik.RecordInfo.COLUMN_STAGE] = "002000";
        record[Scorvik.RecordInfo.COLUMN_SCORE] = 18.5;
        // The list is keyed by the number 2000, while the record itself carries the padded text.
        new GameObject("RecordLoader").AddComponent<Scorvik.RecordLoader>().RecordInfo.RecordList[2000] = record;
        var info = StageInfoContent.For(2000);
        Assert.False(info.Star);
        Assert.Equal("018.500", info.WorldRecordText);
        Assert.Equal("---.---", StageInfoContent.For(2001).WorldRecordText);
    }
}
