/*
 * Checks how adverts, the in-play menu, world records and the advert break behave with nothing
 * loaded or opened. Each test builds its own component on a new GameObject, or a plain RecordInfo,
 * and drives it directly without starting a stage.
 */
using Scorvik;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>The screens and services around a play, as they behave while nothing is open, loaded or shown.</summary>
public class PlayNeighbourTests : GameTest
{
    [Theory]
    [InlineData(true, 1)]     // asked to call back on failure: the way home goes on at once
    [InlineData(false, 0)]
    public void With_no_advert_loaded_an_interstitial_calls_back_only_when_asked_to(bool failCall, int calls)
    {
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        int closed = 0;
        Assert.False(ads.IsBannerLoaded);
        Assert.False(ads.CanShowInterstitial());
        // No frame runs between this call and the check, so with failCall true the callback must
        // have run inside ShowInterstitial itself.
        ads.ShowInterstitial(() => closed++, failCall);
        Assert.Equal(calls, closed);
    }

    [Fact]
    public void A_menu_without_a_window_never_opens_and_never_holds_the_play()
    {
        var menu = new GameObject("Config").AddComponent<Config>();
        Frame();
        // Window is still null here, so Show must leave IsEnd true; once a window is assigned
        // below, the same call turns it false.
        menu.Show();
        Assert.True(menu.IsEnd);

        menu.Window = new GameObject("MenuWindow");
        menu.Show();
        Assert.False(menu.IsEnd);
        Assert.True(menu.Window.ActiveSelf);
        menu.Hide();
        Assert.True(menu.IsEnd);
        Assert.False(menu.Window.ActiveSelf);
    }

    [Fact]
    public void Before_any_download_no_stage_has_a_world_record()
    {
        var records = new RecordInfo();
        Assert.Null(records.GetRecordScore(1003));
        Assert.Equal("---.---", records.GetRecordScoreToPlayTime(1003));
        Assert.False(records.IsError);
    }

    [Fact]
    public void The_advert_break_waits_for_its_close_button_and_ends_once_however_often_it_is_pressed()
    {
        var banner = new GameObject("Banner").AddComponent<Banner>();
        int ended = 0;
        // Show must only keep the callback: the count is still 0 afterwards, and the first OnClose
        // makes it 1.
        banner.Show(() => ended++);
        Assert.Equal(0, ended);
        banner.OnClose();
        banner.OnClose();                             // the end runs once only
        Assert.Equal(1, ended);
    }
}
