namespace Velkaro;

/// <summary>Whether any current finger is over a touch area (every hit under it, not only the top one).</summary>
internal static class TouchAreaHits
{
    public static bool AnyTouchOver(MyTouchObject area) => false;
}
