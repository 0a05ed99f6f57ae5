using System.Text.Json;

namespace Velkaro;

/// <summary>Fields to and from JSON, one rule for both stores: every JSON number comes back as a double.</summary>
internal static class StoreJson
{
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case long l: w.WriteNumberValue(l); break;
            case double d:
                // JSON has no NaN or infinity; a store must refuse them rather than write a broken document.
                if (!double.IsFinite(d)) throw new StoreException(StoreErrorKind.Refused, "a field cannot hold NaN or infinity");
                w.WriteNumberValue(d);
                break;
            default: throw new ArgumentException($"a store field cannot hold a {value.GetType().Name}");
        }
    }

    public static void WriteFields(Utf8JsonWriter w, StoreObject obj)
    {
        foreach (var (name, value) in obj.Fields)
        {
            w.WritePropertyName(name);
            WriteValue(w, value);
        }
    }

    public static string FieldsToJson(StoreObject obj)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteFields(w, obj);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A plain value of an answer; false for kinds the game does not keep (pointers, dates, arrays).</summary>
    public static bool TryReadValue(JsonElement e, out object? value)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: value = e.GetString(); return true;
            case JsonValueKind.Number: value = e.GetDouble(); return true;
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.Null: value = null; return true;
            default: value = null; return false;
        }
    }
}
