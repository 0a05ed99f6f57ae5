using System.Globalization;

namespace Velkaro.SoundTool;

/// <summary>
/// The key=value words of one line of a score or effect script. Every key a reader asks for
/// is marked as used; <see cref="RejectUnused"/> then turns a misspelt key into an error
/// instead of a silently ignored setting.
/// </summary>
public sealed class ParameterSet
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private readonly string where;

    public ParameterSet(IEnumerable<string> words, string where)
    {
        this.where = where;
        foreach (var word in words)
        {
            int eq = word.IndexOf('=');
            if (eq <= 0) throw new FormatException($"{where}: expected key=value, found '{word}'");
            values[word[..eq]] = word[(eq + 1)..];
        }
    }

    public string Where => where;

    public bool Has(string key) => values.ContainsKey(key);

    public string Text(string key, string fallback)
    {
        used.Add(key);
        return values.TryGetValue(key, out var v) ? v : fallback;
    }

    public double Number(string key, double fallback)
    {
        used.Add(key);
        return values.TryGetValue(key, out var v) ? ParseNumber(v, key) : fallback;
    }

    /// <summary>A value or a sweep written "from..to"; a single value sweeps nowhere.</summary>
    public (double From, double To) Range(string key, double fallback)
    {
        used.Add(key);
        if (!values.TryGetValue(key, out var v)) return (fallback, fallback);
        int dots = v.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            double x = ParseNumber(v, key);
            return (x, x);
        }
        return (ParseNumber(v[..dots], key), ParseNumber(v[(dots + 2)..], key));
    }

    public void RejectUnused()
    {
        foreach (var key in values.Keys)
            if (!used.Contains(key)) throw new FormatException($"{where}: unknown setting '{key}'");
    }

    private double ParseNumber(string text, string key)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) return x;
        throw new FormatException($"{where}: '{key}' wants a number, found '{text}'");
    }
}
