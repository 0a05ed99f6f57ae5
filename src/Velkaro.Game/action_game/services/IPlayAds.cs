using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The advert service as a play sees it.</summary>
public interface IPlayAds
{
    bool IsBannerLoaded { get; }
    bool CanShowInterstitial();
    /// <summary>Shows an interstitial; <paramref name="closeCallback"/> runs when it closes, or at once when none is loaded and <paramref name="failCall"/> is set.</summary>
    void ShowInterstitial(Action closeCallback, bool failCall);
}

/// <summary>No advert network: nothing is ever loaded.</summary>
public sealed class NoAds : IPlayAds
{
    public bool IsBannerLoaded => false;
    public bool CanShowInterstitial() => false;

    public void ShowInterstitial(Action closeCallback, bool failCall)
    {
        PlayEvents.Record("interstitial", "none loaded");
        if (failCall) closeCallback();
    }
}
