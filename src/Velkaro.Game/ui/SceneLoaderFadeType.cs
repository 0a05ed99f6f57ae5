namespace Velkaro;

/// <summary>
/// Whether a scene load fades on one side, and with which shape. Every value but <see cref="None"/> is a
/// <see cref="FadeType"/> shifted up by one.
/// </summary>
public enum SceneLoaderFadeType
{
    /// <summary>No fade on this side of the load.</summary>
    None = 0,
    /// <summary>Fade with <see cref="FadeType.Plane"/>.</summary>
    Plane = 1,
}

public static class SceneLoaderFadeTypeExtension
{
    /// <summary>The fade shape for a side that fades (<see cref="SceneLoaderFadeType.None"/> has none).</summary>
    public static FadeType ToFadeType(this SceneLoaderFadeType self) => (FadeType)((int)self - 1);
}
