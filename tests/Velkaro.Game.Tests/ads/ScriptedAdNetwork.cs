/*
 * Stands in for an advert service so that tests can steer MyAds without waiting. Each advert
 * object keeps a reference to the network, reads its switches when Load or Show is called and adds
 * to its counters. Events are raised inside those calls, so listeners must be attached first.
 * Tests reach the advert in use through LastBanner, LastInterstitial and Video, and raise its
 * later events by hand.
 */
namespace Velkaro.Game.Tests.Ads;

/// <summary>
/// An advert network whose loads answer at once, as loaded or failed by its switches, and whose full-screen
/// adverts stay up until the test closes them (or close at once with <see cref="CloseAtOnce"/>). It counts what
/// was asked of it.
/// </summary>
sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Read at each Load: switching it off leaves an advert already loaded as it is until that
    /// advert is loaded again.
    /// </summary>
    public bool Loads = true;
    public bool Reachable = true;
    /// <summary>
    /// Only interstitials look at this; a rewarded video waits for the test's Close.
    /// </summary>
    public bool CloseAtOnce;
    public bool HasRewardedVideo = true;
    /// <summary>
    /// Requests are counted in Load, whether it succeeds or fails, and shows in Show.
    /// </summary>
    public int Interstitials, InterstitialRequests, RewardedShows, RewardedRequests, BannerRequests;
    public readonly List<string[]> TestDevices = new();
    public Banner? LastBanner;
    public Interstitial? LastInterstitial;
    Rewarded? rewarded;

    public void Initialize(string appId) { }
    public bool IsReachable => Reachable;

    public AdRequest? BuildRequest(IReadOnlyList<string> testDevices)
    {
        // Copied, so a later change to the caller's list cannot alter what was recorded.
        TestDevices.Add(testDevices.ToArray());
        return new AdRequest(testDevices);
    }

    public IBannerView? CreateBanner(string unitId, AdSize size, AdPosition position) => LastBanner = new Banner(this);
    public IBannerView? CreateBanner(string unitId, AdSize size, int x, int y) => LastBanner = new Banner(this);
    public IInterstitialAd? CreateInterstitial(string unitId) => LastInterstitial = new Interstitial(this);
    /// <summary>
    /// Made on first use and then kept, so its listeners and loaded state last across requests.
    /// Video returns the same object without making one, and is null until then.
    /// </summary>
    public IRewardedVideoAd? RewardedVideo => HasRewardedVideo ? rewarded ??= new Rewarded(this) : null;
    public Rewarded? Video => rewarded;

    public sealed class Banner(ScriptedAdNetwork n) : IBannerView
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public bool Visible, Destroyed;
        public void Load(AdRequest request)
        {
            n.BannerRequests++;
            if (n.Loads) Loaded?.Invoke(); else FailedToLoad?.Invoke("scripted");
        }
        public void Show() => Visible = true;
        public void Hide() => Visible = false;
        public void Destroy() => Destroyed = true;
        public float GetHeightInPixels() => 250;
    }

    public sealed class Interstitial(ScriptedAdNetwork n) : IInterstitialAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Closed;
        bool loaded;
        public bool Showing;
        public void Load(AdRequest request)
        {
            n.InterstitialRequests++;
            // Set before the event is raised, so a listener that asks IsLoaded gets the new
            // answer.
            loaded = n.Loads;
            if (loaded) Loaded?.Invoke(); else FailedToLoad?.Invoke("scripted");
        }
        public bool IsLoaded() => loaded;
        public void Show()
        {
            n.Interstitials++;
            // Showing uses the advert up; another Load is needed before IsLoaded is true again.
            loaded = false;
            Showing = true;
            if (n.CloseAtOnce) Close();
        }
        /// <summary>
        /// Raises Closed on every call, even when nothing is showing, which lets a test send a
        /// repeated close.
        /// </summary>
        public void Close()
        {
            Showing = false;
            Closed?.Invoke();
        }
        public void Destroy() => loaded = false;
    }

    public sealed class Rewarded(ScriptedAdNetwork n) : IRewardedVideoAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? RewardedEvent;
        public event Action? Closed;
        /// <summary>
        /// A class cannot have a member with its own name, so the interface's Rewarded event is
        /// implemented explicitly and passed on to RewardedEvent.
        /// </summary>
        event Action? IRewardedVideoAd.Rewarded { add => RewardedEvent += value; remove => RewardedEvent -= value; }
        bool loaded;
        public void Load(AdRequest request, string unitId)
        {
            n.RewardedRequests++;
            loaded = n.Loads;
            if (loaded) Loaded?.Invoke(); else FailedToLoad?.Invoke("scripted");
        }
        public bool IsLoaded() => loaded;
        public void Show() { n.RewardedShows++; loaded = false; }
        public void Reward() => RewardedEvent?.Invoke();
        public void Close() => Closed?.Invoke();
    }
}
