/*
 * Checks how screen size, density and a loaded banner turn into interface units. Screen swaps the
 * device facts that the layout code reads, so it has to run before the components that depend on
 * them are measured. BannerMargin works out the header and footer room, BannerResize applies it to
 * a stretched rectangle, and BannerSample applies it to two strips. FixedHeightNetwork supplies a
 * banner of a chosen pixel height where a test needs one.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Platform;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Ads;

/// <summary>The room the interface leaves for banners, by screen shape and banner.</summary>
public class BannerLayoutTests : GameTest
{
    /// <summary>
    /// Taken as the test object is built, before Screen can replace it, so that Dispose can put the
    /// shared device facts back.
    /// </summary>
    readonly Func<DeviceFacts> previous = SystemServices.Device;

    /// <summary>
    /// At the default 160 dpi one density-independent unit is one pixel, which keeps density out of
    /// the sums.
    /// </summary>
    void Screen(int width, int height, float dpi = 160) =>
        SystemServices.Device = () => new DeviceFacts("Velkaro", "1.0.0", "test", "test", "ja", width, height, dpi);

    public override void Dispose()
    {
        SystemServices.Device = previous;
        base.Dispose();
    }

    [Theory]
    // width, height, banner pixels, header shown, footer shown => header, footer
    [InlineData(1080, 1920, 0f, false, false, 50f, 50f)]    // tall: at least 50 both ways, banner or not
    [InlineData(1920, 1080, 0f, false, false, 0f, 0f)]      // landscape: nothing
    [InlineData(1080, 1920, 150f, true, false, 150f, 50f)]  // a banner on top of a tall screen
    [InlineData(1920, 1080, 150f, false, true, 0f, 150f)]
    public void The_margins_follow_the_banner_and_the_screen_shape(int width, int height, float banner, bool header, bool footer,
        float headerMargin, float footerMargin)
    {
        Screen(width, height);
        // With no banner there is no MyAds object either, and the margins must still come out.
        if (banner > 0)
        {
            var ads = new GameObject("MyAds").AddComponent<MyAds>();
            ads.Use(new FixedHeightNetwork(banner));
            // Asked for hidden, yet its height counts: the margin goes by the loaded banner and
            // the header and footer switches. It loads within this call, so no frame is needed
            // before the margins are read.
            ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
        }
        var margin = new GameObject("BannerMargin").AddComponent<BannerMargin>();
        margin.IsVisibleHeader = header;
        margin.IsVisibleFooter = footer;
        Assert.Equal((headerMargin, footerMargin), (margin.HeaderMargin, margin.FooterMargin));
    }

    /// <summary>
    /// The pixel height is divided by the screen's pixels per interface unit, here the height over
    /// 640. At 1200 that is 96 / 1.875 = 51.2; one pixel more moves to the 150 step, and 2161 is in
    /// the 270 step.
    /// </summary>
    [Theory]
    [InlineData(1200, 51.2f)]
    [InlineData(1201, 150f / (1201f / 640f))]
    [InlineData(2161, 270f / (2161f / 640f))]
    [InlineData(0, 100f)]                                   // a screen of no height: "div zero" and 100
    public void The_adaptive_banner_is_96_150_or_270_pixels_by_the_screen_height(int height, float expected)
    {
        Screen(1080, height);
        Assert.Equal(expected, BannerMargin.GetSmartBannerHeight(640), 3);
        Assert.Equal(expected, BannerMargin.GetBannerHeight(640, AdSize.SmartBanner), 3);
        Assert.Equal(0f, BannerMargin.GetBannerHeight(640, AdSize.Banner));
    }

    [Fact]
    public void The_medium_rectangle_placeholder_is_300_by_250_on_a_480_dpi_screen_1920_high()
    {
        // At 480 dpi the rectangle is 900 by 750 pixels, and 1920 / 640 makes three pixels per
        // unit, so density and scale cancel out to 300 by 250.
        Screen(1080, 1920, 480);
        var rt = RectTransform.Create("Placeholder");
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        rt.GameObject.AddComponent<MediumRectangleBanner>();
        Frame();
        Assert.Equal(new Vector2(300, 250), rt.SizeDelta);
        Assert.Equal((300f, 250f), (layout.MinWidth, layout.MinHeight));
        Assert.Equal(250f, BannerMargin.GetBannerHeight(640, AdSize.MediumRectangle), 3);
    }

    /// <summary>
    /// A tall screen without a banner has margins of 50, to which the component adds its own: 50 +
    /// 10 = 60 at the bottom and 50 + 20 = 70 at the top, where an inset is negative. IsNegative
    /// flips both signs, so the rectangle grows instead.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, -70f)]
    [InlineData(true, -60f, 70f)]
    public void A_stretched_rectangle_is_shrunk_by_the_margins_every_frame(bool negative, float bottom, float top)
    {
        Screen(1080, 1920);
        new GameObject("BannerMargin").AddComponent<BannerMargin>();
        var parent = RectTransform.Create("Parent");
        var rt = RectTransform.Create("Stretched", parent);
        // Anchored to the parent's corners, the rectangle's offsets are its distances from the
        // parent's edges.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var resize = rt.GameObject.AddComponent<BannerResize>();
        resize._BottomMargin = 10;
        resize._TopMargin = 20;
        resize.IsNegative = negative;
        Frame();
        Assert.Equal(new Vector2(0, bottom), rt.OffsetMin);
        Assert.Equal(new Vector2(0, top), rt.OffsetMax);
        // Undoing the offset by hand shows that the next frame sets it again; a resize done once
        // would leave it at zero.
        rt.OffsetMin = Vector2.Zero;
        Frame();
        Assert.Equal(new Vector2(0, bottom), rt.OffsetMin);
    }

    [Fact]
    public void Without_a_margin_the_resize_says_so_and_the_strips_are_sized_then_hidden()
    {
        // This must come before any BannerMargin exists: Resize then returns false rather than
        // throwing.
        var lone = RectTransform.Create("Lone").GameObject.AddComponent<BannerResize>();
        Assert.False(lone.Resize());
        Screen(1080, 1920);
        new GameObject("BannerMargin").AddComponent<BannerMargin>();
        Frame();
        var sample = RectTransform.Create("Sample");
        var header = RectTransform.Create("Header", sample);
        var footer = RectTransform.Create("Footer", sample);
        sample.GameObject.AddComponent<BannerSample>();
        Frame();
        // The strips are hidden after being sized, so the heights can still be read from the
        // inactive objects.
        Assert.Equal((50f, 50f), (header.SizeDelta.Y, footer.SizeDelta.Y));
        Assert.False(header.GameObject.ActiveSelf);
        Assert.False(footer.GameObject.ActiveSelf);
    }

    /// <summary>A network whose banners load at once and report a fixed height.</summary>
    sealed class FixedHeightNetwork(float height) : IAdNetwork
    {
        /// <summary>
        /// Serves the interstitial and rewarded calls, so that only banners behave differently
        /// here.
        /// </summary>
        readonly ScriptedAdNetwork inner = new();
        public void Initialize(string appId) { }
        public bool IsReachable => true;
        public AdRequest? BuildRequest(IReadOnlyList<string> testDevices) => new(testDevices);
        public IBannerView? CreateBanner(string unitId, AdSize size, AdPosition position) => new View(height);
        public IBannerView? CreateBanner(string unitId, AdSize size, int x, int y) => new View(height);
        public IInterstitialAd? CreateInterstitial(string unitId) => inner.CreateInterstitial(unitId);
        public IRewardedVideoAd? RewardedVideo => inner.RewardedVideo;

        sealed class View(float h) : IBannerView
        {
            public event Action? Loaded;
            public event Action<string>? FailedToLoad { add { } remove { } }
            /// <summary>
            /// Loaded is raised inside Load, so a listener has to be attached before the call.
            /// </summary>
            public void Load(AdRequest request) => Loaded?.Invoke();
            public void Show() { }
            public void Hide() { }
            public void Destroy() { }
            public float GetHeightInPixels() => h;
        }
    }
}
