namespace Velkaro;

/// <summary>The sizes of banner the network offers.</summary>
public enum AdSize
{
    /// <summary>320 x 50 density-independent pixels.</summary>
    Banner,
    /// <summary>300 x 250 density-independent pixels.</summary>
    MediumRectangle,
    /// <summary>Full width; its height follows the screen's height.</summary>
    SmartBanner,
}

/// <summary>Where the network places a banner asked for by screen position.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>An advert request: the devices that get test adverts.</summary>
public sealed class AdRequest
{
    public readonly IReadOnlyList<string> TestDevices;
    public AdRequest(IReadOnlyList<string> testDevices) { TestDevices = testDevices; }
}

/// <summary>
/// The advert network as the advert manager drives it: the one edge of the game to an outside service for
/// adverts. A create call hands back null when the network cannot make the object; events come on the main
/// thread (a network that raises them elsewhere must pass them over first).
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);
    /// <summary>Whether the device can reach the network now.</summary>
    bool IsReachable { get; }
    /// <summary>A request naming the test devices; null when the network cannot build one.</summary>
    AdRequest? BuildRequest(IReadOnlyList<string> testDevices);
    IBannerView? CreateBanner(string unitId, AdSize size, AdPosition position);
    IBannerView? CreateBanner(string unitId, AdSize size, int x, int y);
    IInterstitialAd? CreateInterstitial(string unitId);
    /// <summary>The network's single rewarded-video object, or null.</summary>
    IRewardedVideoAd? RewardedVideo { get; }
}

public interface IBannerView
{
    event Action Loaded;
    event Action<string> FailedToLoad;
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    float GetHeightInPixels();
}

public interface IInterstitialAd
{
    event Action Loaded;
    event Action<string> FailedToLoad;
    event Action Closed;
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedVideoAd
{
    event Action Loaded;
    event Action<string> FailedToLoad;
    event Action Rewarded;
    event Action Closed;
    void Load(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}

/// <summary>Adverts switched off: the network makes nothing, so nothing ever loads and every caller goes on at once.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public void Initialize(string appId) { }
    public bool IsReachable => false;
    public AdRequest? BuildRequest(IReadOnlyList<string> testDevices) => null;
    public IBannerView? CreateBanner(string unitId, AdSize size, AdPosition position) => null;
    public IBannerView? CreateBanner(string unitId, AdSize size, int x, int y) => null;
    public IInterstitialAd? CreateInterstitial(string unitId) => null;
    public IRewardedVideoAd? RewardedVideo => null;
}
