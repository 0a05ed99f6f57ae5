namespace Velkaro.Engine.StateMachines;

/// <summary>A named state: an ordered list of behaviours.</summary>
public sealed class State
{
    public string Name { get; }
    internal readonly List<StateBehaviour> behaviours = new(4);
    internal StateMachine? owner;

    public State(string name) => Name = name;

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public override string ToString() => $"state '{Name}'";
}

/// <summary>A transition setting: the state it leads to, or nowhere (then asking for it does nothing).</summary>
public sealed class StateLink
{
    public State? Target { get; set; }

    public StateLink() { }
    public StateLink(State? target) => Target = target;
}
