/*
 * Turns the custom properties of a JSON element into a TiledProperties collection. Read walks the
 * array and hands each entry to ReadOne, which converts the value by its declared type; a class
 * value goes on to ReadMembers, which calls itself for nested objects. Nothing is kept between
 * calls. The where text is extended for each entry, so an InvalidDataException for a bad value
 * tells which property caused it.
 */
using System.Text.Json;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Reads "properties":[{"name","type","propertytype","value"}]. A class property's value is an object of its
/// members; the members' declared types live in the editor's project file, which we do not read, so they are
/// typed from their JSON: text, whole number (int), other number (float), true/false, nested object (class).
/// </summary>
internal static class TiledPropertyReader
{
    public static TiledProperties Read(JsonElement owner, string declaringFile, string where)
    {
        // The owner must be a JSON object, since TryGetProperty throws on other kinds; a missing,
        // non-array or empty list gives Empty.
        if (!owner.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() == 0)
            return TiledProperties.Empty;
        var list = new List<TiledProperty>(arr.GetArrayLength());
        foreach (var p in arr.EnumerateArray())
        {
            string name = TiledJson.Str(p, "name");
            if (name.Length == 0) throw new InvalidDataException($"{where}: a property has no name");
            list.Add(ReadOne(p, name, declaringFile, $"{where}, property '{name}'"));
        }
        return new TiledProperties(list);
    }

    static TiledProperty ReadOne(JsonElement p, string name, string declaringFile, string where)
    {
        string type = TiledJson.Str(p, "type", "string");
        string? custom = TiledJson.StrOrNull(p, "propertytype");
        // An empty type name becomes null, so that null alone means no custom type.
        if (custom is { Length: 0 }) custom = null;
        // When the value is absent, v is left default with kind Undefined, which the cases below
        // test for before GetRawText, as that would throw on it.
        p.TryGetProperty("value", out var v);
        switch (type)
        {
            // A value that is not text is kept as its raw JSON, so 3 becomes "3".
            case "string":
                // Enums stored as text come here too, with their type in "propertytype".
                return new TiledProperty(name, TiledPropertyType.String, v.ValueKind == JsonValueKind.String ? v.GetString() : v.ValueKind == JsonValueKind.Undefined ? "" : v.GetRawText(), custom);
            case "int":
                return new TiledProperty(name, TiledPropertyType.Int, ReadInt(v, where), custom);
            case "float":
                return new TiledProperty(name, TiledPropertyType.Float, v.ValueKind == JsonValueKind.Number ? v.GetDouble() : v.ValueKind == JsonValueKind.Undefined ? 0.0 : throw Bad(where, "a number", v), custom);
            case "bool":
                return new TiledProperty(name, TiledPropertyType.Bool, v.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False or JsonValueKind.Undefined => false,
                    _ => throw Bad(where, "true or false", v),
                }, custom);
            case "color":
            {
                // A value that is not text counts as empty and ends as a null colour, without an
                // error.
                string s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                Color? c = null;
                if (s.Length > 0)
                {
                    // A malformed colour is rethrown as InvalidDataException, like the other bad
                    // values, with the property's place added.
                    try { c = TiledColor.Parse(s); }
                    catch (FormatException e) { throw new InvalidDataException($"{where}: {e.Message}"); }
                }
                return new TiledProperty(name, TiledPropertyType.Color, c, custom);
            }
            case "file":
            {
                string s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                return new TiledProperty(name, TiledPropertyType.File, s, custom, s.Length == 0 ? null : TiledJson.ResolveRelative(declaringFile, s));
            }
            case "object":
                return new TiledProperty(name, TiledPropertyType.Object, ReadInt(v, where), custom);
            case "class":
                return new TiledProperty(name, TiledPropertyType.Class, ReadMembers(v, declaringFile, where), custom);
            default:
                throw new InvalidDataException($"{where}: unknown property type '{type}'");
        }
    }

    /// <summary>
    /// A missing value gives 0. Text, null, 2.5 and 3000000000 are rejected rather than rounded or
    /// cut, as TryGetInt32 fails on fractions and outside the int range.
    /// </summary>
    static int ReadInt(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Undefined) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        throw Bad(where, "a whole number", v);
    }

    static TiledProperties ReadMembers(JsonElement v, string declaringFile, string where)
    {
        if (v.ValueKind != JsonValueKind.Object) return TiledProperties.Empty;
        var list = new List<TiledProperty>();
        foreach (var m in v.EnumerateObject())
        {
            var val = m.Value;
            // The int arm comes before the plain Number arm, which takes whatever numbers are
            // left: 5 becomes Int, while 5.0 and 3000000000 become Float. Arrays and null reach
            // the last arm as raw text.
            list.Add(val.ValueKind switch
            {
                JsonValueKind.String => new TiledProperty(m.Name, TiledPropertyType.String, val.GetString()),
                JsonValueKind.Number when val.TryGetInt32(out int i) => new TiledProperty(m.Name, TiledPropertyType.Int, i),
                JsonValueKind.Number => new TiledProperty(m.Name, TiledPropertyType.Float, val.GetDouble()),
                JsonValueKind.True or JsonValueKind.False => new TiledProperty(m.Name, TiledPropertyType.Bool, val.GetBoolean()),
                JsonValueKind.Object => new TiledProperty(m.Name, TiledPropertyType.Class, ReadMembers(val, declaringFile, $"{where}.{m.Name}")),
                _ => new TiledProperty(m.Name, TiledPropertyType.String, val.GetRawText()),
            });
        }
        return new TiledProperties(list);
    }

    /// <summary>
    /// Builds the exception without throwing it, for use in throw expressions. v must not be
    /// Undefined, so callers deal with a missing value first.
    /// </summary>
    static InvalidDataException Bad(string where, string expected, JsonElement v) =>
        new($"{where}: expected {expected}, found {v.GetRawText()}");
}
