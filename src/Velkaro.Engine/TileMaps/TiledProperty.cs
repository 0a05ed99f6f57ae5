namespace Velkaro.Engine.TileMaps;

public enum TiledPropertyType { String, Int, Float, Bool, Color, File, Object, Class }

/// <summary>
/// One custom property. <see cref="Value"/> holds: string (String; File as written, relative to the file that
/// declared it), int (Int; Object, the id of the referenced object, 0 for none), double (Float, kept as written), bool (Bool),
/// <see cref="Color"/>? (Color; null when left empty), <see cref="TiledProperties"/> (Class, its members).
/// <see cref="CustomType"/> is the name of the class or enum type when the editor gave one.
/// </summary>
public sealed class TiledProperty
{
    public string Name { get; }
    public TiledPropertyType Type { get; }
    public string? CustomType { get; }
    public object? Value { get; }
    /// <summary>For File properties: the file's full path, resolved against the declaring file's folder.</summary>
    public string? ResolvedPath { get; }

    public TiledProperty(string name, TiledPropertyType type, object? value, string? customType = null, string? resolvedPath = null)
    {
        Name = name;
        Type = type;
        Value = value;
        CustomType = customType;
        ResolvedPath = resolvedPath;
    }

    public override string ToString() => $"{Name} ({Type}{(CustomType is null ? "" : " " + CustomType)}) = {Value}";
}
