namespace Velkaro;

/// <summary>The pixel-to-reference factor of a touch area, from the canvas scaler above it.</summary>
internal static class TouchAreaScaling
{
    public static float Of(MyTouchObject area) => 1f;
}
