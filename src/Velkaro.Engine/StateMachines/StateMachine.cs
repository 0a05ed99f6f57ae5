namespace Velkaro.Engine.StateMachines;

/// <summary>
/// Runs one machine on its object: enters the start state before the first frame, then each frame calls the
/// current state's behaviours. A transition asked for inside a hook is carried out as soon as that hook
/// returns; one asked for from outside (a button's click, a dialog's answer) is carried out at once.
/// Transitions that lead straight on from entering are followed in the same frame, up to
/// <see cref="MaxTransitionsPerPass"/>, so a loop of states cannot hang the frame.
/// </summary>
public sealed class StateMachine : Component
{
    public const int MaxTransitionsPerPass = 32;

    readonly List<State> states = new(8);
    readonly List<Calculator> calculators = new(4);
    readonly List<SceneBinding> bindings = new(8);
    ParameterContainer? parameters;
    State? current;
    State? pending;
    bool inPass;
    bool machineStarted;
    long enteredFrame = -1;

    /// <summary>Where the machine was read from (file name, for messages).</summary>
    public string Source { get; set; } = "";
    /// <summary>The machine's name in its file.</summary>
    public string MachineName { get; set; } = "";

    public State? StartState { get; set; }
    public State? CurrentState => current;
    public IReadOnlyList<State> States => states;
    public IReadOnlyList<Calculator> Calculators => calculators;

    /// <summary>The machine's parameters: the container on its object (added when there is none).</summary>
    public ParameterContainer Parameters
    {
        get
        {
            if (parameters is not null) return parameters;
            parameters = ParameterContainer.On(GameObject);
            if (pendingParameters is { } declared)
            {
                // A parameter already on the object (set by code before the machine woke) is kept as it is.
                foreach (var p in declared)
                    if (!parameters.Contains(p.Name)) parameters.Add(p);
                pendingParameters = null;
            }
            return parameters;
        }
    }

    /// <summary>Parameters declared by the machine's file, put into the container when it is first needed.</summary>
    internal List<Parameter>? pendingParameters;

    internal void TakeFrom(StateMachine built, List<SceneBinding> sceneBindings)
    {
        MachineName = built.MachineName;
        pendingParameters = built.pendingParameters;
        foreach (var c in built.calculators) AddCalculator(c);
        foreach (var s in built.states)
        {
            s.owner = this;
            states.Add(s);
            foreach (var b in s.behaviours) Adopt(b);
        }
        StartState = built.StartState ?? (states.Count > 0 ? states[0] : null);
        bindings.AddRange(sceneBindings);
    }

    /// <summary>Raised after every change of state (old, new); for the journal and tests.</summary>
    public event Action<State?, State>? StateChanged;

    public State AddState(string name)
    {
        var s = new State(name) { owner = this };
        states.Add(s);
        StartState ??= s;
        return s;
    }

