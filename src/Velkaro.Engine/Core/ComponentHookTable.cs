using System.Collections.Concurrent;
using System.Reflection;

namespace Velkaro.Engine;

/// <summary>
/// Remembers per component type which per-frame hooks it overrides, so the frame loop never calls an empty
/// <c>Update</c> on hundreds of objects.
/// </summary>
internal static class ComponentHookTable
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Known = new();

    public static ComponentHooks For(Type type) => Known.GetOrAdd(type, Compute);

    static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        // Each contact hook on its own: a component that only hears a trigger's enter is never called for the
        // collisions its object has at every step.
        foreach (var (name, hook) in ContactHooks)
            if (Overrides(type, name)) hooks |= hook;
        return hooks;
    }

    static readonly (string, ComponentHooks)[] ContactHooks =
    {
        ("OnTriggerEnter2D", ComponentHooks.TriggerEnter), ("OnTriggerStay2D", ComponentHooks.TriggerStay),
        ("OnTriggerExit2D", ComponentHooks.TriggerExit), ("OnCollisionEnter2D", ComponentHooks.CollisionEnter),
        ("OnCollisionStay2D", ComponentHooks.CollisionStay), ("OnCollisionExit2D", ComponentHooks.CollisionExit),
    };

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
        }
        return false;
    }
}
