using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Ads;

/// <summary>The advert manager's rules over a network that answers at once (or fails, or cannot be reached).</summary>
public class AdvertManagerTests : GameTest
{
    readonly List<PlayEvent> journal = new();

    public AdvertManagerTests() => PlayEvents.Recorded += journal.Add;

    public override void Dispose()
    {
        PlayEvents.Recorded -= journal.Add;
        base.Dispose();
    }

    static MyAds Manager(ScriptedAdNetwork network)
    {
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        ads.Use(network);
        return ads;
    }

    [Theory]
    // interstitial loaded, failCall, calls back at once, shown
    [InlineData(true, true, 0, 1)]      // shown: the callback waits for the close
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 1, 0)]     // nothing loaded: on at once when asked to
    [InlineData(false, false, 0, 0)]    // nothing loaded and not asked: nothing
    public void An_interstitial_is_shown_when_loaded_and_otherwise_calls_back_only_when_asked(bool loaded, bool failCall, int atOnce, int shown)
    {
        var network = new ScriptedAdNetwork { Loads = loaded };
        var ads = Manager(network);
        int closed = 0;
        ads.ShowInterstitial(() => closed++, failCall);
        Assert.Equal(atOnce, closed);
        Assert.Equal(shown, network.Interstitials);
        if (shown == 0) return;
        int requests = network.InterstitialRequests;
        var shownAd = network.LastInterstitial!;
        shownAd.Close();
        shownAd.Close();                              // a second close event of the old advert changes nothing
        Assert.Equal(1, closed);
        Assert.Equal(requests + 1, network.InterstitialRequests);   // the next one is asked for at once
    }

    [Theory]
    // rewarded loaded, interstitial loaded => success, fail, rewarded shown, interstitial shown
    [InlineData(true, true, 0, 0, 1, 0)]      // the video plays; the reward waits for its event
    [InlineData(false, true, 1, 0, 0, 1)]     // no video: an interstitial stands in and the reward is granted at once
    [InlineData(false, false, 0, 1, 0, 0)]    // neither: the failure callback
    public void A_rewarded_video_falls_back_to_an_interstitial_and_then_to_the_failure_callback(
        bool rewarded, bool interstitial, int success, int fail, int videoShown, int interstitialShown)
    {
        var network = new ScriptedAdNetwork();
        var ads = Manager(network);
        // Loads answer at once, so switch each kind off after it loaded as asked.
        if (!rewarded) { network.Loads = false; ads.RequestRewardedVideo(); }
        if (!interstitial) { network.Loads = false; ads.RequestInterstitial(); }
        int s = 0, f = 0;
        ads.ShowRewardedVideo(() => s++, () => f++);
        Frame(5);
        Assert.Equal((success, fail), (s, f));
        Assert.Equal(videoShown, network.RewardedShows);
        Assert.Equal(interstitialShown, network.Interstitials);
        Assert.Equal(rewarded, ads.IsShowRewardedVideo);
    }

    [Fact]
    public void A_rewarded_video_grants_once_ignores_a_second_request_and_restarts_the_music_from_its_start()
    {
        var audio = AudioFrameSystem.Of(World);
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var bgm = new BGMAsset { GameName = "BGM", UID = 7, BGM = new AudioClip("bgm", 1000, 1, new short[10000], 0, 10000) };
        sound.PlayBgm(bgm);
        Frame(60);
        Assert.True(audio.Music.Position > 0);
        var network = new ScriptedAdNetwork();
        var ads = Manager(network);
        int granted = 0, failed = 0, second = 0;
        ads.ShowRewardedVideo(() => granted++, () => failed++);
        ads.ShowRewardedVideo(() => second++, () => second++);   // one is in progress: ignored
        Frame(5);                                                 // the music stops, and after 0.05 s the video shows
        Assert.False(audio.Music.IsPlaying);
        Assert.Equal(1, network.RewardedShows);
        network.Video!.Reward();
        network.Video!.Reward();
        Frame(2);
        Assert.Equal(1, granted);
        network.Video!.Close();
        Frame(5);
        Assert.Equal((1, 0, 0), (granted, failed, second));
        Assert.True(audio.Music.IsPlaying);
        Assert.True(audio.Music.Position < 1000, $"the music went on from {audio.Music.Position} instead of its start");
        Assert.False(ads.IsShowRewardedVideo);
        Assert.Equal(2, network.RewardedRequests);               // the next video was asked for on close
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_nothing()
    {
        var network = new ScriptedAdNetwork();
        var ads = Manager(network);
        int granted = 0;
        ads.ShowRewardedVideo(() => granted++, null);
        Frame(5);
        network.Video!.Close();
        Frame(5);
        network.Video!.Reward();                                  // too late: the request is over
        Frame(2);
        Assert.Equal(0, granted);
        Assert.False(ads.IsShowRewardedVideo);
    }

    [Fact]
    public void A_failed_load_is_tried_again_every_15_seconds_once_the_network_is_back()
    {
        var network = new ScriptedAdNetwork { Loads = false, Reachable = false };
        var ads = Manager(network);
        Assert.Equal(1, network.InterstitialRequests);
        Frame(16 * 60);
        Assert.Equal(1, network.InterstitialRequests);            // 15 s later, still no network: nothing asked
        network.Reachable = true;
        network.Loads = true;
        Frame(15 * 60);                                           // at the next 15-second test it asks again
        Assert.Equal(2, network.InterstitialRequests);
        Assert.True(ads.CanShowInterstitial());
        Frame(31 * 60);
        Assert.Equal(2, network.InterstitialRequests);            // loaded: no more tries
    }

    [Fact]
    public void A_banner_asked_for_hidden_loads_hidden_and_a_new_request_replaces_it()
    {
        var network = new ScriptedAdNetwork();
        var ads = Manager(network);
        ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
        var first = network.LastBanner!;
        Assert.True(ads.IsBannerLoaded);
        Assert.False(first.Visible);
        Assert.Equal(250, BannerMargin.BannerHeight);
        ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, true);
        Assert.True(first.Destroyed);
        Assert.True(network.LastBanner!.Visible);
    }

    [Fact]
    public void Every_request_names_the_emulator_then_the_test_devices_from_the_settings()
    {
        var previous = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { AdTestDeviceIds = new[] { "DEV-1", "", "DEV-2" } };
        try
        {
            var network = new ScriptedAdNetwork();
            Manager(network);
            Assert.All(network.TestDevices, d => Assert.Equal(new[] { "SIMULATOR", "DEV-1", "DEV-2" }, d));
            Assert.NotEmpty(network.TestDevices);
        }
        finally { BuildSettings.Current = previous; }
    }

    [Fact]
    public void With_adverts_off_every_caller_goes_on_as_when_nothing_has_loaded()
    {
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        ads.Use(new NoAdNetwork());
        ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
        int closed = 0, granted = 0, failed = 0;
        ads.ShowInterstitial(() => closed++, true);
        ads.ShowRewardedVideo(() => granted++, () => failed++);
        Frame(20 * 60);
        Assert.True(ads.IsOff);
        Assert.False(ads.IsBannerLoaded);
        Assert.False(ads.CanShowInterstitial());
        Assert.False(ads.CanShowRewardedVideo());
        Assert.Equal((1, 0, 1), (closed, granted, failed));
        Assert.DoesNotContain(Warnings, w => w.Contains("null"));    // switched off is not a fault
    }
}
