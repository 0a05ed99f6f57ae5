namespace Velkaro.Engine.Animation;

/// <summary>One state machine of a controller. Layers run side by side; the highest layer with weight shows its sprite.</summary>
public sealed class AnimatorLayer
{
    public string Name { get; }
    public float DefaultWeight { get; }
    public AnimatorState[] States { get; internal set; } = Array.Empty<AnimatorState>();
    public int DefaultState { get; internal set; }
    /// <summary>Tested before the current state's own transitions, whatever the state.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; internal set; } = Array.Empty<AnimatorTransition>();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    /// <summary>The state with this short-name or full-path hash, or -1.</summary>
    public int FindState(int hash)
    {
        for (int i = 0; i < States.Length; i++)
            if (States[i].ShortNameHash == hash || States[i].FullPathHash == hash) return i;
        return -1;
    }
}
