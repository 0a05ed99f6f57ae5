using System.Collections;
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The advert manager: one banner, one interstitial and one rewarded video from the advert network. Each kind
/// is loaded ahead, a failed load is tried again every 15 seconds once the network can be reached, and the next
/// advert of a kind is loaded as soon as the last one closed. Callers never see an error: an advert that cannot
/// be shown means the close or failure callback runs at once. With adverts switched off the network makes
/// nothing and every caller goes on as when nothing has loaded.
/// </summary>
public sealed class MyAds : SingletonComponent<MyAds>
{
    /// <summary>Seconds of game time between two tries of a failed load.</summary>
    public const double RetrySeconds = 15;
    /// <summary>The pause round a rewarded video, so the music has really stopped (or started).</summary>
    public const double MusicGapSeconds = 0.05;
    /// <summary>The emulator's test-device id, named first in every request.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    /// <summary>Makes the network a new manager drives; the start-up puts the house network here unless adverts are off.</summary>
    public static Func<IAdNetwork> NetworkFactory { get; set; } = () => new NoAdNetwork();

    public IBannerView? Banner;
    public bool IsBannerLoaded;
    public bool BannerIsAutoShow;
    public AdSize BannerAdSize = AdSize.MediumRectangle;
    public AdPosition BannerAdPosition = AdPosition.Center;
    public Vector2 BannerPosition;
    public bool IsBannerAdPosition;
    public IRewardedVideoAd? RewardVideo;
    public IInterstitialAd? Interstitial;
    public string[] testDeviceID = new string[5];
    public string appId = "";
    public string adBannerId = "";
    public string adInterstitialId = "";
    public string adRewardVideoId = "";
    public Action? InterstitialCloseCallback;
    public Action? RewardedVideoSuccessCallback;
    public bool IsShowRewardedVideo;
    public BGMAsset? Bgm;

    IAdNetwork network = new NoAdNetwork();
    bool rewardSubscribed;
    // One retry loop per kind at most: a second failure while one waits changes nothing.
    bool retryBanner, retryInterstitial, retryReward;
    readonly WaitSeconds retryWait = new(RetrySeconds);
    readonly WaitSeconds musicGap = new(MusicGapSeconds);

    /// <summary>The network in use.</summary>
    public IAdNetwork Network => network;

    /// <summary>Adverts are switched off: nothing is ever asked of a network.</summary>
    public bool IsOff => network is NoAdNetwork;

    protected override void OnAwake()
    {
        if (!IsRegistered) return;
        var settings = BuildSettings.Current;
        appId = settings.AdAppId;
        adBannerId = settings.AdBannerId;
        adInterstitialId = settings.AdInterstitialId;
        adRewardVideoId = settings.AdRewardedId;
        var ids = settings.AdTestDeviceIds ?? Array.Empty<string>();
        for (int i = 0; i < testDeviceID.Length; i++) testDeviceID[i] = i < ids.Length ? ids[i] ?? "" : "";
        Use(NetworkFactory());
    }

    /// <summary>Starts over on a network: initialises it and loads an interstitial and a rewarded video (the banner waits for the title).</summary>
    public void Use(IAdNetwork adNetwork)
    {
        ArgumentNullException.ThrowIfNull(adNetwork);
        network = adNetwork;
        Banner?.Destroy();
        Banner = null;
        IsBannerLoaded = false;
        Interstitial?.Destroy();
        Interstitial = null;
        RewardVideo = null;
        rewardSubscribed = false;
        if (IsOff) return;
        network.Initialize(appId);
        RequestInterstitial();
        RequestRewardedVideo();
        // A banner asked for before the manager woke (or on the network before) is asked for again here.
        if (bannerRequested) LoadBanner();
    }

    bool bannerRequested;

    // ---------------------------------------------------------------- requests

    AdRequest? BuildRequest()
    {
        int count = 1;
        for (int i = 0; i < testDeviceID.Length; i++) if (!string.IsNullOrEmpty(testDeviceID[i])) count++;
        var devices = new string[count];
        devices[0] = SimulatorDevice;
        int at = 1;
        for (int i = 0; i < testDeviceID.Length; i++) if (!string.IsNullOrEmpty(testDeviceID[i])) devices[at++] = testDeviceID[i];
        return network.BuildRequest(devices);
    }

