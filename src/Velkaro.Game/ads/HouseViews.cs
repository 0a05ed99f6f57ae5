using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro;

/// <summary>A banner of the house network: where it sits on the screen, and which advert it shows once loaded.</summary>
public sealed class HouseBannerView : IBannerView
{
    readonly HouseAdNetwork network;
    bool destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    public readonly AdSize Size;
    public readonly AdPosition Position;
    /// <summary>Pixel coordinates of its top-left corner when placed by coordinates.</summary>
    public readonly (int X, int Y)? Pixels;
    public HouseAdvert? Advert { get; private set; }
    public bool IsVisible { get; private set; }
    /// <summary>Seconds shown so far (an animated panel's clock).</summary>
    public double Seconds;

    internal HouseBannerView(HouseAdNetwork network, AdSize size, AdPosition position, (int, int)? pixels)
    {
        this.network = network;
        Size = size;
        Position = position;
        Pixels = pixels;
        PixelSize = SizeOnScreen(size);
    }

    public void Load(AdRequest request)
    {
        network.LoadBanner(advert =>
        {
            if (destroyed) return;
            Advert = advert;
            if (advert is null) FailedToLoad?.Invoke("no house banner to serve");
            else Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (destroyed || Advert is null) return;
        IsVisible = true;
        network.SetShownBanner(this);
    }

    public void Hide()
    {
        IsVisible = false;
        if (ReferenceEquals(network.ShownBanner, this)) network.SetShownBanner(null);
    }

    public void Destroy()
    {
        Hide();
        destroyed = true;
    }

    /// <summary>Width and height in screen pixels, from density-independent pixels at the screen's density when it was made.</summary>
    public (float Width, float Height) PixelSize { get; }

    static (float, float) SizeOnScreen(AdSize size)
    {
        var device = SystemServices.Device();
        float perDp = device.Dpi / 160f;
        return size switch
        {
            AdSize.MediumRectangle => (300 * perDp, 250 * perDp),
            AdSize.SmartBanner => (device.ScreenWidth, SmartHeight(device.ScreenHeight)),
            _ => (320 * perDp, 50 * perDp),
        };
    }

    static float SmartHeight(int screenHeight) => screenHeight <= 1200 ? 96 : screenHeight <= 2160 ? 150 : 270;

    public float GetHeightInPixels() => PixelSize.Height;

    /// <summary>The banner's rectangle on a screen of the given size, in pixels from the top-left.</summary>
    public (float X, float Y, float Width, float Height) ScreenRect(float screenWidth, float screenHeight)
    {
        var (w, h) = PixelSize;
        if (Pixels is { } p) return (p.X, p.Y, w, h);
        float left = 0, centre = (screenWidth - w) / 2, right = screenWidth - w;
        float top = 0, middle = (screenHeight - h) / 2, bottom = screenHeight - h;
        return Position switch
        {
            AdPosition.Top => (centre, top, w, h),
            AdPosition.Bottom => (centre, bottom, w, h),
            AdPosition.TopLeft => (left, top, w, h),
            AdPosition.TopRight => (right, top, w, h),
            AdPosition.BottomLeft => (left, bottom, w, h),
            AdPosition.BottomRight => (right, bottom, w, h),
            _ => (centre, middle, w, h),
        };
    }
}

/// <summary>A full-screen house advert while it is up: how long it has shown, and whether it may close or has rewarded.</summary>
public sealed class HouseFullScreen
{
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    public readonly string Kind;
    public readonly HouseAdvert Advert;
    readonly Action? rewarded;
    readonly Action closed;

    public double Seconds { get; private set; }
    public bool IsRewarded { get; private set; }

    internal HouseFullScreen(string kind, HouseAdvert advert, Action? rewarded, Action closed)
    {
        Kind = kind;
        Advert = advert;
        this.rewarded = rewarded;
        this.closed = closed;
    }

    /// <summary>An interstitial after its count-down; a rewarded panel at any time (before its end it grants nothing).</summary>
    public bool CanClose => Kind == Rewarded || Seconds >= HouseAdNetwork.InterstitialCountdown;

    /// <summary>Whole seconds left before the interstitial's close button comes (0 once it has).</summary>
    public int CountdownLeft => Kind == Rewarded ? 0 : Math.Max(0, (int)Math.Ceiling(HouseAdNetwork.InterstitialCountdown - Seconds));

    /// <summary>Seconds of the rewarded panel still to play (0 once rewarded).</summary>
    public double RewardLeft => Kind == Rewarded ? Math.Max(0, HouseAdNetwork.RewardedLength - Seconds) : 0;

    internal void Tick(double dt)
    {
        Seconds += dt;
        if (Kind == Rewarded && !IsRewarded && Seconds >= HouseAdNetwork.RewardedLength)
        {
            IsRewarded = true;
            rewarded?.Invoke();
        }
    }

    internal void Close() => closed();
}

public sealed class HouseInterstitial : IInterstitialAd
{
    readonly HouseAdNetwork network;
    HouseAdvert? advert;
    bool destroyed, shown;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Closed;

    internal HouseInterstitial(HouseAdNetwork network) { this.network = network; }

    public void Load(AdRequest request)
    {
        network.LoadInterstitial(a =>
        {
            if (destroyed) return;
            advert = a;
            if (a is null) FailedToLoad?.Invoke("no house interstitial to serve");
            else Loaded?.Invoke();
        });
    }

    public bool IsLoaded() => !destroyed && !shown && advert is not null;

    public void Show()
    {
        if (!IsLoaded()) return;
        shown = true;
        network.Open(new HouseFullScreen(HouseFullScreen.Interstitial, advert!, null, () => Closed?.Invoke()));
    }

    public void Destroy() => destroyed = true;
}

public sealed class HouseRewardedVideo : IRewardedVideoAd
{
    readonly HouseAdNetwork network;
    HouseAdvert? advert;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Rewarded;
    public event Action? Closed;

    internal HouseRewardedVideo(HouseAdNetwork network) { this.network = network; }

    public void Load(AdRequest request, string unitId)
    {
        advert = null;
        network.LoadRewarded(a =>
        {
            advert = a;
            if (a is null) FailedToLoad?.Invoke("no house rewarded panel to serve");
            else Loaded?.Invoke();
        });
    }

    public bool IsLoaded() => advert is not null;

    public void Show()
    {
        var a = advert;
        if (a is null) return;
        advert = null;
        network.Open(new HouseFullScreen(HouseFullScreen.Rewarded, a, () => Rewarded?.Invoke(), () => Closed?.Invoke()));
    }
}
