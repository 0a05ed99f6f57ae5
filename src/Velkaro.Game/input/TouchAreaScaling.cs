using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The pixel-to-reference factor of a touch area, from the canvas scaler above it: the reference width over the
/// screen width when the scaler matches the width alone, else the reference height over the screen height.
/// </summary>
internal static class TouchAreaScaling
{
    public static float Of(MyTouchObject area)
    {
        var scaler = area.GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler is null) return 1f;
        var reference = scaler.ReferenceResolution;
        if (scaler.MatchWidthOrHeight == 0f) return reference.X / Math.Max(1, Screen.Width);
        return reference.Y / Math.Max(1, Screen.Height);
    }
}
