using System.Text.Json;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Every text the player reads, by key, in the chosen language: one flat table per language,
/// <c>content/texts/{language}.json</c> ("ja" is the game's own language and the fallback).
/// A key missing from the chosen table falls back to Japanese, and a key missing from both is shown as
/// the key itself (and warned about once), so a gap is visible on screen instead of a blank.
/// </summary>
public static class Texts
{
    public const string Japanese = "ja";
    public const string English = "en";
    public static readonly string[] Languages = { Japanese, English };

    static Dictionary<string, string>? chosen, fallback;
    static readonly HashSet<string> warned = new();

    /// <summary>The language the tables were read for.</summary>
    public static string Language { get; private set; } = Japanese;

    /// <summary>Raised after the language changed, so texts on screen can be set again.</summary>
    public static event Action? LanguageChanged;

    public static bool IsKnown(string language) => Array.IndexOf(Languages, language) >= 0;

    /// <summary>Switches the language (an unknown one is a warning and leaves it as it is).</summary>
    public static void Use(string language)
    {
        if (!IsKnown(language))
        {
            Log.Warning($"language '{language}' is not one of {string.Join(", ", Languages)}; staying with '{Language}'");
            return;
        }
        if (language == Language && chosen is not null) return;
        Language = language;
        chosen = null;
        LanguageChanged?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key)
    {
        chosen ??= Load(Language);
        if (chosen.TryGetValue(key, out string? text)) return text;
        fallback ??= Language == Japanese ? chosen : Load(Japanese);
        if (fallback.TryGetValue(key, out text)) return text;
        lock (warned)
            if (warned.Add(key)) Log.Warning($"no text for '{key}' in content/texts");
        return key;
    }

    /// <summary>A key for a label that follows the language (see <see cref="TextKey"/>).</summary>
    public static TextKey Key(string key) => new(key);

    /// <summary>Whether the chosen language's table (or the Japanese one) has <paramref name="key"/>.</summary>
    public static bool Has(string key)
    {
        chosen ??= Load(Language);
        if (chosen.ContainsKey(key)) return true;
        fallback ??= Language == Japanese ? chosen : Load(Japanese);
        return fallback.ContainsKey(key);
    }

    /// <summary>
    /// For a content file's text field: the entry when the field names a key of the tables, else the field as
    /// written (a hand-made file may carry its own words).
    /// </summary>
    public static string Resolve(string? keyOrText)
    {
        if (string.IsNullOrEmpty(keyOrText)) return "";
        return Has(keyOrText) ? Get(keyOrText) : keyOrText;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in.</summary>
    /// <remarks>A key in no table still shows its values (after the key), and a text whose braces do not fit its values
    /// is shown as written, with a warning, rather than stopping the game.</remarks>
    public static string Format(string key, params object?[] args)
    {
        string text = Get(key);
        if (ReferenceEquals(text, key) && !Has(key)) return args.Length == 0 ? key : key + " " + string.Join(" ", args);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            lock (warned)
                if (warned.Add(key)) Log.Warning($"the text of '{key}' has braces that do not fit its {args.Length} value(s)");
            return text;
        }
    }

    /// <summary>
    /// Reads one language's table: the shipped one, with the entries of a --content copy over it (so a copy
    /// needs only the texts it changes). An unreadable table is logged; what could be read is used.
    /// </summary>
    public static Dictionary<string, string> Load(string language)
    {
        string relative = $"texts/{language}.json";
        string shipped = Path.Combine(Engine.Resources.Resources.ContentRoot, relative);
        var table = ReadTable(shipped, missingIsError: true) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        if (Engine.Resources.Resources.OverrideRoot is { } over && ReadTable(Path.Combine(over, relative), missingIsError: false) is { } mine)
            foreach (var (key, text) in mine) table[key] = text;
        return table;
    }

    static Dictionary<string, string>? ReadTable(string path, bool missingIsError)
    {
        if (!File.Exists(path))
        {
            if (missingIsError) Log.Error($"{path} is missing; texts show as their keys");
            return null;
        }
        try { return Parse(File.ReadAllText(path), Path.GetFileName(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
        {
            Log.Warning($"{path}: {e.Message}; its texts are not used");
            return null;
        }
    }

    /// <exception cref="FormatException">for anything but one object of string values.</exception>
    public static Dictionary<string, string> Parse(string json, string source)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: wants one object of key: text");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new FormatException($"{source}: '{entry.Name}' wants a text, not {entry.Value.ValueKind}");
            table[entry.Name] = entry.Value.GetString()!;
        }
        return table;
    }

    /// <summary>Digits and letters the way the language sets them on screen: full-width in Japanese, as they are in English.</summary>
    public static string Digits(string text) => Language == Japanese ? text.ToZenkaku() : text;

    /// <summary>
    /// Lets go of every listener: a game starting in a world has no screens yet, so any listener left belongs
    /// to a world that is gone (and must not be woken by this one's switch).
    /// </summary>
    public static void ForgetListeners() => LanguageChanged = null;

    /// <summary>Forgets the read tables (tests, or a --content folder set after the first read).</summary>
    public static void Reset()
    {
        chosen = fallback = null;
        lock (warned) warned.Clear();
    }
}
