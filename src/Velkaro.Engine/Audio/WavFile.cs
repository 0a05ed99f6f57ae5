using System.Buffers.Binary;

namespace Velkaro.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files of 8- or 16-bit integer PCM, mono or stereo, into a decoded clip. Anything else
/// (float, 24-bit, compressed, surround) is refused with a message that says what the file is, so whoever
/// made the sound knows how to export it again.
/// </summary>
internal static class WavFile
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="InvalidDataException">Not a WAV file we can play.</exception>
    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");

        Format? format = null;
        ReadOnlySpan<byte> data = default;
        bool hasData = false;
        bool truncated = false;

        int at = 12;
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            int available = file.Length - body;
            int length = size > (uint)available ? available : (int)size;

            if (id.SequenceEqual("fmt "u8))
            {
                if (length < 16) throw new InvalidDataException("the format chunk is too short");
                format = ReadFormat(file.Slice(body, length));
            }
            else if (id.SequenceEqual("data"u8) && !hasData)
            {
                data = file.Slice(body, length);
                hasData = true;
                truncated = length < size;
            }
            // Chunks are padded to an even size; a writer that forgets the pad byte at the very end is harmless.
            long next = (long)body + size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }

        if (format is not { } f) throw new InvalidDataException("no format chunk");
        if (!hasData) throw new InvalidDataException("no data chunk");
        if (truncated) Log.Warning($"Audio clip '{name}': the data chunk is cut short; playing the frames that are there.");

        int frameBytes = f.Channels * f.Bits / 8;
        int frames = data.Length / frameBytes;
        var samples = new short[frames * f.Channels];
        if (f.Bits == 8)
        {
            // 8-bit WAV is unsigned with silence at 128.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }
        return new AudioClip(name, f.SampleRate, f.Channels, samples);
    }

    readonly record struct Format(int Channels, int SampleRate, int Bits);

    static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (tag == FormatExtensible)
        {
            // The extensible header names the real format in the first two bytes of its sub-format GUID.
            if (chunk.Length < 40) throw new InvalidDataException("the extensible format chunk is too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (tag == FormatFloat) throw new InvalidDataException($"{bits}-bit float samples; only 8- and 16-bit integer PCM is played");
        if (tag != FormatPcm) throw new InvalidDataException($"compressed format 0x{tag:X4}; only 8- and 16-bit integer PCM is played");
        if (bits is not (8 or 16)) throw new InvalidDataException($"{bits}-bit samples; only 8- and 16-bit PCM is played");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels; only mono and stereo are played");
        if (rate == 0 || rate > int.MaxValue) throw new InvalidDataException($"sample rate {rate}");
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"block size {blockAlign} does not match {channels} x {bits}-bit samples");
        return new Format(channels, (int)rate, bits);
    }
}
