namespace Velkaro.SoundTool;

/// <summary>Fixed facts every generated sound shares, so the engine never resamples.</summary>
public static class Audio
{
    public const int SampleRate = 44100;

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(gain);
}
