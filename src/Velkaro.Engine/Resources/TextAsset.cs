using System.Text;

namespace Velkaro.Engine.Resources;

/// <summary>A file of the content folder as bytes, and as UTF-8 text (a leading byte-order mark is dropped).</summary>
public sealed class TextAsset
{
    string? text;

    public string Name { get; }
    public string FilePath { get; }
    public byte[] Bytes { get; }

    public TextAsset(string name, string filePath, byte[] bytes)
    {
        Name = name;
        FilePath = filePath;
        Bytes = bytes;
    }

    public string Text => text ??= DecodeUtf8(Bytes);

    static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => $"text '{Name}' ({Bytes.Length} bytes)";
}
