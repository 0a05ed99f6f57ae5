using System.Text.Json;

namespace Velkaro.Engine.Serialization;

/// <summary>How setting one field by name went.</summary>
public enum FieldSetResult
{
    Set,
    /// <summary>The object has no serialised field of that name.</summary>
    UnknownField,
    /// <summary>The field exists but the value does not fit it (or the field's type has no JSON form).</summary>
    WrongValue,
}

/// <summary>
/// Sets single serialised fields (public, or marked <see cref="SerializeFieldAttribute"/>) by name from JSON values,
/// with the same rules as reading a whole object: for tuning values written beside an object rather than as a
/// whole object's text, such as the custom properties of a map's objects. Only the named field's type needs a JSON
/// form; the rest of the object is never looked at.
/// </summary>
public static class FieldByName
{
    /// <summary>
    /// Sets <paramref name="target"/>'s field <paramref name="name"/> to <paramref name="value"/>; on anything but
    /// <see cref="FieldSetResult.Set"/> the field is left as it was and <paramref name="problem"/> says why.
    /// </summary>
    public static FieldSetResult TrySet(object target, string name, JsonElement value, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        var type = target.GetType();
        var field = ValueShape.SerialisedField(type, name);
        if (field is null)
        {
            problem = $"{type.Name} has no field '{name}'";
            return FieldSetResult.UnknownField;
        }
        try
        {
            var shape = ValueShape.OfFieldType(field.FieldType);
            object? read = JsonObjectReader.ReadValue(value, shape, field.GetValue(target), 1);
            field.SetValue(target, read);
            problem = null;
            return FieldSetResult.Set;
        }
        catch (JsonDataException e)
        {
            problem = $"{type.Name}.{name}: {e.Message}";
            return FieldSetResult.WrongValue;
        }
    }
}
