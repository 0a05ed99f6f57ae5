namespace Velkaro.Engine.Input;

/// <summary>
/// One named input of the map: the keys and pad buttons that push it positive (these make the button "held")
/// and negative, and optionally a stick or mouse source. As an axis it reads -1..1 (mouse sources are
/// unbounded deltas times <see cref="AnalogScale"/>).
/// </summary>
public sealed class InputBinding
{
    public required string Name { get; init; }
    public Key[] Keys { get; init; } = [];
    public Key[] NegativeKeys { get; init; } = [];
    public PadButton[] PadButtons { get; init; } = [];
    public PadButton[] NegativePadButtons { get; init; } = [];
    public AnalogSource Analog { get; init; }
    /// <summary>Multiplies the analog source (mouse pixels are large numbers; sticks stay at 1).</summary>
    public float AnalogScale { get; init; } = 1f;
    /// <summary>Stick values nearer the centre than this read 0; the rest is stretched back to 0..1. Sticks only.</summary>
    public float DeadZone { get; init; } = 0.2f;
    /// <summary>Units per second the smoothed axis moves toward a held key's ±1.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Units per second the smoothed axis falls back to 0 once the keys are let go.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Pressing the opposite way jumps the smoothed axis to 0 first, so turning round is immediate.</summary>
    public bool Snap { get; init; } = true;
}
