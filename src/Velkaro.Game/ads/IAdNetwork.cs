namespace Velkaro;

/// <summary>The advert network as the advert manager drives it: the one edge of the game to an outside service for adverts.</summary>
public interface IAdNetwork
{
    bool IsBannerLoaded { get; }
    bool IsInterstitialLoaded { get; }
    /// <summary>Shows the loaded interstitial; <paramref name="closed"/> runs once when it closes.</summary>
    void ShowInterstitial(Action closed);
}

/// <summary>No advert network on this platform: nothing ever loads.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public bool IsBannerLoaded => false;
    public bool IsInterstitialLoaded => false;
    public void ShowInterstitial(Action closed) => closed();
}
