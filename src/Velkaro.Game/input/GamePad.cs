using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The on-screen pad of the play: every control shows and hides together, the player's saved layout ("GamePad"
/// in the configuration) is applied when it starts, and the layout editor is opened from the in-play menu.
/// On the desktop the pad also steps out of the way while the keyboard or a game pad plays and comes back at the
/// first touch or mouse press (the <see cref="BuildSettings.OnScreenPad"/> setting can force it on or off).
/// </summary>
public sealed class GamePad : SingletonComponent<GamePad>
{
    public const string ButtonConfigName = "GamePad";
    /// <summary>
    /// The name this pad's layout is stored under. The stored list is positional, so a pad with other controls
    /// (the field's) keeps its own list and never lays its places over the play pad's.
    /// </summary>
    public string ConfigName = ButtonConfigName;

    public MyTouchButton? Left, Right, Down;
    public MyTouchObject? Axis;
    public MyTouchButton? Bomb, Menu, Familiar, Attack, Jump, Retry, Home;
    /// <summary>Every control of the pad, in the fixed order the stored layout follows.</summary>
    public readonly List<MyTouchObject> _Buttons = new();
    public ButtonConfigUi? _ButtonConfigUi;
    public bool IsConfig;
    public Action? _EndAction;
    /// <summary>Faded out while the keyboard or a pad plays (the controls still take their keys).</summary>
    public CanvasGroup? _Group;

    /// <summary>Play wants the pad (between <see cref="Show"/> and <see cref="Hide"/>).</summary>
    public bool IsShown { get; private set; }
    /// <summary>The pad is faded out because keys were used since the last touch.</summary>
    public bool IsKeyHidden { get; private set; }

    PadTargets? targets;

    /// <summary>"auto", "on" or "off" (from the settings).</summary>
    public string Mode = "auto";

    protected override void OnAwake()
    {
        if (!IsRegistered) return;
        Mode = (BuildSettings.Current.OnScreenPad ?? "auto").Trim().ToLowerInvariant();
        if (Mode is not ("auto" or "on" or "off"))
        {
            Log.Warning($"OnScreenPad '{Mode}' is not auto, on or off: auto is used");
            Mode = "auto";
        }
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        SetEnterMode(true);
        // The controls have taken their designed layout (the editor's reset) before this runs: the pad is made after them.
        ConfigData.Instance.LoadKeyConfig(ConfigName, Targets);
        ApplyFade();
    }

    /// <summary>The controls as places and sizes for the stored layout.</summary>
    public IReadOnlyList<IKeyConfigTarget> Targets => targets ??= new PadTargets(_Buttons);

    public void Show()
    {
        PlayEvents.Record("pad", "show");
        IsShown = true;
        SetAll(Mode != "off");
    }

    public void Hide()
    {
        PlayEvents.Record("pad", "hide");
        IsShown = false;
        SetAll(false);
    }

    void SetAll(bool flag)
    {
        for (int i = 0; i < _Buttons.Count; i++) _Buttons[i].SetActive(flag);
    }

    public void OpenConfig(Action? endAction)
    {
        _EndAction = endAction;
        IsConfig = true;
        SetEnterMode(false);
        var editor = _ButtonConfigUi ?? ButtonConfigUi.Live;
        if (editor is null)
        {
            EndConfig();
            return;
        }
        // The editor needs to see the pad whatever the keys did.
        IsKeyHidden = false;
        ApplyFade();
        editor.ConfigButton(_Buttons.ToArray(), EndConfig);
    }

    public void EndConfig()
    {
        ConfigData.Instance.SaveKeyConfig(ConfigName, Targets);
        SetEnterMode(true);
        IsConfig = false;
        var end = _EndAction;
        _EndAction = null;
        end?.Invoke();
    }

    void SetEnterMode(bool on)
    {
        if (Left is not null) Left.IsEnterMode = on;
        if (Right is not null) Right.IsEnterMode = on;
        if (Down is not null) Down.IsEnterMode = on;
    }

    protected override void Update()
    {
        if (Mode != "auto" || IsConfig) return;
        var input = InputFrameSystem.Of(World.Current);
        bool keys = false;
        for (int i = 0; i < _Buttons.Count && !keys; i++)
        {
            var r = _Buttons[i].TouchInfo;
            keys = r.IsDownKey || r.IsPressKey;
        }
        bool hidden = IsKeyHidden;
        if (input.PointerDown || input.TouchCount > 0) hidden = false;
        else if (keys) hidden = true;
        if (hidden == IsKeyHidden) return;
        IsKeyHidden = hidden;
        PlayEvents.Record("pad", hidden ? "keys" : "touch");
        ApplyFade();
    }

    void ApplyFade()
    {
        if (_Group is not null) _Group.Alpha = IsKeyHidden ? 0f : 1f;
    }

    /// <summary>The pad's controls seen through their transforms, for the stored layout; made once.</summary>
    sealed class PadTargets : IReadOnlyList<IKeyConfigTarget>
    {
        readonly List<MyTouchObject> controls;
        readonly List<Target> wrapped = new();

        public PadTargets(List<MyTouchObject> controls) { this.controls = controls; }

        public int Count => controls.Count;

        public IKeyConfigTarget this[int index]
        {
            get
            {
                while (wrapped.Count < controls.Count) wrapped.Add(new Target());
                var t = wrapped[index];
                t.Transform = controls[index].Transform;
                return t;
            }
        }

        public IEnumerator<IKeyConfigTarget> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        sealed class Target : IKeyConfigTarget
        {
            public Transform Transform = null!;
            public Vector3 LocalPosition { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
            public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
        }
    }
}
