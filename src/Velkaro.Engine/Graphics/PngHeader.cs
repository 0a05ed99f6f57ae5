using System.Buffers.Binary;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Reads a PNG's size from its first chunk. Layout, bounds and tile maps need sizes long before (or without)
/// a graphics device, so we never decode pixels just to learn how big a picture is.
/// </summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height of the PNG file; throws <see cref="InvalidDataException"/> for anything that is not one.</summary>
    public static (int width, int height) ReadSize(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64);
        Span<byte> head = stackalloc byte[24];
        int read = 0;
        while (read < head.Length)
        {
            int n = stream.Read(head[read..]);
            if (n == 0) break;
            read += n;
        }
        return ReadSize(head[..read], path);
    }

    public static (int width, int height) ReadSize(ReadOnlySpan<byte> head, string nameForErrors)
    {
        // Signature (8), IHDR length (4), "IHDR" (4), width (4, big-endian), height (4).
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature))
            throw new InvalidDataException($"'{nameForErrors}' is not a PNG file");
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException($"'{nameForErrors}' has no PNG header chunk");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
            throw new InvalidDataException($"'{nameForErrors}' has an impossible size {w} x {h}");
        return ((int)w, (int)h);
    }
}
