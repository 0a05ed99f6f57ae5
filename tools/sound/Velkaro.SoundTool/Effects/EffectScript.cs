/*
 * Parses the script line by line into effects, kept in file order. An effect line opens a new
 * definition, and each layer line attaches to the latest one, so order in the script matters.
 * Errors throw a FormatException carrying the file name and line number. StableHash supplies the
 * default noise seeds here and also serves the generator.
 */
namespace Velkaro.SoundTool.Effects;

/// <summary>
/// Reads the effect script: "effect Name [gain=dB] [drive=N]" starts an effect, each following
/// "layer key=value ..." line adds a voice to it; '#' starts a comment.
/// </summary>
public static class EffectScript
{
    public static List<EffectDefinition> Load(string path)
    {
        var effects = new List<EffectDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNumber++;
            string line = StripComment(raw);
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{Path.GetFileName(path)}:{lineNumber}";
            switch (words[0])
            {
                case "effect":
                    if (words.Length < 2) throw new FormatException($"{where}: effect needs a name");
                    // Names are compared by exact case, and a duplicate is refused because the
                    // name becomes the output file name.
                    if (!names.Add(words[1])) throw new FormatException($"{where}: effect {words[1]} defined twice");
                    var settings = new ParameterSet(words[2..], where);
                    effects.Add(new EffectDefinition(words[1], settings.Number("gain", 0), settings.Number("drive", 0)));
                    settings.RejectUnused();
                    break;
                case "layer":
                    if (effects.Count == 0) throw new FormatException($"{where}: layer before any effect");
                    var current = effects[^1];
                    // Mixing in the layer's index keeps noise layers of one effect from sharing a
                    // sequence: the third adds 202 to the hash. Renaming an effect or reordering
                    // its layers therefore changes its noise unless seed is set.
                    uint seed = (uint)(StableHash(current.Name) + current.Layers.Count * 101);
                    current.Layers.Add(new EffectLayer(new ParameterSet(words[1..], where), seed));
                    break;
                default:
                    throw new FormatException($"{where}: expected 'effect' or 'layer', found '{words[0]}'");
            }
        }
        return effects;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    /// <summary>string.GetHashCode changes every run; noise seeds must not.</summary>
    public static uint StableHash(string text)
    {
        // An FNV-1a style hash over UTF-16 characters that relies on 32-bit wraparound. Changing a
        // constant changes every default seed.
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }
}
