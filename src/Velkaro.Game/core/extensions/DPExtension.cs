using Velkaro.Engine.Platform;

/// <summary>Sizes given in density-independent pixels, turned into canvas units.</summary>
public static class DPExtension
{
    /// <summary>
    /// dp at the screen's density (160 dpi is one pixel per dp), then screen pixels into units of a canvas
    /// <paramref name="canvasHeight"/> units tall.
    /// </summary>
    public static float DPToUI(this float dp, float canvasHeight)
    {
        var device = SystemServices.Device();
        return dp * device.Dpi / 160f / (device.ScreenHeight / canvasHeight);
    }
}
