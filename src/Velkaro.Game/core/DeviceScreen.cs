namespace Velkaro;

/// <summary>The screen the game is shown on, as the host reports it (pixels and density).</summary>
public sealed class DeviceScreen
{
    /// <summary>What the host last reported; a 1280 × 720 screen at 96 dpi until it does.</summary>
    public static DeviceScreen Current { get; set; } = new();

    public int WidthPixels { get; init; } = 1280;
    public int HeightPixels { get; init; } = 720;
    public float Dpi { get; init; } = 96f;
}
