namespace Velkaro.SoundTool.Music;

/// <summary>A feedback delay measured in steps, so the repeats land on the beat grid.</summary>
public readonly record struct Echo(double Steps, double Feedback, double Wet)
{
    public bool IsOn => Steps > 0 && Wet > 0;

    /// <summary>The repeats alone (no dry signal) of <paramref name="dry"/>.</summary>
    public double[] Repeats(double[] dry, Timing timing)
    {
        int delay = (int)Math.Round(Steps * timing.FramesPerStep);
        var line = new double[dry.Length];
        for (int i = delay; i < dry.Length; i++) line[i] = dry[i - delay] + Feedback * line[i - delay];
        for (int i = 0; i < line.Length; i++) line[i] *= Wet;
        return line;
    }
}
