/*
 * Walks the chunks of a RIFF WAVE file held in memory and returns the format fields with the place
 * and size of the sample data. Parse checks the outer header, keeps the fmt chunk's values when it
 * meets them, and returns at the first data chunk; a broken structure throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velkaro.Tests.Content;

/// <summary>
/// The parts of a RIFF WAVE file the engine relies on, read by hand so a broken header fails
/// here rather than at the first punch in a play session.
/// </summary>
internal sealed record WaveHeader(int Format, int Channels, int SampleRate, int BitsPerSample, int BlockAlign, int ByteRate, int DataOffset, int DataBytes)
{
    public static WaveHeader Parse(byte[] file)
    {
        if (file.Length < 12 || Ascii(file, 0) != "RIFF" || Ascii(file, 8) != "WAVE")
            throw new InvalidDataException("not a RIFF WAVE file");
        int riffSize = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
        // The RIFF size leaves out the 8 bytes of its own tag and length, so a 1044-byte file must
        // state 1036.
        if (riffSize + 8 != file.Length) throw new InvalidDataException($"RIFF size {riffSize} + 8 is not the file length {file.Length}");
        WaveHeader? format = null;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            string id = Ascii(file, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            if (size < 0 || body + size > file.Length) throw new InvalidDataException($"chunk {id} runs past the end");
            if (id == "fmt ")
            {
                // The fields are read out of file order to suit the record's parameters: bits per
                // sample sits at 14, block align at 12 and byte rate at 8.
                var s = file.AsSpan(body);
                format = new WaveHeader(
                    BinaryPrimitives.ReadInt16LittleEndian(s),
                    BinaryPrimitives.ReadInt16LittleEndian(s[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(s[4..]),
                    BinaryPrimitives.ReadInt16LittleEndian(s[14..]),
                    BinaryPrimitives.ReadInt16LittleEndian(s[12..]),
                    BinaryPrimitives.ReadInt32LittleEndian(s[8..]),
                    0, 0);
            }
            else if (id == "data")
            {
                // The result is a copy of the fmt record with the data place filled in, so fmt has
                // to come first.
                if (format is null) throw new InvalidDataException("data chunk before fmt chunk");
                return format with { DataOffset = body, DataBytes = size };
            }
            // Chunks start on even offsets: a body at 20 with size 5 ends at 25, and the next
            // chunk is read at 26.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static string Ascii(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);
}
