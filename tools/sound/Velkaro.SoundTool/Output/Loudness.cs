namespace Velkaro.SoundTool.Output;

/// <summary>
/// Peak and short-window loudness. Whole-file RMS says little about a 40 ms click padded with
/// silence, so sounds are matched on the loudest 50 ms window instead (the same measure sox
/// reports as "RMS Pk"), with the peak kept under a ceiling.
/// </summary>
public static class Loudness
{
    public const double WindowSeconds = 0.05;

    public static double Peak(SoundBuffer buffer)
    {
        double peak = 0;
        foreach (var channel in buffer.Channels)
            foreach (var x in channel)
                peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    public static double LoudestWindowRms(SoundBuffer buffer)
    {
        // A sound shorter than the window is measured whole.
        int window = Math.Min(buffer.Frames, (int)(Audio.SampleRate * WindowSeconds));
        double best = 0;
        foreach (var channel in buffer.Channels)
        {
            double sum = 0;
            for (int i = 0; i < channel.Length; i++)
            {
                sum += channel[i] * channel[i];
                if (i >= window) sum -= channel[i - window] * channel[i - window];
                if (i >= window - 1) best = Math.Max(best, Math.Sqrt(Math.Max(0, sum) / window));
            }
        }
        return best;
    }

    /// <summary>
    /// Scales the sound so its loudest window sits at <paramref name="rmsDb"/>, unless that
    /// would push the peak past <paramref name="peakCeilingDb"/>; returns the gain used.
    /// </summary>
    public static double Normalise(SoundBuffer buffer, double rmsDb, double peakCeilingDb, double trimDb = 0)
    {
        double peak = Peak(buffer);
        double rms = LoudestWindowRms(buffer);
        if (peak <= 0 || rms <= 0) throw new InvalidOperationException("silent sound cannot be normalised");
        double gain = Audio.DbToGain(rmsDb + trimDb) / rms;
        gain = Math.Min(gain, Audio.DbToGain(peakCeilingDb) / peak);
        buffer.Scale(gain);
        return gain;
    }
}