    /// <summary>A banner placed by pixel coordinates.</summary>
    public void RequestBanner(AdSize adSize, Vector2 position, bool autoShow)
    {
        IsBannerAdPosition = false;
        BannerAdSize = adSize;
        BannerPosition = position;
        BannerIsAutoShow = autoShow;
        LoadBanner();
    }

    /// <summary>A banner placed by screen position.</summary>
    public void RequestBanner(AdSize adSize, AdPosition adPosition, bool autoShow)
    {
        Log.Message("RequestBanner");
        IsBannerAdPosition = true;
        BannerAdSize = adSize;
        BannerAdPosition = adPosition;
        BannerIsAutoShow = autoShow;
        LoadBanner();
    }

    void LoadBanner()
    {
        bannerRequested = true;
        IsBannerLoaded = false;
        Banner?.Destroy();
        Banner = null;
        if (IsOff) return;
        var view = IsBannerAdPosition
            ? network.CreateBanner(adBannerId, BannerAdSize, BannerAdPosition)
            : network.CreateBanner(adBannerId, BannerAdSize, (int)BannerPosition.X, (int)BannerPosition.Y);
        if (view is null)
        {
            Log.Warning("BottomBanner is null");
            return;
        }
        Banner = view;
        Log.Message("BottomBanner GetHeightInPixels = " + view.GetHeightInPixels());
        var request = BuildRequest();
        if (request is null)
        {
            Log.Warning("Banner adRequest is null");
            return;
        }
        view.Loaded += () =>
        {
            if (!ReferenceEquals(Banner, view)) return;
            IsBannerLoaded = true;
            PlayEvents.Record("ad", "banner loaded");
            if (BannerIsAutoShow) view.Show();
            else view.Hide();
        };
        view.FailedToLoad += reason =>
        {
            if (!ReferenceEquals(Banner, view)) return;
            PlayEvents.Record("ad", "banner failed");
            Retry(ref retryBanner, AdKind.Banner);
        };
        view.Load(request);
    }

    public void RequestInterstitial()
    {
        Log.Message("RequestInterstitial");
        Interstitial?.Destroy();
        Interstitial = null;
        if (IsOff) return;
        var ad = network.CreateInterstitial(adInterstitialId);
        if (ad is null)
        {
            Log.Warning("Interstitial in null");
            return;
        }
        var request = BuildRequest();
        if (request is null)
        {
            Log.Warning("Interstitial adRequest in null");
            return;
        }
        Interstitial = ad;
        ad.Loaded += () =>
        {
            if (ReferenceEquals(Interstitial, ad)) PlayEvents.Record("ad", "interstitial loaded");
        };
        ad.Closed += () =>
        {
            if (ReferenceEquals(Interstitial, ad)) OnAdInterstitialClosed();
        };
        ad.FailedToLoad += reason =>
        {
            if (!ReferenceEquals(Interstitial, ad)) return;
            PlayEvents.Record("ad", "interstitial failed");
            Retry(ref retryInterstitial, AdKind.Interstitial);
        };
        ad.Load(request);
    }

    public bool CanShowInterstitial() => Interstitial is { } ad && ad.IsLoaded();

    /// <summary>Shows the loaded interstitial; otherwise runs <paramref name="closeCallback"/> at once when <paramref name="failCall"/>.</summary>
    public void ShowInterstitial(Action? closeCallback, bool failCall)
    {
        if (CanShowInterstitial())
        {
            InterstitialCloseCallback = closeCallback;
            PlayEvents.Record("interstitial", "show");
            Interstitial!.Show();
            return;
        }
        InterstitialCloseCallback = null;
        PlayEvents.Record("interstitial", "none loaded");
        if (closeCallback is not null && failCall) closeCallback();
    }

    void OnAdInterstitialClosed()
    {
        Log.Message("OnAdInterstitialClosed");
        PlayEvents.Record("interstitial", "closed");
        var callback = InterstitialCloseCallback;
        InterstitialCloseCallback = null;
        RequestInterstitial();
        IsShowRewardedVideo = false;
        callback?.Invoke();
    }

