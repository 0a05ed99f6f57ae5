namespace Velkaro.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>The game clock.</summary>
    Normal,
    /// <summary>The clock before time scaling (menus that animate while the game is slowed).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays sprite-frame clips through the state machines of an <see cref="AnimatorController"/>: parameters set by
/// game code choose the transitions, clip events call methods on this object's components, and the current
/// frame's sprite goes to the object's <see cref="ISpriteTarget"/>. Advanced once a frame after the tweens.
/// Disabling the component freezes the pose (no time passes, no events fire); deactivating the object sends it
/// back to its default states and parameter values when it comes back, unless <see cref="KeepStateOnDisable"/>.
/// Play and cross-fade take effect at once (its first picture shows at once too); the state they start does
/// not advance in the next animator pass.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? controller;
    LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    AnimatorSystem? system;
    internal bool unregistered;
    bool rebindOnEnable;
    HashSet<int>? warned;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Keep the states and parameters when the object is deactivated (otherwise they are reset on its return).</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The sprite of the frame shown now (none before the first frame or with only empty states).</summary>
    public object? CurrentSprite { get; private set; }

    /// <summary>Setting a controller starts it from its default states and parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; Rebind(); }
    }

    public int LayerCount => layers.Length;

    protected internal override void Awake()
    {
        system = AnimatorSystem.Of(World.Current);
        system.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (rebindOnEnable) { rebindOnEnable = false; Rebind(); }
        PrepareEvents();
    }

    /// <summary>
    /// Finds now the methods the clips' events will call on this object's components: the first look-up of a
    /// component type and method uses reflection, which belongs in the set-up of a play, not in its first punch.
    /// </summary>
    void PrepareEvents()
    {
        if (controller is null) return;
        var comps = GameObject.components;
        var controllerLayers = controller.Layers;
        for (int l = 0; l < controllerLayers.Length; l++)
        {
            var states = controllerLayers[l].States;
            for (int s = 0; s < states.Length; s++)
            {
                var clip = states[s].Clip;
                if (clip is null) continue;
                for (int e = 0; e < clip.EventCount; e++)
                {
                    string method = clip.EventAt(e).Method;
                    for (int c = 0; c < comps.Count; c++)
                        if (!comps[c].destroyed) ClipEventMethods.For(comps[c].GetType(), method);
                }
            }
        }
    }

    protected internal override void OnDisable()
    {
        // Only the object going inactive resets; switching the component off is how a pose is frozen.
        if (!GameObject.ActiveInHierarchy && !KeepStateOnDisable) rebindOnEnable = true;
    }

    protected internal override void OnDestroy() => system?.Remove(this);

    /// <summary>The hash the animator knows a parameter or state name by; compute it once and keep it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and machines.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ (byte)c) * 16777619;
                h = (h ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>Back to the default state of every layer at time 0, parameters at their defaults.</summary>
    public void Rebind()
    {
        var c = controller;
        if (c is null)
        {
            layers = Array.Empty<LayerPlayback>();
            floats = Array.Empty<float>();
            ints = Array.Empty<int>();
            return;
        }
        if (floats.Length != c.Parameters.Length) { floats = new float[c.Parameters.Length]; ints = new int[c.Parameters.Length]; }
        for (int i = 0; i < c.Parameters.Length; i++)
        {
            var p = c.Parameters[i];
            floats[i] = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0f;
            ints[i] = p.Type == AnimatorParameterType.Float ? 0 : (int)p.DefaultValue;
        }
        if (layers.Length != c.Layers.Length)
        {
            layers = new LayerPlayback[c.Layers.Length];
            for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback();
        }
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Weight = c.Layers[i].DefaultWeight;
            Enter(layers[i], c.Layers[i].DefaultState, 0f);
            layers[i].Entered = true;
        }
        spriteSent = false;
        RefreshSprite();
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) { int p = Param(hash, AnimatorParameterType.Bool); if (p >= 0) ints[p] = value ? 1 : 0; }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) { int p = Param(hash, AnimatorParameterType.Bool); return p >= 0 && ints[p] != 0; }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) { int p = Param(hash, AnimatorParameterType.Float); if (p >= 0) floats[p] = value; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) { int p = Param(hash, AnimatorParameterType.Float); return p >= 0 ? floats[p] : 0f; }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) { int p = Param(hash, AnimatorParameterType.Int); if (p >= 0) ints[p] = value; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) { int p = Param(hash, AnimatorParameterType.Int); return p >= 0 ? ints[p] : 0; }

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) { int p = Param(hash, AnimatorParameterType.Trigger); if (p >= 0) ints[p] = 1; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) { int p = Param(hash, AnimatorParameterType.Trigger); if (p >= 0) ints[p] = 0; }

    /// <summary>Whether the controller has a parameter of this name hash.</summary>
    public bool HasParameter(int hash) => controller is not null && controller.FindParameter(hash) >= 0;

    int Param(int hash, AnimatorParameterType type)
    {
        if (controller is null) return -1;
        int p = controller.FindParameter(hash);
        if (p >= 0 && controller.Parameters[p].Type == type) return p;
        if (FirstWarning(hash))
            Log.Warning(p < 0 ? $"{this}: no parameter with hash {hash} in '{controller.Name}'"
                              : $"{this}: parameter '{controller.Parameters[p].Name}' is a {controller.Parameters[p].Type}, not a {type}");
        return -1;
    }

    /// <summary>True the first time a mistake is seen, so a per-frame mistake is logged once and costs nothing after.</summary>
    bool FirstWarning(int key)
    {
        warned ??= new HashSet<int>();
        return warned.Add(key);
    }

    // ---------------------------------------------------------------- layers and states

    /// <summary>The layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (controller is null) return -1;
        for (int i = 0; i < controller.Layers.Length; i++)
            if (controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layer) => controller!.Layers[layer].Name;

    public float GetLayerWeight(int layer) => layers[layer].Weight;
    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    public bool HasState(int layer, int stateHash)
        => controller is not null && (uint)layer < (uint)layers.Length && controller.Layers[layer].FindState(stateHash) >= 0;

    /// <summary>The state a layer is in (during a cross-fade, the one it is leaving).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (controller is null || (uint)layer >= (uint)layers.Length) return default;
        var l = layers[layer];
        var s = controller.Layers[layer].States[l.State];
        return new AnimatorStateInfo(s, l.Time, StateSpeed(s));
    }

    /// <summary>The state a cross-fade is going to; empty when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (controller is null || (uint)layer >= (uint)layers.Length || layers[layer].Next < 0) return default;
        var l = layers[layer];
        var s = controller.Layers[layer].States[l.Next];
        return new AnimatorStateInfo(s, l.NextTime, StateSpeed(s));
    }

    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].Next >= 0;

    /// <summary>
    /// Jumps to a state. <paramref name="layer"/> -1 takes the first layer that has it. A normalised time of
    /// negative infinity starts the state from its beginning, or leaves it alone if it is already playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Locate(stateHash, ref layer, out int state)) return;
        var l = layers[layer];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.State == state && l.Next < 0) return;
            normalizedTime = 0f;
        }
        Enter(l, state, normalizedTime * controller!.Layers[layer].States[state].Length);
        l.Entered = true;
        ShowNowUnlessFrozen();
    }

    /// <summary>A jump shows its first picture at once (a timeline running after the animators relies on it); a frozen animator keeps its pose.</summary>
    void ShowNowUnlessFrozen()
    {
        if (IsActiveAndEnabled) RefreshSprite();
    }

    /// <summary>
    /// Blends to a state over a fraction of the current state's length (0 switches at once). The destination
    /// starts at <paramref name="normalizedTimeOffset"/> (negative infinity: its start).
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Locate(stateHash, ref layer, out int state)) return;
        var from = controller!.Layers[layer].States[layers[layer].State];
        var to = controller.Layers[layer].States[state];
        float offset = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset * to.Length : 0f;
        StartBlend(layer, state, offset, Math.Max(0f, normalizedTransitionDuration) * from.Length, external: true);
        ShowNowUnlessFrozen();
    }

    /// <summary>Blends to a state over seconds; the destination starts at <paramref name="fixedTimeOffset"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeInFixedTime(StringToHash(stateName), seconds, layer, fixedTimeOffset);

    public void CrossFadeInFixedTime(int stateHash, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Locate(stateHash, ref layer, out int state)) return;
        StartBlend(layer, state, Math.Max(0f, fixedTimeOffset), Math.Max(0f, seconds), external: true);
        ShowNowUnlessFrozen();
    }

    bool Locate(int stateHash, ref int layer, out int state)
    {
        state = -1;
        if (controller is null) return false;
        if (layer < 0)
        {
            for (int i = 0; i < controller.Layers.Length && state < 0; i++)
            {
                state = controller.Layers[i].FindState(stateHash);
                if (state >= 0) layer = i;
            }
        }
        else if (layer < controller.Layers.Length)
        {
            state = controller.Layers[layer].FindState(stateHash);
        }
        if (state >= 0) return true;
        if (FirstWarning(stateHash ^ 0x5bd1e995)) Log.Warning($"{this}: no state with hash {stateHash} on layer {layer} of '{controller.Name}'");
        return false;
    }
}
