/*
 * Maps script wave names to oscillator shapes; matching is case-sensitive, square and pulse mean
 * the same, and an unknown name throws with the caller's location.
 */
namespace Velkaro.SoundTool.Dsp;

public enum Waveform
{
    Pulse,
    Triangle,
    Saw,
    Sine,
    Noise,
}

public static class WaveformNames
{
    public static Waveform Parse(string name, string where) => name switch
    {
        "square" or "pulse" => Waveform.Pulse,
        "triangle" => Waveform.Triangle,
        "saw" => Waveform.Saw,
        "sine" => Waveform.Sine,
        "noise" => Waveform.Noise,
        _ => throw new FormatException($"{where}: unknown wave '{name}'"),
    };
}
