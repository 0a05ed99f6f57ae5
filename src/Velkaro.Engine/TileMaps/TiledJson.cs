/*
 * Reads single values out of parsed map JSON, so that callers need not repeat the kind checks.
 * Str, Int, Float and Bool give the fallback when a member is absent or of the wrong kind, while
 * Gid and ColorOrNull throw InvalidDataException, prefixed with the caller's location, for a value
 * they cannot use. Readers that take a member name need a JSON object, since TryGetProperty throws
 * on other kinds.
 */
using System.Text.Json;

namespace Velkaro.Engine.TileMaps;

/// <summary>Small forgiving readers over the editor's JSON: absent members take the editor's defaults.</summary>
internal static class TiledJson
{
    public static string Str(JsonElement e, string name, string fallback = "") =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public static string? StrOrNull(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static int Int(JsonElement e, string name, int fallback = 0)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) return fallback;
        if (v.TryGetInt32(out int i)) return i;
        // Reached by numbers that TryGetInt32 refuses, such as 32.0 or 2.5; Math.Round takes
        // halves to the even neighbour, so 2.5 gives 2.
        return (int)Math.Round(v.GetDouble());
    }

    public static float Float(JsonElement e, string name, float fallback = 0f) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    public static bool Bool(JsonElement e, string name, bool fallback = false) =>
        e.TryGetProperty(name, out var v) && (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False) ? v.GetBoolean() : fallback;

    /// <summary>Global ids are unsigned 32-bit (the flip bits live at the top), so they can exceed int.</summary>
    public static uint Gid(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: a tile id is not a number");
        if (v.TryGetUInt32(out uint u)) return u;
        // Accepts an id written as a signed 32-bit number by keeping its bits: -2147483648 becomes
        // 0x80000000.
        if (v.TryGetInt64(out long l) && l < 0 && l >= int.MinValue) return unchecked((uint)(int)l);
        throw new InvalidDataException($"{where}: tile id {v.GetRawText()} is out of range");
    }

    public static Color? ColorOrNull(JsonElement e, string name, string where)
    {
        var s = StrOrNull(e, name);
        if (string.IsNullOrEmpty(s)) return null;
        try { return TiledColor.Parse(s); }
        catch (FormatException ex) { throw new InvalidDataException($"{where}: {name} {ex.Message}"); }
    }

    /// <summary>A path written in a file, relative to that file's folder, as a full path.</summary>
    public static string ResolveRelative(string declaringFile, string relative)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(declaringFile)) ?? "";
        // Backslashes become slashes so that paths written on Windows resolve elsewhere too:
        // '..\tiles\a.tsj' declared in /maps/x/m.tmj gives /maps/tiles/a.tsj.
        return Path.GetFullPath(Path.Combine(dir, relative.Replace('\\', '/')));
    }
}
