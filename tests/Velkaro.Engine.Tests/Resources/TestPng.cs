/*
 * Builds PNG files byte by byte: the signature, then a header chunk, and in Write also the
 * compressed pixels and an end chunk. Chunk frames each part with its length, type and checksum,
 * using a CRC table computed once for the class. Both writers create the target folder themselves.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velkaro.Engine.Tests.Resources;

/// <summary>Writes small RGBA PNG files for the tests, so no binary fixtures need keeping.</summary>
static class TestPng
{
    static readonly uint[] CrcTable = MakeTable();

    /// <summary>A PNG filled with one colour, or with the given RGBA bytes.</summary>
    public static void Write(string path, int width, int height, byte[]? rgba = null)
    {
        // By default red counts the pixels and wraps at 256, so pixel 257 has red 1; the other
        // channels are constant.
        rgba ??= Enumerable.Range(0, width * height).SelectMany(i => new byte[] { (byte)i, 40, 200, 255 }).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(f, "IHDR", ihdr);
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // PNG puts a filter byte before every row; 0 means the bytes follow unfiltered.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes the last block
        // and checksum; the final true keeps packed open.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) z.Write(raw.ToArray());
        Chunk(f, "IDAT", packed.ToArray());
        Chunk(f, "IEND", []);
    }

    /// <summary>Only the signature and the header chunk: a size can be read, pixels cannot.</summary>
    public static void WriteHeaderOnly(string path, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(f, "IHDR", ihdr);
    }

    /// <summary>
    /// The length counts data alone, while the checksum covers type and data.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var b in typeBytes.Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFF);
        s.Write(len);
    }

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One bit per step, lowest first, with the reflected CRC-32 polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
