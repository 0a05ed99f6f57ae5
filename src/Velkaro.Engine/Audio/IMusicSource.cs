namespace Velkaro.Engine.Audio;

/// <summary>
/// The music as a backend pulls it: 16-bit PCM at the clip's rate, intro once and then the loop section
/// again and again, seamlessly and sample-exactly. Call from the frame thread only.
/// </summary>
public interface IMusicSource
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>
    /// Fills whole frames of interleaved samples and returns the number of samples (not frames) written;
    /// fewer than asked when a clip without a loop runs out, 0 when nothing is playing or it is paused.
    /// </summary>
    int ReadMusic(Span<short> interleaved);
}
