namespace Velkaro.Engine.Animation;

/// <summary>
/// The data of an animator: parameters and layers of states and transitions. Built in code with
/// <see cref="AnimatorControllerBuilder"/> or read from JSON (<see cref="FromJson"/>); immutable, shared by
/// every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<int, int> parameterByHash;

    public string Name { get; }
    public AnimatorParameter[] Parameters { get; }
    public AnimatorLayer[] Layers { get; }

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        parameterByHash = new Dictionary<int, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++) parameterByHash[parameters[i].Hash] = i;
    }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>Reads a controller from its JSON form (see the animation README for the schema).</summary>
    /// <param name="resolveSprite">Turns a frame's sprite name into the sprite; by default the name itself is kept.</param>
    public static AnimatorController FromJson(string json, Func<string, object?>? resolveSprite = null)
        => AnimatorControllerJson.Read(json, resolveSprite);
}
