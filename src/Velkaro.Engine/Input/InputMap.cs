namespace Velkaro.Engine.Input;

/// <summary>
/// The table of named inputs: which keys, pad buttons and analog sources drive each name the game asks for.
/// It is data: <see cref="InputMapJson"/> loads one from a file (the game's comes from its content); a new input
/// system starts with <see cref="Empty"/>, which binds nothing.
/// Names are compared exactly (letter case matters), as the game's own input names are.
/// </summary>
public sealed class InputMap
{
    readonly InputBinding[] bindings;
    readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);

    public InputMap(IEnumerable<InputBinding> bindings)
    {
        this.bindings = bindings.ToArray();
        for (int i = 0; i < this.bindings.Length; i++)
        {
            InputBinding b = this.bindings[i];
            if (string.IsNullOrEmpty(b.Name)) throw new ArgumentException($"input {i} has no name");
            if (!indexByName.TryAdd(b.Name, i)) throw new ArgumentException($"input \"{b.Name}\" is listed twice");
        }
    }

    /// <summary>A table that binds nothing: every name is unknown until a real table is set.</summary>
    public static InputMap Empty { get; } = new(System.Array.Empty<InputBinding>());

    public IReadOnlyList<InputBinding> Bindings => bindings;
    public int Count => bindings.Length;

    public InputBinding this[int index] => bindings[index];

    /// <summary>Index of the name in <see cref="Bindings"/>, or -1. Never allocates.</summary>
    public int IndexOf(string name) => indexByName.TryGetValue(name, out int i) ? i : -1;
}
