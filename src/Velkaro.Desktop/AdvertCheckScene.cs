using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>
/// "AdvertCheck": the house network's interstitial shown as soon as it has loaded, over a plain screen; with
/// VELKARO_ADVERT_CHECK=rewarded its rewarded panel, with =break the advert break round the banner. A screenshot
/// shows the host's advert views at a glance. "AdvertCheckField": the same with the one house interstitial that leads
/// into the game (the field demo's), for pressing it.
/// </summary>
public static class AdvertCheckScene
{
    public const string Name = "AdvertCheck";

    public const string FieldName = "AdvertCheckField";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Velkaro.Engine.Graphics.Camera>();
            new GameObject("MyAds").AddComponent<MyAds>().RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
            if (Mode == "break") Velkaro.ActionGame.ScreensBuilder.BuildAdvertBreak();
            new GameObject("ShowWhenLoaded").AddComponent<ShowWhenLoaded>();
        });
        world.Scenes.Register(FieldName, _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Velkaro.Engine.Graphics.Camera>();
            var ads = new GameObject("MyAds").AddComponent<MyAds>();
            var catalogue = HouseAdNetwork.LoadCatalogue();
            catalogue.Interstitial.RemoveAll(a => a.Scene.Length == 0);
            if (!ads.IsOff) ads.Use(new HouseAdNetwork(catalogue));
            new GameObject("ShowWhenLoaded").AddComponent<ShowWhenLoaded>();
        });
    }

    static string? Mode => Environment.GetEnvironmentVariable("VELKARO_ADVERT_CHECK");

    sealed class ShowWhenLoaded : Component
    {
        bool shown;

        protected override void Update()
        {
            var ads = MyAds.Live;
            if (shown || ads is null) return;
            if (Mode == "break")
            {
                if (!ads.IsBannerLoaded) return;
                shown = true;
                Velkaro.ActionGame.Banner.Live?.Show(() => Log.Message("advert check: break closed"));
                return;
            }
            if (Mode == "rewarded")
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
