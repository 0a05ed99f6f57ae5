/*
 * Gathers an animator's parameters, layers, states and transitions as plain names while the fluent
 * calls arrive, and turns those names into array indices only when the controller is built.
 * Because of that, a transition may name a state or parameter that is added later. Control runs
 * downwards: the controller builder makes the parameter array and hands it to each layer builder,
 * which makes its states, then has each transition builder make its conditions against the same
 * array. Empty or repeated parameter and state names fail at the call that adds them; unknown
 * names and unsuitable types fail during the build.
 */
namespace Velkaro.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> in code:
/// <code>
/// var b = new AnimatorControllerBuilder("Heroine").Bool("move").Float("attack_speed", 1f).Trigger("die");
/// var layer = b.Layer("Base Layer");
/// layer.State("idle", idleClip).State("run", runClip).State("die", dieClip);
/// layer.Transition("idle", "run").WhenTrue("move");
/// layer.Transition("run", "idle").WhenFalse("move");
/// layer.AnyState("die").WhenTrigger("die");
/// AnimatorController controller = b.Build();
/// </code>
/// Names are checked by <see cref="Build"/>, which says what is wrong.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    internal readonly string name;
    /// <summary>
    /// List order becomes the index order of the built parameter array. Values of each type are
    /// held as a float, with a bool as 1 or 0.
    /// </summary>
    internal readonly List<(string name, AnimatorParameterType type, float value)> parameters = new();
    internal readonly List<AnimatorLayerBuilder> layers = new();

    public AnimatorControllerBuilder(string name = "") { this.name = name; }

    public AnimatorControllerBuilder Bool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorControllerBuilder Float(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);
    public AnimatorControllerBuilder Int(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);
    public AnimatorControllerBuilder Trigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// Shared end of the four typed methods. One name space covers all types, so Bool("x") followed
    /// by Float("x") throws. Names compare exactly, case included.
    /// </summary>
    AnimatorControllerBuilder Add(string name, AnimatorParameterType type, float value)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name");
        if (parameters.Exists(p => p.name == name)) throw new ArgumentException($"parameter '{name}' is declared twice");
        parameters.Add((name, type, value));
        return this;
    }

    /// <summary>Adds a layer (the first one is the base layer, conventionally "Base Layer").</summary>
    public AnimatorLayerBuilder Layer(string name, float weight = 1f)
    {
        // Only repetition is checked here; unlike parameters and states, a layer may have an empty
        // name.
        if (layers.Exists(l => l.name == name)) throw new ArgumentException($"layer '{name}' is declared twice");
        // The first layer gets weight 1 whatever the caller passed: Layer("Base", 0.5f) as the
        // first call yields 1, the same call as the second yields 0.5.
        var layer = new AnimatorLayerBuilder(name, layers.Count == 0 ? 1f : weight);
        // The returned builder is already in the list, so states and transitions added to it later
        // still count, up to the call to Build.
        layers.Add(layer);
        return layer;
    }

    public AnimatorController Build()
    {
        // Parameters come first because the layers look names up in this array and store the
        // positions they find. Its order must therefore stay the one given to the controller.
        var ps = new AnimatorParameter[parameters.Count];
        for (int i = 0; i < ps.Length; i++) ps[i] = new AnimatorParameter(parameters[i].name, parameters[i].type, parameters[i].value);
        if (layers.Count == 0) throw new InvalidOperationException($"controller '{name}' has no layer");
        var built = new AnimatorLayer[layers.Count];
        // The whole array is passed down, so a speed parameter or condition may use a parameter
        // declared after the layer was.
        for (int i = 0; i < built.Length; i++) built[i] = layers[i].Build(this, ps);
        return new AnimatorController(name, ps, built);
    }
}

/// <summary>States and transitions of one layer; the first state added is the default unless told otherwise.</summary>
public sealed class AnimatorLayerBuilder
{
    internal readonly string name;
    readonly float weight;
    /// <summary>
    /// A state's position here is its index in the built layer, which is what transitions and the
    /// default state refer to.
    /// </summary>
    readonly List<(string name, SpriteClip? clip, float speed, string? speedParameter)> states = new();
    readonly List<AnimatorTransitionBuilder> transitions = new();
    /// <summary>
    /// Null until a default is named; the build then takes index 0, the first state added.
    /// </summary>
    string? defaultState;

    internal AnimatorLayerBuilder(string name, float weight) { this.name = name; this.weight = weight; }

    /// <param name="speedParameter">A float parameter the speed is multiplied by (a punch that speeds up).</param>
    public AnimatorLayerBuilder State(string name, SpriteClip? clip, float speed = 1f, string? speedParameter = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name");
        // Uniqueness holds within one layer only, so two layers may each have an "idle".
        // StateIndex relies on it to find a single match.
        if (states.Exists(s => s.name == name)) throw new ArgumentException($"state '{name}' is declared twice in layer '{this.name}'");
        states.Add((name, clip, speed, speedParameter));
        return this;
    }

    /// <summary>
    /// Only stores the name, so it may be called before the state is added; the last call wins.
    /// </summary>
    public AnimatorLayerBuilder DefaultState(string name)
    {
        defaultState = name;
        return this;
    }