    public State? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return states[i];
        return null;
    }

    /// <summary>Puts a behaviour at the end of a state's list.</summary>
    public T AddBehaviour<T>(State state, T behaviour) where T : StateBehaviour
    {
        behaviour.State = state;
        Adopt(behaviour);
        state.behaviours.Add(behaviour);
        return behaviour;
    }

    public T AddCalculator<T>(T calculator) where T : Calculator
    {
        Adopt(calculator);
        calculators.Add(calculator);
        return calculator;
    }

    void Adopt(FlowNode node)
    {
        node.Machine = this;
        FlowBinder.Collect(node, this);
    }

    internal void AddBinding(SceneBinding binding) => bindings.Add(binding);

    /// <summary>Links an output slot to an input slot or flexible setting (which then reads the slot).</summary>
    public static void Link(OutputSlot from, InputSlotAny to) => to.Link = from.Connect();
    public static void Link<T>(OutputSlot from, InputSlot<T> to) => to.Link = from.Connect();
    public static void Link<T>(OutputSlot from, Flexible<T> to)
    {
        to.Kind = FlexibleKind.Slot;
        Link(from, to.Slot);
    }

    protected internal override void Start()
    {
        _ = Parameters;
        ResolveBindings();
        machineStarted = true;
        if (current is null && StartState is { } first)
        {
            pending ??= first;
            Follow();
        }
    }

    protected internal override void Update()
    {
        var state = current;
        if (state is null || enteredFrame == World.Current.Clock.FrameCount) return;
        inPass = true;
        var list = state.behaviours;
        for (int i = 0; i < list.Count && pending is null; i++)
        {
            try { list[i].OnStateUpdate(); }
            catch (Exception e) when (!World.Current.RethrowHookErrors) { Fault(list[i], "OnStateUpdate", e); }
        }
        inPass = false;
        if (pending is not null) Follow();
    }

    /// <summary>Goes along a link (nothing when it leads nowhere).</summary>
    public void Transition(StateLink? link)
    {
        if (link?.Target is { } target) Transition(target);
    }

    public void Transition(State target)
    {
        if (!ReferenceEquals(target.owner, this)) return;
        pending ??= target;
        if (!inPass && machineStarted) Follow();
    }

    /// <summary>
    /// Readies a machine that code drives by name before it first goes anywhere (a window's flow at a stage's
    /// set-up): its bindings are resolved as the first transition would, and every behaviour is told, once.
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (!machineStarted) { _ = Parameters; ResolveBindings(); machineStarted = true; }
        for (int s = 0; s < states.Count; s++)
        {
            var list = states[s].behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i].OnMachinePrepared(); }
                catch (Exception e) when (!World.Current.RethrowHookErrors) { Fault(list[i], "OnMachinePrepared", e); }
            }
        }
    }

    bool prepared;

    /// <summary>Goes to the state of that name at once (code that hands a screen's flow to its machine).</summary>
    public bool Transition(string stateName)
    {
        var s = FindState(stateName);
        if (s is null)
        {
            Log.Warning($"{Describe()}: no state '{stateName}'");
            return false;
        }
        if (!machineStarted) { _ = Parameters; ResolveBindings(); machineStarted = true; }
        pending ??= s;
        if (!inPass) Follow();
        return true;
    }

    void Follow()
    {
        int hops = 0;
        while (pending is { } next)
        {
            if (++hops > MaxTransitionsPerPass)
            {
                Log.Warning($"{Describe()}: more than {MaxTransitionsPerPass} transitions in one frame; the rest waits for the next");
                return;
            }
            pending = null;
            Leave();
            Enter(next);
        }
    }

    void Leave()
    {
        var state = current;
        if (state is null) return;
        var list = state.behaviours;
        bool wasInPass = inPass;
        inPass = true;
        var keep = pending;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnStateEnd(); }
            catch (Exception e) when (!World.Current.RethrowHookErrors) { Fault(list[i], "OnStateEnd", e); }
        }
        // Leaving cannot redirect the transition under way.
        pending = keep;
        inPass = wasInPass;
    }

    void Enter(State state)
    {
        var old = current;
        current = state;
        enteredFrame = World.Current.Clock.FrameCount;
        RetryMissingBindings();
        StateChanged?.Invoke(old, state);
        bool wasInPass = inPass;
        inPass = true;
        var list = state.behaviours;
        for (int i = 0; i < list.Count && pending is null; i++)
        {
            var b = list[i];
            try
            {
                if (!b.awoken) { b.awoken = true; b.OnStateAwake(); }
                b.OnStateBegin();
            }
            catch (Exception e) when (!World.Current.RethrowHookErrors) { Fault(b, "OnStateBegin", e); }
        }
        inPass = wasInPass;
    }

    void Fault(StateBehaviour b, string hook, Exception e) =>
        Log.Error($"{Describe()}: {hook} of {b} in {b.State} failed: {e.Message}");

    void ResolveBindings()
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Resolve(GameObject, warn: true);
    }

    // Objects named in the file may come later than the machine (a window built after it); try again on entering.
    void RetryMissingBindings()
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].IsMissing) bindings[i].Resolve(GameObject, warn: false);
    }

    string Describe() => Source.Length > 0 ? $"machine '{MachineName}' ({Source})" : $"machine '{MachineName}'";
}

