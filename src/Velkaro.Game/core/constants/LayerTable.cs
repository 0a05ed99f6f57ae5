using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkaro;

/// <summary>
/// The physics layers' names by number and which layers meet, as the content file "layers.json" gives them:
/// <c>{"layers": [32 names, "" for unnamed], "meets": {"Player": ["Enemy", ...], ...}}</c>.
/// The layer constants the code uses are checked against it by the tests.
/// </summary>
public sealed partial class LayerTable
{
    public const string FileName = "layers.json";
    public const int LayerCount = 32;

    /// <summary>Name of each layer number; empty for an unnamed one.</summary>
    public IReadOnlyList<string> Names { get; }
    /// <summary>The pairs of layers that meet, each pair once (smaller number first).</summary>
    public IReadOnlyList<(int A, int B)> Meets { get; }
    /// <summary>The pairs that meet on the top-down field, which has a table of its own ("fieldMeets").</summary>
    public IReadOnlyList<(int A, int B)> FieldMeets { get; }

    LayerTable(string[] names, List<(int, int)> meets, List<(int, int)> fieldMeets)
    {
        Names = names;
        Meets = meets;
        FieldMeets = fieldMeets;
    }

    /// <summary>The layer number of a name; -1 for an unknown or empty one.</summary>
    public int NumberOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public bool Meet(int a, int b) => Meets.Contains((Math.Min(a, b), Math.Max(a, b)));

    sealed class Text
    {
        public List<string>? layers { get; set; }
        public Dictionary<string, List<string>>? meets { get; set; }
        public Dictionary<string, List<string>>? fieldMeets { get; set; }
    }

    // Read through generated code: the table is read while the game is built for the first frame, and the
    // reflection-based reader spends tens of milliseconds learning its classes first.
    [JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(Text))]
    sealed partial class TextJson : JsonSerializerContext { }

    /// <summary>Sets up the generated reader ahead of the first table (see <see cref="ContentReaders"/>).</summary>
    internal static void PrepareReader() => JsonSerializer.Deserialize("{}", TextJson.Default.Text);

    /// <exception cref="InvalidDataException">a one-line description of the first fault</exception>
    public static LayerTable Parse(string json, string source = FileName)
    {
        Text? text;
        try { text = JsonSerializer.Deserialize(json, TextJson.Default.Text); }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            // A value of the wrong kind names where it is; broken text only has a line.
            throw new InvalidDataException(e.Path is { Length: > 1 } path && e.InnerException is null && !e.Message.StartsWith("'", StringComparison.Ordinal)
                ? $"{source} line {line}: {path} has the wrong kind of value (\"layers\" is a list of names, \"meets\" maps a name to a list of names)"
                : $"{source} line {line} is not valid JSON");
        }
        if (text?.layers is not { } layers)
            throw new InvalidDataException($"{source} has no \"layers\" list");
        if (layers.Count != LayerCount)
            throw new InvalidDataException($"{source} lists {layers.Count} layers; there are {LayerCount}");
        var names = new string[LayerCount];
        for (int i = 0; i < LayerCount; i++)
        {
            names[i] = layers[i] ?? "";
            for (int j = 0; j < i; j++)
                if (names[i].Length > 0 && names[j] == names[i])
                    throw new InvalidDataException($"{source} names two layers \"{names[i]}\" ({j} and {i})");
        }
        var table = new LayerTable(names, new List<(int, int)>(), new List<(int, int)>());
        ReadMeets(table, text.meets, (List<(int, int)>)table.Meets, "meets", source);
        ReadMeets(table, text.fieldMeets, (List<(int, int)>)table.FieldMeets, "fieldMeets", source);
        return table;
    }

    static void ReadMeets(LayerTable table, Dictionary<string, List<string>>? given, List<(int, int)> meets, string key, string source)
    {
        foreach (var (layer, others) in given ?? new())
        {
            int a = table.NumberOf(layer);
            if (a < 0) throw new InvalidDataException($"{source}: \"{key}\" names the layer \"{layer}\", which the table has not");
            foreach (string other in others ?? new())
            {
                int b = table.NumberOf(other);
                if (b < 0) throw new InvalidDataException($"{source}: \"{layer}\" meets \"{other}\", which the table has not");
                var pair = (Math.Min(a, b), Math.Max(a, b));
                if (!meets.Contains(pair)) meets.Add(pair);
            }
        }
    }

    /// <summary>The table of the content folder (the override first); null, with the problem logged, if none can be read.</summary>
    public static LayerTable? Load() => ContentData.Read(FileName, Parse);
}
