namespace Velkaro.Engine.Audio;

/// <summary>
/// Levels in decibels and the linear gains the device multiplies by. The volume sliders and the save data
/// speak decibels; -80 dB is the bottom of every slider and means silence, not merely "very quiet",
/// so a player who drags a slider to the end hears nothing at all.
/// </summary>
public static class Decibels
{
    /// <summary>The level that is silence (gain 0). Anything at or below it is silence too.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer group accepts (ten times the amplitude).</summary>
    public const float Loudest = 20f;

    /// <summary>Linear gain of a level: 0 dB is 1, -6.02 dB is 0.5, -80 dB or less (or NaN) is 0.</summary>
    public static float ToGain(float decibels)
    {
        // NaN would poison every product down the group chain, so it counts as silence.
        if (!(decibels > Silence)) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>Level of a linear gain: 1 is 0 dB; 0, negative gains and NaN give <see cref="Silence"/>.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f)) return Silence;
        return MathF.Max(Silence, 20f * MathF.Log10(gain));
    }

    /// <summary>A level held to the range a mixer group accepts; NaN becomes silence.</summary>
    public static float Clamp(float decibels) =>
        float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Loudest);
}
