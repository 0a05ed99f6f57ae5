/*
 * Serves PCM held in memory through a cursor counted in frames, which Read advances and Seek
 * moves.
 */
namespace Velkaro.Engine.Audio;

/// <summary>Reads a decoded clip straight from its sample array.</summary>
internal sealed class ArrayClipReader : ClipReader
{
    readonly short[] samples;
    readonly int channels;
    long position;

    public ArrayClipReader(short[] samples, int channels)
    {
        this.samples = samples;
        this.channels = channels;
    }

    public override long Position => position;

    public override int Read(Span<short> interleaved)
    {
        long frames = samples.Length / channels;
        // Whole frames only: with 10 stereo samples, position 3 and room for 8 samples, min(4, 5 -
        // 3) gives 2.
        int count = (int)Math.Min(interleaved.Length / channels, frames - position);
        if (count <= 0) return 0;
        samples.AsSpan((int)(position * channels), count * channels).CopyTo(interleaved);
        position += count;
        return count;
    }

    /// <summary>
    /// A seek past the end lands on it, so the next Read returns 0.
    /// </summary>
    public override void Seek(long frame) => position = Math.Clamp(frame, 0, samples.Length / channels);
}
