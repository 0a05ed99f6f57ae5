using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro;

/// <summary>
/// How much room the interface leaves at the top (header) and the bottom (footer) for a banner advert. A side
/// with a banner leaves the banner's height; on a tall portrait screen both sides leave at least 50, banner or
/// not. Worked out when it starts and whenever a side's visibility is set, not when a banner loads later.
/// </summary>
public sealed class BannerMargin : SingletonComponent<BannerMargin>
{
    /// <summary>Height of the reference canvas, in canvas units.</summary>
    public static int CanvasHeight = 640;
    /// <summary>The least room on a tall screen.</summary>
    public const float TallScreenMargin = 50f;

    public float HeaderMargin { get; set; }
    public float FooterMargin { get; set; }
    public bool _IsVisibleHeader;
    public bool _IsVisibleFooter;

    public bool IsVisibleHeader
    {
        get => _IsVisibleHeader;
        set { _IsVisibleHeader = value; Resize(); }
    }

    public bool IsVisibleFooter
    {
        get => _IsVisibleFooter;
        set { _IsVisibleFooter = value; Resize(); }
    }

    /// <summary>The banner's height in pixels as the network reports it; 0 with no advert manager or banner.</summary>
    public static float BannerHeight => MyAds.Live?.Banner is { } banner ? banner.GetHeightInPixels() : 0f;

    protected override void Start()
    {
        if (IsRegistered) Resize();
    }

    public void Resize()
    {
        float banner = BannerHeight;
        HeaderMargin = _IsVisibleHeader ? banner : 0f;
        FooterMargin = _IsVisibleFooter ? banner : 0f;
        var device = SystemServices.Device();
        bool tall = device.ScreenWidth > 0 && (float)device.ScreenHeight / device.ScreenWidth >= 1.5f;
        if (tall && HeaderMargin <= TallScreenMargin) HeaderMargin = TallScreenMargin;
        if (tall && FooterMargin <= TallScreenMargin) FooterMargin = TallScreenMargin;
    }

    /// <summary>The height in canvas units a banner of that size takes; 0 for a size it does not know.</summary>
    public static float GetBannerHeight(float canvasHeight, AdSize adSize) => adSize switch
    {
        AdSize.SmartBanner => GetSmartBannerHeight(canvasHeight),
        AdSize.MediumRectangle => 250f.DPToUI(canvasHeight),
        _ => 0f,
    };

    /// <summary>The adaptive banner's height in canvas units: 96, 150 or 270 pixels by the screen's height.</summary>
    public static float GetSmartBannerHeight(float canvasHeight)
    {
        int screenHeight = SystemServices.Device().ScreenHeight;
        float pixels = screenHeight <= 1200 ? 96 : screenHeight <= 2160 ? 150 : 270;
        float s = screenHeight / canvasHeight;
        if (s != 0) return pixels / s;
        Log.Message("div zero");
        return 100;
    }
}
