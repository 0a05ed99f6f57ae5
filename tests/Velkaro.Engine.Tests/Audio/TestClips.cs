/*
 * Builds audio clips and RIFF WAVE byte arrays in memory, so a test can state exactly which
 * samples or header fields go in. The clip helpers fill interleaved 16-bit arrays and hand them to
 * AudioClip. The two WAVE builders write a format chunk, gather it with the data into a list of
 * id, body and stated size, and pass that to one writer, which lays out the container. Because the
 * stated size travels apart from the body, a header can claim more bytes than follow it. The class
 * holds no state.
 */
using System.Buffers.Binary;
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

/// <summary>Small clips and files made in code for the audio tests.</summary>
static class TestClips
{
    /// <summary>Sample value of frame <paramref name="frame"/>, channel <paramref name="channel"/> in a ramp clip:
    /// every sample differs, so a dropped or doubled frame shows.</summary>
    public static short RampSample(long frame, int channel) => (short)(frame * 2 + channel);

    /// <summary>
    /// Samples are interleaved, so stereo frame 3 fills indices 6 and 7, and RampSample gives those
    /// same values, 6 and 7.
    /// </summary>
    public static AudioClip Ramp(string name, int frames, int channels = 2, int rate = 1000, long loopStart = 0, long loopEnd = 0)
    {
        var samples = new short[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
                samples[f * channels + c] = RampSample(f, c);
        return new AudioClip(name, rate, channels, samples, loopStart, loopEnd);
    }

    /// <summary>A clip of the given length in seconds at 1000 frames a second.</summary>
    public static AudioClip Seconds(string name, double seconds) =>
        new(name, 1000, 1, new short[(int)Math.Round(seconds * 1000)]);

    /// <summary>A RIFF WAVE file from its parts; <paramref name="before"/> chunks go between "fmt " and "data".</summary>
    public static byte[] Wav(int formatTag, int channels, int rate, int bits, byte[] data,
        bool withFormat = true, bool withData = true, uint? dataSizeField = null, params (string Id, byte[] Body)[] before)
    {
        var chunks = new List<(string, byte[], uint)>();
        if (withFormat)
        {
            var fmt = new byte[16];
            BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)formatTag);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
            BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
            // Bytes a second, multiplied out before the division: 44100 * 2 * 16 / 8 = 176400. The
            // next field is the size of one frame, 2 * 16 / 8 = 4.
            BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
            chunks.Add(("fmt ", fmt, 16));
        }
        foreach (var (id, body) in before) chunks.Add((id, body, (uint)body.Length));
        // An override changes only the size written in the header; the body keeps its real length.
        // That is how a test makes a chunk that promises 400 bytes and holds 10.
        if (withData) chunks.Add(("data", data, dataSizeField ?? (uint)data.Length));
        return Riff(chunks);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE header whose sub-format is <paramref name="subFormat"/>.</summary>
    public static byte[] ExtensibleWav(int subFormat, int channels, int rate, int bits, byte[] data)
    {
        // The extended format body is the 16 plain bytes, a 2-byte extension size and the 22 bytes
        // it announces, 40 in all. The format code sits in the first two bytes of the sub-format
        // field at offset 24; bytes not written stay zero.
        var fmt = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), (ushort)subFormat);
        return Riff(new List<(string, byte[], uint)> { ("fmt ", fmt, 40), ("data", data, (uint)data.Length) });
    }

    static byte[] Riff(List<(string Id, byte[] Body, uint Size)> chunks)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once the chunks are written.
        writer.Write(0u);
        writer.Write("WAVE"u8);
        foreach (var (id, body, size) in chunks)
        {
            writer.Write(System.Text.Encoding.ASCII.GetBytes(id));
            writer.Write(size);
            writer.Write(body);
            // RIFF chunks start on even offsets, so an odd body gets one zero byte after it. The
            // test uses the real body length, and the pad is not counted in the chunk's size
            // field.
            if ((body.Length & 1) == 1) writer.Write((byte)0);
        }
        writer.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the 8 bytes of the id and the size field themselves.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>
    /// Little-endian whatever the machine: Pcm16(1, -1) gives 01 00 FF FF.
    /// </summary>
    public static byte[] Pcm16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }

    /// <summary>
    /// Starts from the folder the tests run from, not the working directory, which can differ
    /// between runners.
    /// </summary>
    public static string FixturePath(string file) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file);
}
