/*
 * Checks how a canvas is scaled from a 1280 by 720 reference to the actual screen size. The factor
 * is tested directly through CanvasScaler.Compute, then through a live root canvas whose size and
 * anchored children must follow Screen.Set without a frame being run in between.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The factor equals widthRatio^(1 - weight) * heightRatio^weight, so weight 0 uses the width
    /// alone and weight 1 the height alone.
    /// </summary>
    [Theory]
    // screen        weight  factor (worked out by hand: width ratio, height ratio, their geometric middle)
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]         // twice as wide: width rules
    [InlineData(2560, 720, 1f, 1f)]         // height rules
    [InlineData(2560, 720, 0.5f, 1.41421f)] // sqrt(2 * 1)
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]  // sqrt(0.5 * 1)
    [InlineData(1080, 1920, 0f, 0.84375f)]  // a portrait phone: 1080 / 1280
    [InlineData(1080, 1920, 1f, 2.66667f)]  // 1920 / 720
    [InlineData(1080, 1920, 0.5f, 1.5f)]    // sqrt(0.84375 * 2.66667)
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int w, int h, float weight, float expected)
    {
        Assert.Equal(expected, CanvasScaler.Compute(new Vector2(1280, 720), weight, w, h), 4);
    }

    /// <summary>
    /// A zero side gives a ratio of 0, which has no usable logarithm, so the result must be exactly
    /// 1 instead.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_screen_without_area_keeps_factor_one(int w, int h)
    {
        Assert.Equal(1f, CanvasScaler.Compute(new Vector2(1280, 720), 0.5f, w, h));
    }

    [Fact]
    public void Root_canvas_covers_the_screen_in_canvas_units_and_follows_a_resize()
    {
        var ui = new UiScene(1920, 1080);
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1280, 720), ui.Root.Rect.Size);

        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = 1;
        // Matching the height gives 720 / 720 = 1, so the extra screen width becomes extra canvas
        // units: 2560 across.
        Screen.Set(2560, 720);
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(2560, 720), ui.Root.Rect.Size);

        // A child anchored to the right edge follows the wider canvas.
        var right = RectTransform.Create("right", ui.Root);
        right.AnchorMin = right.AnchorMax = new Vector2(1, 0.5f);
        right.Pivot = new Vector2(1, 0.5f);
        right.SizeDelta = new Vector2(100, 100);
        // The right edge is at 2560 and the box is 100 wide with its pivot on that edge, so its
        // centre is 50 further in. At 1280 the same sum gives 1230.
        Assert.Equal(2510, right.CanvasRect.Center.X, 3);
        Screen.Set(1280, 720);
        Assert.Equal(1230, right.CanvasRect.Center.X, 3);
    }

    [Fact]
    public void Reference_resolution_must_be_positive()
    {
        // The GameObject below is given no world, so one has to be created first.
        new World();
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 720));
        // The rejected value must leave the previous resolution in place.
        Assert.Equal(new Vector2(1280, 720), scaler.ReferenceResolution);
    }
}
