using Velkaro.Engine;

namespace Velkaro.Flow;

/// <summary>One entry of a flag transition: the scene object whose saved flag is tested, and the value it must have.</summary>
public sealed class Condition
{
    public GameObject? Entity;
    public bool Flag;

    // The flag's key is built once per object, not every frame.
    internal GameObject? keyFor;
    internal string? key;
}
