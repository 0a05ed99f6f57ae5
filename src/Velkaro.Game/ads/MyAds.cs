using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The advert manager: a banner and an interstitial from the advert network. Callers never see an error: an
/// advert that cannot be shown means the close callback runs at once (when asked for). The advert work adds
/// loading, retries and the rewarded video.
/// </summary>
public sealed class MyAds : SingletonComponent<MyAds>
{
    /// <summary>The network the adverts come from; none by default.</summary>
    public IAdNetwork Network { get; set; } = new NoAdNetwork();

    public bool IsBannerLoaded => Network.IsBannerLoaded;

    public bool CanShowInterstitial() => Network.IsInterstitialLoaded;

    /// <summary>Shows an interstitial; <paramref name="closeCallback"/> runs when it closes, or at once when none is loaded and <paramref name="failCall"/> is set.</summary>
    public void ShowInterstitial(Action closeCallback, bool failCall)
    {
        if (Network.IsInterstitialLoaded)
        {
            PlayEvents.Record("interstitial", "show");
            Network.ShowInterstitial(closeCallback);
            return;
        }
        PlayEvents.Record("interstitial", "none loaded");
        if (failCall) closeCallback();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="successCallback"/> runs once the reward is earned. Until the network
    /// serves rewarded videos, a loaded interstitial stands in (and earns the reward); with neither,
    /// <paramref name="failCallback"/> runs at once.
    /// </summary>
    public void ShowRewardedVideo(Action? successCallback, Action? failCallback)
    {
        if (Network.IsInterstitialLoaded)
        {
            PlayEvents.Record("rewarded", "interstitial");
            Network.ShowInterstitial(() => { });
            successCallback?.Invoke();
            return;
        }
        PlayEvents.Record("rewarded", "none loaded");
        failCallback?.Invoke();
    }
}