    public void RequestRewardedVideo()
    {
        Log.Message("RequestRewardedVideo");
        if (IsOff) return;
        if (!rewardSubscribed)
        {
            RewardVideo = network.RewardedVideo;
            if (RewardVideo is null)
            {
                Log.Warning("RewardVideo is null");
                Retry(ref retryReward, AdKind.Reward);
                return;
            }
            rewardSubscribed = true;
            RewardVideo.FailedToLoad += _ =>
            {
                PlayEvents.Record("ad", "rewarded failed");
                Retry(ref retryReward, AdKind.Reward);
            };
            RewardVideo.Rewarded += () => StartRoutine(OnAdRewardVideoRewardedRoutine());
            RewardVideo.Closed += () => StartRoutine(OnAdRewardVideoClosedRoutine());
        }
        var request = BuildRequest();
        if (request is null)
        {
            Log.Warning("build in null");
            return;
        }
        RewardVideo!.Load(request, adRewardVideoId);
    }

    public bool CanShowRewardedVideo() => RewardVideo is { } v && v.IsLoaded();

    /// <summary>
    /// Shows the rewarded video; with none loaded a loaded interstitial stands in (and the reward is granted at
    /// once), otherwise <paramref name="failCallback"/> runs at once. A second call while one is showing is ignored.
    /// </summary>
    public void ShowRewardedVideo(Action? successCallback, Action? failCallback)
    {
        if (IsShowRewardedVideo) return;
        RewardedVideoSuccessCallback = successCallback;
        IsShowRewardedVideo = true;
        if (CanShowRewardedVideo())
        {
            StartRoutine(ShowRewardedVideoRoutine());
            return;
        }
        if (CanShowInterstitial())
        {
            ShowInterstitial(null, false);
            RewardedVideoSuccessCallback = null;
            successCallback?.Invoke();
        }
        else
        {
            RewardedVideoSuccessCallback = null;
            failCallback?.Invoke();
        }
        IsShowRewardedVideo = false;
    }

    IEnumerator ShowRewardedVideoRoutine()
    {
        var sound = SoundManager.Live;
        Bgm = sound?.PlayBGM is { } playing && sound.PlayBGMID != SoundManager.InvalidBGMID ? playing : null;
        sound?.StopBgm();
        yield return musicGap;
        PlayEvents.Record("rewarded", "show");
        RewardVideo?.Show();
    }

    IEnumerator OnAdRewardVideoRewardedRoutine()
    {
        PlayEvents.Record("rewarded", "rewarded");
        var callback = RewardedVideoSuccessCallback;
        RewardedVideoSuccessCallback = null;
        callback?.Invoke();
        yield break;
    }

    IEnumerator OnAdRewardVideoClosedRoutine()
    {
        PlayEvents.Record("rewarded", "closed");
        // Closed without the reward: the success callback is dropped unheard.
        RewardedVideoSuccessCallback = null;
        RequestRewardedVideo();
        yield return musicGap;
        if (Bgm is not null) SoundManager.Live?.PlayBgm(Bgm);
        Bgm = null;
        IsShowRewardedVideo = false;
    }

    /// <summary>The placeholder reward screen's buttons (kept for a network without a reward screen of its own).</summary>
    public void OnDummyRewardSuccess() => StartRoutine(OnAdRewardVideoRewardedRoutine());

    public void OnDummyRewardClose() => StartRoutine(OnAdRewardVideoClosedRoutine());

    // ---------------------------------------------------------------- retries

    enum AdKind { Banner, Interstitial, Reward }

    void Retry(ref bool running, AdKind kind)
    {
        if (running || !IsActiveAndEnabled) return;
        running = true;
        StartRoutine(RetryRoutine(kind));
    }

    IEnumerator RetryRoutine(AdKind kind)
    {
        while (true)
        {
            yield return retryWait;
            if (network.IsReachable) break;
        }
        switch (kind)
        {
            case AdKind.Banner:
                retryBanner = false;
                PlayEvents.Record("ad", "banner retry");
                RequestBanner(BannerAdSize, BannerAdPosition, BannerIsAutoShow);
                break;
            case AdKind.Interstitial:
                retryInterstitial = false;
                PlayEvents.Record("ad", "interstitial retry");
                RequestInterstitial();
                break;
            default:
                retryReward = false;
                PlayEvents.Record("ad", "rewarded retry");
                RequestRewardedVideo();
                break;
        }
    }
}
