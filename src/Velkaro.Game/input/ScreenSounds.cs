using Velkaro.ActionGame;

namespace Velkaro;

/// <summary>
/// The effects the screens' buttons make, found in the effect list by name when first played (the buttons are
/// built before the list has loaded). An unknown name plays nothing.
/// </summary>
public static class ScreenSounds
{
    public const string ButtonDown = "ButtonDown";
    public const string ButtonUp = "ButtonUp";
    public const string Tab = "Tab";
    public const string WindowPop = "WindowPop";

    /// <summary>The entry, or null while the list is missing or has none of that name.</summary>
    public static SEAsset? Find(string name) => string.IsNullOrEmpty(name) ? null : SEList.Live?.Find(name);

    /// <summary>Plays the asset, or the named entry when no asset is set, on channel 0 at once.</summary>
    public static void Play(ref SEAsset? asset, string name)
    {
        asset ??= Find(name);
        if (asset is not null) SoundManager.Live?.PlaySe(asset, 0, 0);
    }
}
