namespace Velkaro;

/// <summary>
/// Hold-to-repeat for a held push button (the settings screens' steppers): one step on the first frame of the
/// press, none until it has been held <see cref="Delay"/> seconds, then one step every frame.
/// </summary>
public static class HoldRepeat
{
    public const float Delay = 0.25f;

    /// <summary>Whether a held button with this held time (as <see cref="MyButton.OnPress"/> reports it) steps this frame.</summary>
    public static bool IsStep(float pressTime) => pressTime <= 0f || pressTime >= Delay;
}
