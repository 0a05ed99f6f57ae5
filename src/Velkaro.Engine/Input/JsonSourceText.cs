using System.Text;
using System.Text.Json;

namespace Velkaro.Engine.Input;

/// <summary>
/// Hand-written input files (scripts and maps) read with line numbers: the JSON reader reports byte offsets,
/// and people fixing a script want "line 12". Comments and trailing commas are allowed, as in any hand-edited file.
/// </summary>
internal sealed class JsonSourceText
{
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly int[] lineStarts;

    public JsonSourceText(string text, string source)
    {
        Source = source;
        Bytes = Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
        var starts = new List<int> { 0 };
        for (int i = 0; i < Bytes.Length; i++)
            if (Bytes[i] == (byte)'\n') starts.Add(i + 1);
        lineStarts = starts.ToArray();
    }

    public string Source { get; }
    public byte[] Bytes { get; }

    public Utf8JsonReader CreateReader() => new(Bytes, Options);

    /// <summary>1-based line of the token the reader stands on.</summary>
    public int LineOf(ref Utf8JsonReader reader) => LineAt((int)reader.TokenStartIndex);

    public int LineAt(int byteOffset)
    {
        int i = Array.BinarySearch(lineStarts, byteOffset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    public InputFormatException Error(ref Utf8JsonReader reader, string problem) => new(Source, LineOf(ref reader), problem);

    public InputFormatException Error(int line, string problem) => new(Source, line, problem);

    /// <summary>Turns the reader's own syntax error into ours, without its 0-based position suffix.</summary>
    public InputFormatException SyntaxError(JsonException e)
    {
        int line = (int)(e.LineNumber ?? 0) + 1;
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return new InputFormatException(Source, line, "not valid JSON: " + message.TrimEnd(), e);
    }

    /// <summary>
    /// Moves to the list of entries: either the top-level array itself, or the array under
    /// <paramref name="listName"/> in a top-level object. Leaves the reader on the array's start.
    /// </summary>
    public void ReadToList(ref Utf8JsonReader reader, string listName)
    {
        if (!reader.Read()) throw Error(1, "the file is empty");
        if (reader.TokenType == JsonTokenType.StartArray) return;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Error(ref reader, $"expected a list of entries, or an object with \"{listName}\"");
        reader.Read();
        if (reader.TokenType != JsonTokenType.PropertyName) throw Error(ref reader, $"no \"{listName}\" list");
        string name = reader.GetString()!;
        if (name != listName) throw Error(ref reader, $"unknown field \"{name}\" (expected \"{listName}\")");
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartArray) throw Error(ref reader, $"\"{listName}\" must be a list");
    }

    /// <summary>After the list, only the closing brace of a wrapping object may follow.</summary>
    public void ReadToEnd(ref Utf8JsonReader reader)
    {
        while (reader.Read())
            if (reader.TokenType != JsonTokenType.EndObject)
                throw Error(ref reader, "unexpected text after the list");
    }

    public string ReadString(ref Utf8JsonReader reader, string field)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.String) throw Error(ref reader, $"\"{field}\" must be a text");
        return reader.GetString()!;
    }

    public float ReadFloat(ref Utf8JsonReader reader, string field)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value) || !float.IsFinite(value))
            throw Error(ref reader, $"\"{field}\" must be a number");
        return value;
    }

    public int ReadInt(ref Utf8JsonReader reader, string field)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw Error(ref reader, $"\"{field}\" must be a whole number");
        return value;
    }

    public bool ReadBool(ref Utf8JsonReader reader, string field)
    {
        reader.Read();
        if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
            throw Error(ref reader, $"\"{field}\" must be true or false");
        return reader.GetBoolean();
    }

    /// <summary>
    /// Parses an enum member by name, any letter case; numbers are refused, since "5" would silently mean
    /// whatever member sits at 5.
    /// </summary>
    public static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
