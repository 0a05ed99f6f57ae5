/// <summary>
/// The name table of an enumeration, built once: names in the order of the values (as .NET lists them, which is
/// also the order that gave the positions stored in earlier files), and a map from name to value.
/// For a T that is not an enumeration the table stays empty and every look-up gives the default.
/// </summary>
public static class EnumUtil<T> where T : struct
{
    static bool _isInitialized;
    static Dictionary<string, T> _table = new(StringComparer.Ordinal);
    static string[] _names = System.Array.Empty<string>();
    static Dictionary<T, string> _nameOfValue = new();

    public static void initialize()
    {
        if (_isInitialized || !typeof(T).IsEnum)
            return;
        string[] names = System.Enum.GetNames(typeof(T));
        var values = (T[])System.Enum.GetValues(typeof(T));
        var table = new Dictionary<string, T>(names.Length, StringComparer.Ordinal);
        var nameOfValue = new Dictionary<T, string>(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            table[names[i]] = values[i];
            nameOfValue.TryAdd(values[i], names[i]);
        }
        _names = names;
        _table = table;
        _nameOfValue = nameOfValue;
        _isInitialized = true;
    }

    public static int count
    {
        get { initialize(); return _table.Count; }
    }

    /// <summary>The value of a member's name; fails for a name that is not a member.</summary>
    public static T getValue(string name)
    {
        initialize();
        if (name != null && _table.TryGetValue(name, out T value))
            return value;
        throw new System.ArgumentException($"\"{name}\" is not a member of {typeof(T).Name}", nameof(name));
    }

    /// <summary>The value of a name, or the enumeration's zero value if the name is not a member.</summary>
    public static T parseOrDefault(string name) => parseOrNull(name) ?? default;

    /// <summary>The value of a name, or none.</summary>
    public static T? parseOrNull(string name)
    {
        initialize();
        return name != null && _table.TryGetValue(name, out T value) ? value : null;
    }

    /// <summary>The value at a position of the name list; the zero value outside it.</summary>
    public static T parseOrDefault(int index)
    {
        initialize();
        return index >= 0 && index < _names.Length ? parseOrDefault(_names[index]) : parseOrDefault("");
    }

    /// <summary>The position of a name in the name list (exact comparison), or 0 if it is not there.</summary>
    public static int toInt(string name)
    {
        initialize();
        int at = name == null ? -1 : System.Array.IndexOf(_names, name);
        return at < 0 ? 0 : at;
    }

    public static bool isDefined(string name)
    {
        initialize();
        return name != null && _table.ContainsKey(name);
    }

    /// <summary>The first name of a value (for a value that is not a member, its number as text).</summary>
    internal static string nameOf(T value)
    {
        initialize();
        return _nameOfValue.TryGetValue(value, out string? name) ? name : value.ToString()!;
    }
}
