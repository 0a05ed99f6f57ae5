using System.Text.Json;

namespace Scorvik;

/// <summary>Reading the kinds of the online assets: an enumeration by name ("Time") or by number (1).</summary>
internal static class OnlineAssetFields
{
    public static T Enum<T>(JsonElement obj, string name, T fallback) where T : struct, System.Enum
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), false, out var byName) && System.Enum.IsDefined(byName))
            return byName;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n))
            return (T)(object)n;
        throw new FormatException($"\"{name}\" must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }
}
