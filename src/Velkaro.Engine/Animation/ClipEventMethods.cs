using System.Collections.Concurrent;
using System.Reflection;

namespace Velkaro.Engine.Animation;

/// <summary>
/// Finds, once per component type and method name, the method a clip event calls, and keeps it as an open
/// delegate, so firing an event is a dictionary look-up and a delegate call (no reflection, no boxing).
/// </summary>
internal static class ClipEventMethods
{
    static readonly ConcurrentDictionary<(Type, string), ClipEventMethod?> Known = new();

    internal static ClipEventMethod? For(Type type, string method)
    {
        if (Known.TryGetValue((type, method), out var found)) return found;
        return Known.GetOrAdd((type, method), static key => Resolve(key.Item1, key.Item2));
    }

    static ClipEventMethod? Resolve(Type type, string name)
    {
        // The most derived type that declares a method of that name wins; its overloads fill the four shapes.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            ClipEventMethod? made = null;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                var shape = ps.Length == 0 ? null : ps[0].ParameterType;
                if (shape is not null && shape != typeof(string) && shape != typeof(int) && shape != typeof(float)) continue;
                made ??= new ClipEventMethod();
                var maker = typeof(ClipEventMethods).GetMethod(
                    shape is null ? nameof(MakeNone) : shape == typeof(string) ? nameof(MakeText) : shape == typeof(int) ? nameof(MakeInt) : nameof(MakeFloat),
                    BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
                var del = maker.Invoke(null, new object[] { m });
                switch (del)
                {
                    case Action<Component> a: made.none ??= a; break;
                    case Action<Component, string?> a: made.text ??= a; break;
                    case Action<Component, int> a: made.number ??= a; break;
                    case Action<Component, float> a: made.real ??= a; break;
                }
            }
            if (made is not null) return made;
        }
        return null;
    }

    static Action<Component> MakeNone<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T>>();
        return c => d((T)c);
    }

    static Action<Component, string?> MakeText<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, string?>>();
        return (c, s) => d((T)c, s);
    }

    static Action<Component, int> MakeInt<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (c, i) => d((T)c, i);
    }

    static Action<Component, float> MakeFloat<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (c, f) => d((T)c, f);
    }
}

/// <summary>The ways one component type can receive one event: without an argument, or with a string, int or float.</summary>
internal sealed class ClipEventMethod
{
    internal Action<Component>? none;
    internal Action<Component, string?>? text;
    internal Action<Component, int>? number;
    internal Action<Component, float>? real;

    internal void Invoke(Component c, ClipEvent e)
    {
        if (none is not null) none(c);
        else if (text is not null) text(c, e.Text);
        else if (number is not null) number(c, e.Int);
        else real?.Invoke(c, e.Float);
    }
}
