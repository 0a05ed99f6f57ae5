using System.Globalization;

namespace Velkaro;

/// <summary>
/// One object of the online store: its class, the id the store gave it (none until first saved) and its named
/// fields. Field values are texts, doubles, longs, booleans or null, the kinds both back ends keep as they are.
/// Not thread-safe: it is filled by a store call and read on the main thread once that call has finished.
/// </summary>
public class StoreObject
{
    public const string ObjectIdField = "objectId";

    readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);

    public StoreObject(string className)
    {
        StoreNames.CheckClassName(className);
        ClassName = className;
    }

    public string ClassName { get; }
    /// <summary>The store's id of the object; null before its first save.</summary>
    public string? ObjectId { get; set; }
    public DateTimeOffset? CreatedAt { get; set; }
    public DateTimeOffset? UpdatedAt { get; set; }

    public IReadOnlyDictionary<string, object?> Fields => fields;

    public object? this[string field]
    {
        get => fields.TryGetValue(field, out var v) ? v : null;
        set
        {
            StoreNames.CheckFieldName(field);
            fields[field] = StoreValues.Normalise(value);
        }
    }

    public bool ContainsKey(string field) => fields.ContainsKey(field);

    /// <summary>The field in its text form ("41.25" for a double), as the callers that parse scores want it; "" when absent.</summary>
    public string GetText(string field) => StoreValues.ToText(this[field]);

    public override string ToString() => ClassName + "/" + (ObjectId ?? "(new)");
}

/// <summary>The kinds of value a field can hold, and their text form.</summary>
public static class StoreValues
{
    /// <summary>Widens numbers to long or double; refuses kinds the stores cannot keep.</summary>
    public static object? Normalise(object? value) => value switch
    {
        null => null,
        string or bool or double or long => value,
        int i => (long)i,
        short s => (long)s,
        float f => (double)f,
        decimal d => (double)d,
        _ => throw new ArgumentException($"a store field cannot hold a {value.GetType().Name}"),
    };

    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
