using System.Text;

namespace Velkaro;

/// <summary>
/// The bytes of a save file: UTF-8 byte-order mark, the payload (JSON text, or the Base64 of the enciphered
/// form), one line feed. Earlier releases wrote exactly this, and wrote it on every platform the same way.
/// </summary>
internal static class SaveFileLayout
{
    static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };
    const byte LineFeed = 0x0A;
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Compose(string payload)
    {
        int length = StrictUtf8.GetByteCount(payload);
        byte[] bytes = new byte[ByteOrderMark.Length + length + 1];
        ByteOrderMark.CopyTo(bytes, 0);
        StrictUtf8.GetBytes(payload, 0, payload.Length, bytes, ByteOrderMark.Length);
        bytes[^1] = LineFeed;
        return bytes;
    }

    /// <summary>The payload text of a file's bytes: a leading byte-order mark is skipped; not UTF-8 fails.</summary>
    public static string Payload(byte[] bytes, string fileName)
    {
        int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new SaveFileException(fileName, "the file is not UTF-8 text", e);
        }
    }
}
