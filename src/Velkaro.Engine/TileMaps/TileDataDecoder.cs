using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Tile layer data: a JSON array of ids ("csv" in the editor's words), or base64 of little-endian 32-bit ids,
/// raw or compressed with zlib or gzip. Ids keep their flip bits. A wrong count is an error, never a shifted map.
/// </summary>
internal static class TileDataDecoder
{
    public static uint[] Decode(JsonElement data, string encoding, string compression, int count, string where)
    {
        if (count < 0) throw new InvalidDataException($"{where}: negative size");
        uint[] cells;
        if (encoding is "" or "csv")
        {
            if (data.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: data is not an array of tile ids");
            int n = data.GetArrayLength();
            if (n != count) throw new InvalidDataException($"{where}: {n} tile ids for {count} cells");
            cells = new uint[n];
            int i = 0;
            foreach (var v in data.EnumerateArray()) cells[i++] = TiledJson.Gid(v, where);
            return cells;
        }
        if (encoding != "base64") throw new InvalidDataException($"{where}: unknown encoding '{encoding}'");
        if (data.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{where}: base64 data is not a string");
        byte[] packed;
        try { packed = Convert.FromBase64String(data.GetString()!.Trim()); }
        catch (FormatException) { throw new InvalidDataException($"{where}: data is not valid base64"); }
        byte[] bytes = compression switch
        {
            "" => packed,
            "zlib" => Inflate(new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress), where, count),
            "gzip" => Inflate(new GZipStream(new MemoryStream(packed), CompressionMode.Decompress), where, count),
            _ => throw new InvalidDataException($"{where}: compression '{compression}' is not supported (use zlib, gzip or none)"),
        };
        if (bytes.Length != count * 4) throw new InvalidDataException($"{where}: {bytes.Length} bytes of tile data for {count} cells ({count * 4} bytes)");
        cells = new uint[count];
        for (int i = 0; i < count; i++) cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return cells;
    }

    // Reads at most one byte more than the layer needs, so a damaged or hostile file cannot inflate without bound.
    static byte[] Inflate(Stream decompressor, string where, int count)
    {
        using (decompressor)
        {
            var buffer = new byte[count * 4 + 1];
            int filled = 0;
            try
            {
                int n;
                while (filled < buffer.Length && (n = decompressor.Read(buffer, filled, buffer.Length - filled)) > 0) filled += n;
            }
            catch (InvalidDataException e) { throw new InvalidDataException($"{where}: compressed data is damaged ({e.Message})", e); }
            return filled == buffer.Length ? buffer : buffer[..filled];
        }
    }
}
