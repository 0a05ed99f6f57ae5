namespace Velkaro.Engine.Serialization;

/// <summary>
/// Puts a non-public field into the JSON form. Public fields are written anyway; this is for the data a type
/// keeps private (a map wrapper's list of texts, a store's maps behind read-only properties).
/// To keep a public field out of the file, mark it <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
