using System.Globalization;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// The custom properties of a map, layer, object, tileset or tile, in file order, looked up by name. The typed
/// getters return the fallback when a property is missing or of another kind, because stage files are edited
/// by hand and a typo must not stop a stage from loading (the loader has already logged real format errors).
/// </summary>
public sealed class TiledProperties
{
    public static readonly TiledProperties Empty = new([]);

    readonly List<TiledProperty> list;
    readonly Dictionary<string, TiledProperty> byName;

    public TiledProperties(List<TiledProperty> properties)
    {
        list = properties;
        byName = new Dictionary<string, TiledProperty>(properties.Count, StringComparer.Ordinal);
        foreach (var p in properties) byName[p.Name] = p;
    }

    public int Count => list.Count;
    public IReadOnlyList<TiledProperty> All => list;

    public bool Contains(string name) => byName.ContainsKey(name);

    public TiledProperty? Get(string name) => byName.GetValueOrDefault(name);

    public string GetString(string name, string fallback = "") =>
        byName.TryGetValue(name, out var p) ? p.Value switch
        {
            string s => s,
            null => fallback,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            var v => v.ToString() ?? fallback,
        } : fallback;

    public int GetInt(string name, int fallback = 0) =>
        byName.TryGetValue(name, out var p) ? p.Value switch
        {
            int i => i,
            double d when d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue => (int)d,
            _ => fallback,
        } : fallback;

    public float GetFloat(string name, float fallback = 0f) =>
        byName.TryGetValue(name, out var p) ? p.Value switch
        {
            double d => (float)d,
            int i => i,
            _ => fallback,
        } : fallback;

    /// <summary>Floats are kept as written (double), so mission times and the like read back exactly.</summary>
    public double GetDouble(string name, double fallback = 0) =>
        byName.TryGetValue(name, out var p) ? p.Value switch
        {
            double d => d,
            int i => i,
            _ => fallback,
        } : fallback;

    public bool GetBool(string name, bool fallback = false) =>
        byName.TryGetValue(name, out var p) && p.Value is bool b ? b : fallback;

    public Color GetColor(string name, Color fallback) =>
        byName.TryGetValue(name, out var p) && p.Value is Color c ? c : fallback;

    /// <summary>The full path of a File property, or null.</summary>
    public string? GetFile(string name) =>
        byName.TryGetValue(name, out var p) && p.Type == TiledPropertyType.File ? p.ResolvedPath : null;

    /// <summary>The object id of an Object property; 0 when missing or empty.</summary>
    public int GetObjectId(string name) =>
        byName.TryGetValue(name, out var p) && p.Type == TiledPropertyType.Object && p.Value is int id ? id : 0;

    /// <summary>The members of a Class property; empty when missing.</summary>
    public TiledProperties GetClass(string name) =>
        byName.TryGetValue(name, out var p) && p.Value is TiledProperties c ? c : Empty;
}
