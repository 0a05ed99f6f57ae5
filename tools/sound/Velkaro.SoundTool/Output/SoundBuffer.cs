/*
 * Holds samples as one array per channel, all of equal length, which is why Frames can look at the
 * first channel alone. Scale changes the samples in place, while Take builds a new buffer.
 */
namespace Velkaro.SoundTool.Output;

/// <summary>A mono or stereo run of samples at <see cref="Audio.SampleRate"/>, full scale = 1.</summary>
public sealed class SoundBuffer
{
    public SoundBuffer(int channels, int frames)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Channels = new double[channels][];
        for (int c = 0; c < channels; c++) Channels[c] = new double[frames];
    }

    /// <summary>
    /// Wraps the given array without copying, so later changes to it show in the buffer.
    /// </summary>
    public SoundBuffer(double[] mono) => Channels = [mono];

    public double[][] Channels { get; }

    public int ChannelCount => Channels.Length;

    public int Frames => Channels[0].Length;

    public double Seconds => Frames / (double)Audio.SampleRate;

    public void Scale(double gain)
    {
        foreach (var channel in Channels)
            for (int i = 0; i < channel.Length; i++) channel[i] *= gain;
    }

    /// <summary>Keeps the first <paramref name="frames"/> frames.</summary>
    public SoundBuffer Take(int frames)
    {
        // Asking for more frames than there are leaves zeros, and so silence, at the end.
        var result = new SoundBuffer(ChannelCount, frames);
        for (int c = 0; c < ChannelCount; c++) Array.Copy(Channels[c], result.Channels[c], Math.Min(frames, Frames));
        return result;
    }
}
