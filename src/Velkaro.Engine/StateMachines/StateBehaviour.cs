using System.Collections;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// One behaviour of a state. The machine calls, in the state's order of behaviours:
/// <list type="number">
/// <item><see cref="OnStateAwake"/> once, the first time the behaviour's state is entered (first activation);</item>
/// <item><see cref="OnStateBegin"/> every time its state is entered;</item>
/// <item><see cref="OnStateUpdate"/> once a frame while its state is current (not in the frame it was entered);</item>
/// <item><see cref="OnStateEnd"/> when its state is left.</item>
/// </list>
/// A behaviour moves the machine on with <see cref="Transition"/>; the rest of its state's behaviours are not called
/// after a transition has been asked for in the same pass.
/// </summary>
public abstract class StateBehaviour : FlowNode
{
    /// <summary>The state holding this behaviour.</summary>
    public State State { get; internal set; } = null!;

    internal bool awoken;

    /// <summary>Once, when the machine is made ready ahead of its first transition (<see cref="StateMachine.Prepare"/>):
    /// a behaviour that would make something at its state's first entry can make it here instead.</summary>
    public virtual void OnMachinePrepared() { }
    public virtual void OnStateAwake() { }
    public virtual void OnStateBegin() { }
    public virtual void OnStateUpdate() { }
    public virtual void OnStateEnd() { }

    /// <summary>
    /// Asks the machine to go along <paramref name="link"/>; a link that leads nowhere does nothing, and neither does
    /// a late call from a behaviour whose state is no longer current (a timer or a callback it left running).
    /// </summary>
    public void Transition(StateLink? link)
    {
        if (IsCurrent) Machine.Transition(link);
    }

    /// <summary>The behaviours of this behaviour's own state, in order (this one among them).</summary>
    public IReadOnlyList<StateBehaviour> StateBehaviours => State.Behaviours;

    /// <summary>Runs a routine on the machine's component (stopped with it).</summary>
    public Routine StartRoutine(IEnumerator steps) => Machine.StartRoutine(steps);

    /// <summary>True while the behaviour's state is the machine's current one.</summary>
    public bool IsCurrent => ReferenceEquals(Machine.CurrentState, State);
}
