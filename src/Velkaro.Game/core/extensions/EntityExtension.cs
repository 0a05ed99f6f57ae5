using System.Reflection;
using Velkaro.Engine;

/// <summary>Copying components between objects.</summary>
public static class EntityExtension
{
    /// <summary>
    /// Adds to <paramref name="target"/> a new component of the source's own type with the values of all its
    /// public fields, and returns it as <typeparamref name="T"/> (null if it is not one). The values are in
    /// place before the copy wakes, so its Awake sees them.
    /// </summary>
    public static T? AddCopyComponent<T>(this GameObject target, Component source) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        var type = source.GetType();
        var copy = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{type.Name} cannot be made without settings"));
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            field.SetValue(copy, field.GetValue(source));
        }
        target.AddComponent(copy);
        return copy as T;
    }
}