    /// <summary>
    /// Neither name is looked up yet. The transition is listed before its conditions and timing are
    /// set, and the returned builder fills them in.
    /// </summary>
    public AnimatorTransitionBuilder Transition(string from, string to)
    {
        var t = new AnimatorTransitionBuilder(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition tested from whatever state the layer is in.</summary>
    public AnimatorTransitionBuilder AnyState(string to)
    {
        // A null source is what marks an any-state transition when the layer is built.
        var t = new AnimatorTransitionBuilder(null, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Makes the states first and attaches transitions afterwards, because a transition needs the
    /// index of its destination, which may come later in the list. Throws InvalidOperationException
    /// on the first name that does not resolve.
    /// </summary>
    internal AnimatorLayer Build(AnimatorControllerBuilder owner, AnimatorParameter[] parameters)
    {
        if (states.Count == 0) throw new InvalidOperationException($"layer '{name}' has no state");
        var layer = new AnimatorLayer(name, weight);
        var built = new AnimatorState[states.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var s = states[i];
            // -1 means no speed parameter; a null or empty name leaves it so.
            int speedParam = -1;
            if (s.speedParameter is { Length: > 0 } sp)
            {
                speedParam = Find(parameters, sp, $"the speed of state '{s.name}'");
                if (parameters[speedParam].Type != AnimatorParameterType.Float)
                    throw new InvalidOperationException($"the speed parameter '{sp}' of state '{s.name}' must be a float");
            }
            built[i] = new AnimatorState(name, s.name, s.clip, s.speed, speedParam);
        }
        layer.States = built;
        layer.DefaultState = defaultState is null ? 0 : StateIndex(defaultState, "the default state");

        // One slot per state, left null until a transition leaves that state.
        var perState = new List<AnimatorTransition>[built.Length];
        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            // Transitions keep the order they were added in, both within each source state and in
            // the any-state list. The destination is resolved before the source, so when both
            // names are wrong the message is about the destination.
            var made = t.Build(parameters, StateIndex(t.to, "a transition's destination"));
            if (t.from is null) any.Add(made);
            else (perState[StateIndex(t.from, "a transition's source")] ??= new()).Add(made);
        }
        // States without outgoing transitions get an empty array rather than null, so readers can
        // loop over it without a check.
        for (int i = 0; i < built.Length; i++) built[i].Transitions = perState[i]?.ToArray() ?? Array.Empty<AnimatorTransition>();
        layer.AnyStateTransitions = any.ToArray();
        return layer;
    }

    /// <summary>
    /// The text in "what" only goes into the error message, to tell which use of the name failed.
    /// </summary>
    int StateIndex(string state, string what)
    {
        int i = states.FindIndex(s => s.name == state);
        if (i < 0) throw new InvalidOperationException($"{what} in layer '{name}' names state '{state}', which it does not have");
        return i;
    }

    /// <summary>
    /// Also called by the transition builder; "what" names the user of the parameter in the error
    /// message. The result is an index into the given array, so it only has meaning for a
    /// controller built from that array.
    /// </summary>
    internal static int Find(AnimatorParameter[] parameters, string name, string what)
    {
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].Name == name) return i;
        throw new InvalidOperationException($"{what} uses parameter '{name}', which is not declared");
    }
}

/// <summary>The conditions and timing of one transition.</summary>
public sealed class AnimatorTransitionBuilder
{
    internal readonly string? from;
    internal readonly string to;
    readonly List<(string parameter, ConditionMode mode, float threshold)> conditions = new();
    /// <summary>
    /// What a transition has if nothing is called on it: no exit time, a duration of 0 counted in
    /// seconds, and permission to re-enter its own state.
    /// </summary>
    bool hasExitTime, fixedDuration = true, canTransitionToSelf = true;
    float exitTime, duration, offset;

    internal AnimatorTransitionBuilder(string? from, string to) { this.from = from; this.to = to; }

    /// <summary>
    /// Each call adds a condition and replaces none, so WhenGreater("speed", 1f).WhenLess("speed",
    /// 3f) asks for a value between 1 and 3. Whether the mode suits the parameter is known only at
    /// build time, when its type is found.
    /// </summary>
    public AnimatorTransitionBuilder When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add((parameter, mode, threshold));
        return this;
    }

    public AnimatorTransitionBuilder WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransitionBuilder WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransitionBuilder WhenTrigger(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransitionBuilder WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransitionBuilder WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransitionBuilder WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransitionBuilder WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    /// <summary>Waits until the state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Blend length: seconds, or a fraction of the source state's length when not fixed.</summary>
    public AnimatorTransitionBuilder Duration(float value, bool fixedSeconds = true)
    {
        // A negative length counts as 0.
        duration = Math.Max(0f, value);
        fixedDuration = fixedSeconds;
        return this;
    }

    /// <summary>Normalised time the destination starts at.</summary>
    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorTransitionBuilder CanTransitionToSelf(bool value)
    {
        canTransitionToSelf = value;
        return this;
    }

    /// <summary>
    /// Resolves each condition's parameter name to its index and checks its type. The destination
    /// index comes from the layer, as this builder knows states by name only.
    /// </summary>
    internal AnimatorTransition Build(AnimatorParameter[] parameters, int destination)
    {
        var built = new AnimatorCondition[conditions.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var (name, mode, threshold) = conditions[i];
            int p = AnimatorLayerBuilder.Find(parameters, name, $"the transition to '{to}'");
            var type = parameters[p].Type;
            // If takes a bool or trigger, IfNot a bool only, Greater and Less a float or int. The
            // last arm is Equals and NotEqual, which take an int only: WhenEquals on a float
            // parameter is rejected.
            bool fits = mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => type is AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type is AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"the transition to '{to}' tests {type} parameter '{name}' with {mode}, which does not apply to it");
            built[i] = new AnimatorCondition(p, mode, threshold);
        }
        return new AnimatorTransition
        {
            Destination = destination,
            Conditions = built,
            HasExitTime = hasExitTime,
            ExitTime = exitTime,
            Duration = duration,
            FixedDuration = fixedDuration,
            Offset = offset,
            CanTransitionToSelf = canTransitionToSelf,
        };
    }
}
