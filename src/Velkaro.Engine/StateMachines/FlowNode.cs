namespace Velkaro.Engine.StateMachines;

/// <summary>
/// What behaviours and calculators have in common: they live in one machine, on the machine's object, and own
/// the output slots that data links leave from.
/// </summary>
public abstract class FlowNode
{
    /// <summary>The id given in the file ("" when the file gave none); data links name nodes by it.</summary>
    public string Id { get; internal set; } = "";

    public StateMachine Machine { get; internal set; } = null!;
    public GameObject GameObject => Machine.GameObject;
    public Transform Transform => Machine.GameObject.Transform;

    internal readonly List<OutputSlot> outputs = new(2);
    internal readonly List<IFlowInput> inputs = new(4);

    /// <summary>Brings the node's outputs up to date before a link reads them (calculators compute here).</summary>
    internal virtual void RefreshOutputs() { }

    public override string ToString() => Id.Length > 0 ? $"{GetType().Name} '{Id}'" : GetType().Name;
}
