using NVorbis;

namespace Velkaro.Engine.Audio;

/// <summary>Reads OGG Vorbis files: voices decoded whole, music kept compressed and decoded as it plays.</summary>
internal static class OggFile
{
    public static VorbisReader OpenDecoder(byte[] encoded) =>
        new(new MemoryStream(encoded, writable: false), closeOnDispose: true);

    /// <summary>A clip to be decoded whole on a worker thread, header included (see <see cref="AudioClip"/>).</summary>
    public static AudioClip ReadLater(string name, byte[] encoded) => new(name, () => ReadOnWorker(encoded, ClipLoadMode.Decoded));

    /// <summary>
    /// Music whose header (and length, which takes a walk through the whole file) a worker thread reads. Bytes that
    /// are not an OGG stream at all are refused at once, as any unreadable file is.
    /// </summary>
    /// <exception cref="InvalidDataException">Not an OGG stream.</exception>
    public static AudioClip ReadStreamedLater(string name, byte[] encoded)
    {
        if (!encoded.AsSpan().StartsWith("OggS"u8)) throw new InvalidDataException("not an OGG Vorbis stream (no OGG page at its start)");
        return new AudioClip(name, () => ReadOnWorker(encoded, ClipLoadMode.Streamed), encoded);
    }

    static AudioClip.PendingPcm ReadOnWorker(byte[] encoded, ClipLoadMode mode)
    {
        VorbisReader decoder;
        try { decoder = OpenDecoder(encoded); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not an OGG Vorbis stream ({e.Message})", e);
        }
        using (decoder)
        {
            int channels = decoder.Channels;
            int rate = decoder.SampleRate;
            if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels; only mono and stereo are played");
            if (rate <= 0) throw new InvalidDataException($"sample rate {rate}");
            string? startTag = decoder.Tags.GetTagSingle(LoopPoints.StartTag);
            string? endTag = decoder.Tags.GetTagSingle(LoopPoints.EndTag);
            string? problem;
            long start, end;
            if (mode == ClipLoadMode.Streamed)
            {
                long length = decoder.TotalSamples;
                if (length <= 0) throw new InvalidDataException("the stream's length is unknown");
                problem = LoopPoints.Parse(startTag, endTag, length, out start, out end);
                return new AudioClip.PendingPcm(rate, channels, null, length, start, end, problem);
            }
            short[] samples = DecodeAll(decoder, channels);
            problem = LoopPoints.Parse(startTag, endTag, samples.Length / channels, out start, out end);
            return new AudioClip.PendingPcm(rate, channels, samples, start, end, problem);
        }
    }

    static short[] DecodeAll(VorbisReader decoder, int channels)
    {
        long expected = Math.Max(0, decoder.TotalSamples) * channels;
        var samples = new short[Math.Min(expected, Array.MaxLength)];
        var chunk = new float[4096 * channels];
        int count = 0;
        int read;
        while ((read = decoder.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            if (count + read > samples.Length)
                Array.Resize(ref samples, Math.Max(count + read, samples.Length * 2));
            VorbisClipReader.Convert(chunk.AsSpan(0, read), samples.AsSpan(count, read));
            count += read;
        }
        count -= count % channels;
        if (count != samples.Length) Array.Resize(ref samples, count);
        return samples;
    }
}
