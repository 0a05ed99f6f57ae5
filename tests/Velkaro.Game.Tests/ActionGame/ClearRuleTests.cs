using Velkaro.ActionGame;

namespace Velkaro.Game.Tests.ActionGame;

public class ClearRuleTests
{
    // stage, start, end, mission, wasCleared, stored, wasMission, nextSub, next
    //   -> newRecord, firstMission, firstClear, thankYou, showNext, showRetry, bannerCount, writes
    [Theory]
    // first clear, inside the mission, more stages in the group
    [InlineData(1003, 10.0, 25.0, 20.0, false, 0.0, false, true, true, true, true, true, false, true, true, false, true)]
    // first clear, outside the mission
    [InlineData(1003, 10.0, 35.0, 20.0, false, 0.0, false, true, true, true, false, true, false, true, true, false, true)]
    // faster than the stored best, mission already made
    [InlineData(1003, 10.0, 25.0, 20.0, true, 16.0, true, true, true, true, false, false, false, true, true, false, true)]
    // slower than the stored best, mission already made: nothing changes
    [InlineData(1003, 10.0, 28.0, 20.0, true, 16.0, true, true, true, false, false, false, false, true, true, false, false)]
    // slower than the best but the first time within the mission: only the mission flag
    [InlineData(1003, 10.0, 29.0, 20.0, true, 18.0, false, true, true, false, true, false, false, true, true, false, true)]
    // equal to the stored best is no new record
    [InlineData(1003, 10.0, 26.0, 20.0, true, 16.0, true, true, true, false, false, false, false, true, true, false, false)]
    // first clear of a group's last stage: title button only, interstitial on the way home
    [InlineData(1008, 0.0, 15.0, 20.0, false, 0.0, false, false, true, true, true, true, false, false, false, true, true)]
    // later clear of a group's last stage: the next group is offered
    [InlineData(1008, 0.0, 15.0, 20.0, true, 14.0, true, false, true, false, false, false, false, true, true, false, false)]
    // first clear of the game's last stage: thank-you dialog
    [InlineData(3008, 0.0, 15.0, 20.0, false, 0.0, false, false, false, true, true, true, true, false, false, true, true)]
    // later clear of the game's last stage: no next stage, retry stays
    [InlineData(3008, 0.0, 15.0, 20.0, true, 14.0, true, false, false, false, false, false, false, false, true, false, false)]
    public void Result_of_a_clear(int stage, double start, double end, double mission, bool wasCleared, double stored,
        bool wasMission, bool nextSub, bool next, bool newRecord, bool firstMission, bool firstClear, bool thankYou,
        bool showNext, bool showRetry, bool bannerCount, bool writes)
    {
        var r = PlayResult.Decide(stage, start, end, mission, wasCleared, stored, wasMission, nextSub, next);
        Assert.Equal(end - start, r.ClearTime);
        Assert.Equal(newRecord, r.NewRecord);
        Assert.Equal(firstMission, r.FirstMissionClear);
        Assert.Equal(firstClear, r.FirstClear);
        Assert.Equal(thankYou, r.ShowThankYou);
        Assert.Equal(showNext, r.ShowNextStage);
        Assert.Equal(showRetry, r.ShowRetry);
        Assert.Equal(bannerCount, r.SetsBannerCount);
        Assert.Equal(writes, r.WritesSave);
    }

    [Fact]
    public void A_clear_within_the_mission_by_less_than_a_millisecond_is_a_first_mission_clear()
    {
        var r = PlayResult.Decide(1000, 100.0, 130.0009, 30.0, false, 0, false, true, true);
        Assert.True(r.FirstMissionClear);
        r = PlayResult.Decide(1000, 100.0, 130.0011, 30.0, false, 0, false, true, true);
        Assert.False(r.FirstMissionClear);
    }
}
