namespace Velkaro.Engine.StateMachines;

/// <summary>
/// The behaviours and calculators that machine files can name, by name. The game registers its own at start;
/// a file naming anything else is refused.
/// </summary>
public static class FlowNodeTypes
{
    static readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public static void Register<T>(string? name = null) where T : FlowNode, new() =>
        Register(name ?? typeof(T).Name, typeof(T));

    public static void Register(string name, Type type)
    {
        if (!typeof(FlowNode).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is not a behaviour or calculator with a parameterless constructor");
        lock (types) types[name] = type;
    }

    public static Type? Find(string name)
    {
        lock (types) return types.TryGetValue(name, out var t) ? t : null;
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (types) return types.Keys.ToArray(); }
    }
}

/// <summary>Readers for setting types the engine does not know (the game's scene assets, for instance).</summary>
public static class FlowSettingReaders
{
    static readonly Dictionary<Type, Func<System.Text.Json.JsonElement, object?>> readers = new();

    /// <summary>A reader turns the file's value into the setting; it throws <see cref="FormatException"/> with the reason when it cannot.</summary>
    public static void Register<T>(Func<System.Text.Json.JsonElement, T> read) => readers[typeof(T)] = e => read(e);

    internal static bool TryGet(Type type, out Func<System.Text.Json.JsonElement, object?> read) => readers.TryGetValue(type, out read!);
}
