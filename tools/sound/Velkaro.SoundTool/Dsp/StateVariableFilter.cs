namespace Velkaro.SoundTool.Dsp;

public enum FilterMode
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form), stable while its cutoff
/// sweeps every sample, which the whooshes and the explosion rely on.
/// </summary>
public struct StateVariableFilter
{
    private readonly FilterMode mode;
    private readonly double damping;
    private double ic1;
    private double ic2;

    public StateVariableFilter(FilterMode mode, double resonance)
    {
        this.mode = mode;
        damping = 1.0 / Math.Max(0.5, resonance);
    }

    public double Process(double input, double cutoff)
    {
        cutoff = Math.Clamp(cutoff, 10.0, Audio.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / Audio.SampleRate);
        double a1 = 1.0 / (1.0 + g * (g + damping));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.Lowpass => v2,
            FilterMode.Bandpass => v1,
            _ => input - damping * v1 - v2,
        };
    }
}
