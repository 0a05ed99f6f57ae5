using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>
/// "AdvertCheck": the house network's interstitial, or with <c>--set AdvertCheck=rewarded</c> its rewarded panel,
/// shown as soon as it has loaded, over a plain screen; a screenshot shows the host's advert view at a glance.
/// </summary>
public static class AdvertCheckScene
{
    public const string Name = "AdvertCheck";

    public static void Register(World world) => world.Scenes.Register(Name, _ =>
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Velkaro.Engine.Graphics.Camera>();
        new GameObject("MyAds").AddComponent<MyAds>();
        new GameObject("ShowWhenLoaded").AddComponent<ShowWhenLoaded>();
    });

    sealed class ShowWhenLoaded : Component
    {
        bool shown;

        protected override void Update()
        {
            var ads = MyAds.Live;
            if (shown || ads is null) return;
            if (Environment.GetEnvironmentVariable("VELKARO_ADVERT_CHECK") == "rewarded")
            {
                if (!ads.CanShowRewardedVideo()) return;
                shown = true;
                ads.ShowRewardedVideo(() => Log.Message("advert check: rewarded"), null);
                return;
            }
            if (!ads.CanShowInterstitial()) return;
            shown = true;
            ads.ShowInterstitial(() => Log.Message("advert check: closed"), true);
        }
    }
}
