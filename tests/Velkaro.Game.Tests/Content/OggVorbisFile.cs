/*
 * Parses a whole Ogg Vorbis file from memory, for tests that need its format, comments and length.
 * Parse walks the pages in order, verifies each with PageCrc and joins their segments into
 * packets, then hands the first packet to Identification and the second to ReadComments. Audio
 * packets are collected but not decoded. Damage that the parser checks for raises
 * InvalidDataException, so a returned object has passed the page checks.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velkaro.Tests.Content;

/// <summary>
/// Reads what the music player needs from an Ogg Vorbis file without a decoder: the pages
/// (with their checksums), the identification header (channels, rate), the comment header
/// (where LOOPSTART and LOOPEND live) and the length in sample frames, which is the granule
/// position of the last page.
/// </summary>
internal sealed class OggVorbisFile
{
    private OggVorbisFile(int channels, int sampleRate, Dictionary<string, string> comments, long frames)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Comments = comments;
        Frames = frames;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Comment values by upper-case key.</summary>
    public Dictionary<string, string> Comments { get; }

    /// <summary>
    /// Stays -1 if no page carried a granule position.
    /// </summary>
    public long Frames { get; }

    public static OggVorbisFile Parse(byte[] file)
    {
        var packets = new List<byte[]>();
        // Lives outside the page loop because a packet may begin on one page and continue on the
        // next.
        var current = new List<byte>();
        long lastGranule = -1;
        bool ended = false;
        int at = 0;
        while (at < file.Length)
        {
            // Tested at the top of the loop, so even one byte after the end-of-stream page is an
            // error.
            if (ended) throw new InvalidDataException("data after the end-of-stream page");
            // A page header has 27 fixed bytes; the segment table follows them and its length is
            // the last of the 27.
            if (at + 27 > file.Length || Encoding.ASCII.GetString(file, at, 4) != "OggS")
                throw new InvalidDataException($"no page at byte {at}");
            int headerType = file[at + 5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at + 6));
            uint storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 22));
            int segments = file[at + 26];
            int bodyStart = at + 27 + segments;
            int bodyLength = 0;
            // The body length is the sum of the segment table: entries 255, 255 and 10 give 520
            // bytes.
            for (int s = 0; s < segments; s++) bodyLength += file[at + 27 + s];
            int pageEnd = bodyStart + bodyLength;
            if (pageEnd > file.Length) throw new InvalidDataException($"page at byte {at} runs past the end");
            if (PageCrc(file.AsSpan(at, pageEnd - at)) != storedCrc) throw new InvalidDataException($"page at byte {at} fails its checksum");
            int body = bodyStart;
            for (int s = 0; s < segments; s++)
            {
                int lacing = file[at + 27 + s];
                current.AddRange(file.AsSpan(body, lacing).ToArray());
                body += lacing;
                // A segment shorter than 255 ends the packet. The entries 255, 255, 10 form one
                // packet of 520 bytes, and a packet of exactly 255 bytes is closed by an entry of
                // 0.
                if (lacing < 255)
                {
                    packets.Add([.. current]);
                    current.Clear();
                }
            }
            // A granule of -1 marks a page on which no packet ends, so the last real position is
            // kept.
            if (granule != -1) lastGranule = granule;
            ended = (headerType & 0x04) != 0;
            at = pageEnd;
        }
        // An empty file never enters the loop and is refused here too.
        if (!ended) throw new InvalidDataException("no end-of-stream page");
        if (packets.Count < 3) throw new InvalidDataException("fewer than three Vorbis headers");
        var (channels, rate) = Identification(packets[0]);
        return new OggVorbisFile(channels, rate, ReadComments(packets[1]), lastGranule);
    }

    private static (int Channels, int Rate) Identification(byte[] p)
    {
        if (p.Length < 30 || p[0] != 1 || Encoding.ASCII.GetString(p, 1, 6) != "vorbis") throw new InvalidDataException("first packet is not a Vorbis identification header");
        // The packet type (1 byte), the word "vorbis" (6) and the version (4) come first, which
        // puts the channel count at byte 11 and the rate at 12.
        return (p[11], BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(12)));
    }

    private static Dictionary<string, string> ReadComments(byte[] p)
    {
        if (p.Length < 7 || p[0] != 3 || Encoding.ASCII.GetString(p, 1, 6) != "vorbis") throw new InvalidDataException("second packet is not a Vorbis comment header");
        int at = 7;
        int vendor = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(at));
        // Skips the vendor text and its 4-byte length: with a vendor text of 20 bytes, the comment
        // count is read at 7 + 4 + 20 = 31.
        at += 4 + vendor;
        int count = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(at));
        at += 4;
        var comments = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(at));
            at += 4;
            if (length < 0 || at + length > p.Length) throw new InvalidDataException("comment runs past its header");
            string text = Encoding.UTF8.GetString(p, at, length);
            at += length;
            int eq = text.IndexOf('=');
            // Splits at the first '=', so a value may contain more of them. Text with no '=' or
            // with an empty key is dropped, and when keys differ only in case the later comment
            // wins.
            if (eq > 0) comments[text[..eq].ToUpperInvariant()] = text[(eq + 1)..];
        }
        return comments;
    }

    /// <summary>The Ogg page checksum: CRC-32, polynomial 0x04C11DB7, no reflection, computed with the checksum field zeroed.</summary>
    private static uint PageCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            // Bytes 22 to 25 hold the stored checksum and count as zero, so the caller can pass
            // the page unchanged.
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc ^= (uint)b << 24;
            // Works from the highest bit down: each step shifts left and applies the polynomial
            // only if the bit shifted out was set.
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
