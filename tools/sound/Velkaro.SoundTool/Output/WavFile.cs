/*
 * Writes sound buffers as WAV files with a plain 44-byte header and reads them back. Write clamps
 * and rounds through ToSample, while Read walks the chunks until it meets the sample data. Read
 * accepts only 16-bit PCM at the tool's own sample rate and does no conversion; anything else ends
 * in an InvalidDataException.
 */
using System.Text;

namespace Velkaro.SoundTool.Output;

/// <summary>16-bit PCM RIFF files, the form the engine loads effects from.</summary>
public static class WavFile
{
    public static void Write(string path, SoundBuffer buffer)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        int channels = buffer.ChannelCount;
        int frames = buffer.Frames;
        int dataBytes = frames * channels * 2;
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The u8 literals write bare bytes; a string would get a length prefix from BinaryWriter
        // and spoil the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44 header bytes: 100
        // stereo frames hold 400 data bytes and give 436.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Audio.SampleRate);
        w.Write(Audio.SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                w.Write(ToSample(buffer.Channels[c][i]));
    }

    /// <summary>Plain rounding, no dither: the same numbers in give the same bytes out.</summary>
    private static short ToSample(double x)
    {
        // Scaling by 32767 puts 1.0 on the highest short. Read divides by 32768, so a full-scale
        // sample comes back as about 0.99997.
        double s = Math.Round(x * 32767.0);
        if (s > 32767) s = 32767;
        if (s < -32768) s = -32768;
        return (short)s;
    }

    public static SoundBuffer Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException($"{path}: not RIFF");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException($"{path}: not WAVE");
        int channels = 0, bits = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                // Remembered so that any extension fields after the ones read here are skipped.
                long end = r.BaseStream.Position + size;
                int format = r.ReadInt16();
                channels = r.ReadInt16();
                int rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // 0xFFFE marks the extensible header. ReadInt16 returns it as a negative number,
                // so the constant is cast to short to match.
                if ((format != 1 && format != unchecked((short)0xFFFE)) || bits != 16 || rate != Audio.SampleRate)
                    throw new InvalidDataException($"{path}: wants 16-bit PCM at {Audio.SampleRate} Hz");
                r.BaseStream.Position = end;
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException($"{path}: data before fmt");
                // Integer division drops an incomplete last frame.
                int frames = size / (2 * channels);
                var buffer = new SoundBuffer(channels, frames);
                for (int i = 0; i < frames; i++)
                    for (int c = 0; c < channels; c++)
                        buffer.Channels[c][i] = r.ReadInt16() / 32768.0;
                return buffer;
            }
            else
            {
                // Chunks are padded to an even length that their size field does not include: size
                // 5 skips 6 bytes.
                r.BaseStream.Position += size + (size & 1);
            }
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
