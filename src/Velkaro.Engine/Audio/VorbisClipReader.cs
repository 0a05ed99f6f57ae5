using NVorbis;

namespace Velkaro.Engine.Audio;

/// <summary>
/// Decodes a streamed OGG Vorbis clip while it plays. The decoder's own seek does not land on the frame it
/// was asked for, which would put an audible jump into every loop seam, so a seek here is a fresh decoder
/// that decodes and throws away the frames before the target. Because that can be a long intro's worth of
/// work, a looping music player announces its loop start ahead of time (<see cref="Prepare"/>): a standby
/// decoder walks up to the loop start a little with every read, and the wrap just swaps it in.
/// </summary>
internal sealed class VorbisClipReader : ClipReader
{
    const int ChunkFrames = 2048;

    readonly byte[] encoded;
    readonly int channels;
    readonly float[] scratch;
    VorbisReader decoder;
    long position;

    VorbisReader? standby;
    long standbyPosition;
    long standbyTarget = -1;

    public VorbisClipReader(byte[] encoded, int channels)
    {
        this.encoded = encoded;
        this.channels = channels;
        scratch = new float[ChunkFrames * channels];
        decoder = OggFile.OpenDecoder(encoded);
    }

    public override long Position => position;

    public override int Read(Span<short> interleaved)
    {
        int wanted = interleaved.Length / channels;
        int done = 0;
        while (done < wanted)
        {
            int chunk = Math.Min(wanted - done, ChunkFrames);
            int frames = decoder.ReadSamples(scratch, 0, chunk * channels) / channels;
            if (frames <= 0) break;
            Convert(scratch.AsSpan(0, frames * channels), interleaved.Slice(done * channels, frames * channels));
            done += frames;
        }
        position += done;
        return done;
    }

    public override void Seek(long frame)
    {
        frame = Math.Max(0, frame);
        if (frame == position) return;
        if (standby != null && standbyTarget == frame && standbyPosition <= frame)
        {
            // Whatever share of the walk is left happens now; normally none.
            standbyPosition += Skip(standby, frame - standbyPosition);
            decoder.Dispose();
            decoder = standby;
            position = standbyPosition;
            standby = null;
            standbyTarget = -1;
            return;
        }
        decoder.Dispose();
        decoder = OggFile.OpenDecoder(encoded);
        position = Skip(decoder, frame);
    }

    public override void Prepare(long frame, long framesUntilNeeded, int framesJustRead)
    {
        if (frame < 0) return;
        if (standby == null || standbyTarget != frame || standbyPosition > frame)
        {
            standby?.Dispose();
            standby = OggFile.OpenDecoder(encoded);
            standbyPosition = 0;
            standbyTarget = frame;
        }
        long left = frame - standbyPosition;
        if (left <= 0) return;
        // Spread the walk evenly over the frames still to play before the wrap, so it is done in time
        // without one long stall.
        long work = framesUntilNeeded <= framesJustRead
            ? left
            : (left * Math.Max(1, framesJustRead) + framesUntilNeeded - 1) / framesUntilNeeded;
        standbyPosition += Skip(standby, Math.Min(left, work));
    }

    long Skip(VorbisReader reader, long frames)
    {
        long skipped = 0;
        while (skipped < frames)
        {
            int chunk = (int)Math.Min(frames - skipped, ChunkFrames);
            int got = reader.ReadSamples(scratch, 0, chunk * channels) / channels;
            if (got <= 0) break;
            skipped += got;
        }
        return skipped;
    }

    internal static void Convert(ReadOnlySpan<float> source, Span<short> destination)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int value = (int)MathF.Round(source[i] * 32767f);
            destination[i] = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        }
    }

    public override void Dispose()
    {
        decoder.Dispose();
        standby?.Dispose();
        standby = null;
    }
}
