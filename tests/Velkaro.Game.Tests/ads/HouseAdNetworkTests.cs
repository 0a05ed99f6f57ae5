/*
 * Runs the real HouseAdNetwork under MyAds, with a small catalogue and a function that says
 * whether the network is reachable. Use starts the loads, Frame lets time pass at 60 frames a
 * second, and PressClose stands for the player's press on the full-screen advert. The tests then
 * look at FullScreen, the callbacks and the recorded play events.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Ads;

/// <summary>The house network under the advert manager: loading takes a moment, full-screen adverts close by the player's press.</summary>
public class HouseAdNetworkTests : GameTest
{
    // The adverts' pictures are read as they load.
    public HouseAdNetworkTests() => ShippedContent.Use();

    /// <summary>
    /// Two interstitials are needed to see the next load pick another one; the other kinds need
    /// just one each.
    /// </summary>
    static HouseAdCatalogue Catalogue() => new()
    {
        Banner = { new HouseAdvert { Name = "b", Picture = "ui/ad_rectangle" } },
        Interstitial = { new HouseAdvert { Name = "i1", Picture = "ui/ad_worlds", Frames = 4, FrameSeconds = 0.5f }, new HouseAdvert { Name = "i2", Picture = "ui/ad_field" } },
        Rewarded = { new HouseAdvert { Name = "r", Picture = "ui/ad_rewarded" } },
    };

    [Fact]
    public void An_interstitial_loads_after_a_moment_closes_only_after_its_count_down_and_the_next_one_is_another_advert()
    {
        var house = new HouseAdNetwork(Catalogue(), () => true);
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        ads.Use(house);
        Assert.False(ads.CanShowInterstitial());
        // Just over half a second, enough for the load begun by Use to finish.
        Frame(31);
        Assert.True(ads.CanShowInterstitial());
        int closed = 0;
        ads.ShowInterstitial(() => closed++, true);
        Assert.Equal("i1", house.FullScreen!.Advert.Name);
        // One second in, two remain of a three-second count. The 121 frames that follow pass its
        // end by one frame, and only then is the press accepted.
        Frame(60);
        Assert.False(house.PressClose());                        // still counting down
        Assert.Equal(2, house.FullScreen!.CountdownLeft);
        Frame(2 * 60 + 1);
        Assert.True(house.PressClose());
        Assert.Null(house.FullScreen);
        Assert.Equal(1, closed);
        // The next load begins on close and needs its own half second before it can be shown.
        Frame(31);
        ads.ShowInterstitial(() => closed++, true);
        Assert.Equal("i2", house.FullScreen!.Advert.Name);
    }

    [Theory]
    [InlineData(7.0, 1)]    // watched to the end: granted
    [InlineData(2.0, 0)]    // closed early: nothing
    public void A_rewarded_panel_grants_only_when_watched_to_its_end(double watched, int granted)
    {
        var house = new HouseAdNetwork(Catalogue(), () => true);
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        ads.Use(house);
        Frame(31);
        int got = 0;
        ads.ShowRewardedVideo(() => got++, null);
        // 420 frames or 120. The press closes the panel in both cases, so only the time watched
        // decides the reward.
        Frame((int)(watched * 60));
        Assert.Equal(HouseFullScreen.Rewarded, house.FullScreen!.Kind);
        Assert.True(house.PressClose());
        Frame(10);
        Assert.Equal(granted, got);
        Assert.False(ads.IsShowRewardedVideo);
    }

    [Theory]
    [InlineData(false, "all")]      // unreachable
    [InlineData(true, "none")]      // nothing of that kind to serve
    [InlineData(true, "missing")]   // its picture is not in the content
    public void A_load_fails_without_the_network_an_advert_to_serve_or_its_picture(bool reachable, string adverts)
    {
        // Each word selects a catalogue; "none" falls to the last arm, an empty one.
        var catalogue = adverts switch
        {
            "all" => Catalogue(),
            "missing" => new HouseAdCatalogue { Interstitial = { new HouseAdvert { Name = "gone", Picture = "ui/no_such_advert" } } },
            _ => new HouseAdCatalogue(),
        };
        var house = new HouseAdNetwork(catalogue, () => reachable);
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        var events = new List<PlayEvent>();
        // Subscribed before Use, which starts the load, and removed in the finally block because
        // the event is static and would keep the list's handler for later tests.
        PlayEvents.Recorded += events.Add;
        try
        {
            ads.Use(house);
            Frame(31);
        }
        finally { PlayEvents.Recorded -= events.Add; }
        Assert.False(ads.CanShowInterstitial());
        // CanShowInterstitial is also false while a load is still running, so this event is what
        // proves that it failed.
        Assert.Contains(events, e => e.Kind == "ad" && e.Detail == "interstitial failed");
    }

    [Fact]
    public void A_banner_shows_at_the_top_in_the_middle_the_size_of_a_medium_rectangle_at_the_screen_density()
    {
        var house = new HouseAdNetwork(Catalogue(), () => true);
        var view = (HouseBannerView)house.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.Top)!;
        // Centred on 1280 / 2 = 640, the left edge lies half of 300 units further left. At 160 dpi
        // that gives x = 490, y = 0 and a size of 300 by 250.
        var (x, y, w, h) = view.ScreenRect(1280, 720);
        float perDp = Velkaro.Engine.Platform.SystemServices.Device().Dpi / 160f;
        Assert.Equal((640 - 150 * perDp, 0f, 300 * perDp, 250 * perDp), (x, y, w, h));
        // Four frames of 0.5 s make a loop of 2 s: 0.4 falls in frame 0, 1.6 in frame 3, and 2.1
        // wraps to 0.1, frame 0 again.
        Assert.Equal(0, new HouseAdvert { Frames = 4, FrameSeconds = 0.5f }.FrameAt(0.4));
        Assert.Equal(3, new HouseAdvert { Frames = 4, FrameSeconds = 0.5f }.FrameAt(1.6));
        Assert.Equal(0, new HouseAdvert { Frames = 4, FrameSeconds = 0.5f }.FrameAt(2.1));
    }
}
