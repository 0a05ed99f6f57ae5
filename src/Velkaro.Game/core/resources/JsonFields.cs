using System.Text.Json;

namespace Velkaro;

/// <summary>
/// Reading the fields of hand-edited data assets: a missing field takes its default, a field of the wrong
/// type is an error naming the field (so whoever edited the file learns which line to fix).
/// </summary>
internal static class JsonFields
{
    public static int Int(JsonElement obj, string name, int fallback = 0)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int value))
            throw new FormatException($"\"{name}\" must be a whole number");
        return value;
    }

    public static double Double(JsonElement obj, string name, double fallback = 0)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{name}\" must be a number");
        return e.GetDouble();
    }

    public static bool Bool(JsonElement obj, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" must be true or false"),
        };
    }

    public static string Text(JsonElement obj, string name, string fallback = "")
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" must be a text");
        return e.GetString()!;
    }

    /// <summary>The elements of an array field; none when the field is missing.</summary>
    public static JsonElement.ArrayEnumerator Array(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
            return empty.EnumerateArray();
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" must be a list");
        return e.EnumerateArray();
    }

    static readonly JsonElement empty = JsonDocument.Parse("[]").RootElement;

    public static void RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"each {what} must be an object");
    }
}
