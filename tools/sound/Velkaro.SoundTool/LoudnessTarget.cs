using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool;

/// <summary>
/// Where each kind of sound sits. Effects and voices share one target so no sound jumps out of
/// the set; music sits a few decibels under them so effects read over it at equal sliders.
/// </summary>
public sealed record LoudnessTarget(double WindowRmsDb, double PeakCeilingDb)
{
    public static readonly LoudnessTarget Effect = new(-12, -1);

    public static readonly LoudnessTarget Voice = new(-12, -1);

    public static readonly LoudnessTarget Music = new(-15, -3);

    public double Apply(SoundBuffer sound, double trimDb = 0) => Loudness.Normalise(sound, WindowRmsDb, PeakCeilingDb, trimDb);
}
