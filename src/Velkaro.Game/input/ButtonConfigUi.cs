using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The pad's layout editor. The player picks a mode with the three toggles (move, enlarge, shrink), then drags
/// controls to new places or taps them to grow or shrink them a step at a time; reset puts every control back
/// where the game placed it, and the end button closes the editor (the pad then saves the layout). Each mode
/// explains itself in a dialog the first time it is chosen.
/// </summary>
public sealed class ButtonConfigUi : SingletonComponent<ButtonConfigUi>
{
    public static string HintTitle => Texts.Get("pad_editor.hint_title");
    public static string IntroText => Texts.Get("pad_editor.intro");
    public static string MoveText => Texts.Get("pad_editor.move_hint");
    public static string BigText => Texts.Get("pad_editor.bigger_hint");
    public static string SmallText => Texts.Get("pad_editor.smaller_hint");
    public static string ResetText => Texts.Get("pad_editor.reset_question");
    /// <summary>A dragged control keeps this far inside its parent's edges (canvas units).</summary>
    public const float Margin = 16f;
    public const float ScaleStep = 0.1f;
    public const float MinScale = 0.4f;
    public const float MaxScale = 3.0f;

    public MyToggleButton? BigButton;
    public MyToggleButton? SmallButton;
    public MyToggleButton? MoveButton;
    public GameObject? GamePadBackground;
    public bool IsConfig;
    public GameObject? _Window;
    public MyTouchObject[] _Buttons = Array.Empty<MyTouchObject>();
    public Dictionary<MyTouchObject, bool> _Active = new();
    public Action? _EndAction;
    public ConfigType _ConfigType;

    /// <summary>The control the keyboard's buttons act on (chosen with the previous and next buttons).</summary>
    public MyTouchObject? KeyTarget;
    /// <summary>Shows which control the keyboard's buttons act on.</summary>
    public Label? KeyTargetText;
    /// <summary>The shown name of each control (by its record name); the record name when none is given.</summary>
    public Func<string, string> ControlCaption = name => name;
    /// <summary>Canvas units one press of a keyboard move button moves the chosen control.</summary>
    public const float KeyMoveStep = 10f;

    readonly DialogDelegate hideDialog = _ =>
    {
        Dialog.Live?.Hide();
        PlayEvents.Record("hint", "closed");
    };
    readonly DialogDelegate resetAnswer;

    public ButtonConfigUi()
    {
        resetAnswer = id =>
        {
            if (id == 0)
                for (int i = 0; i < _Buttons.Length; i++) _Buttons[i].Init();
            Dialog.Live?.Hide();
        };
    }

    protected override void Start()
    {
        if (_Window is not null)
        {
            _Window.Transform.LocalPosition = Vector3.Zero;
            _Window.SetActive(false);
        }
        GamePadBackground?.SetActive(false);
    }

    public void ConfigButton(MyTouchObject[] buttons, Action? endAction)
    {
        _Buttons = buttons ?? Array.Empty<MyTouchObject>();
        _EndAction = endAction;
        GamePadBackground?.SetActive(true);
        _Active = new Dictionary<MyTouchObject, bool>(_Buttons.Length);
        for (int i = 0; i < _Buttons.Length; i++) _Active[_Buttons[i]] = _Buttons[i].IsActive;
        ClearConfigButton();
        SetActiveButtonAll(true);
        _Window?.SetActive(true);
        StartRoutine(Editing());
        _ConfigType = ConfigType.None;
        SetKeyTarget(_Buttons.Length > 0 ? 0 : -1);
        PlayEvents.Record("window", "buttonconfig");
        Hint(ConfigData.Flags.ButtomConfig, IntroText);
    }

    public void OnButtonMove(bool select) { if (select) Choose(MoveButton, ConfigType.Move, ConfigData.Flags.ButtomMove, MoveText); }
    public void OnButtonBig(bool select) { if (select) Choose(BigButton, ConfigType.ZoomIn, ConfigData.Flags.ButtomBigSmall, BigText); }
    public void OnButtonSmall(bool select) { if (select) Choose(SmallButton, ConfigType.ZoomOut, ConfigData.Flags.ButtomBigSmall, SmallText); }

    void Choose(MyToggleButton? toggle, ConfigType mode, ConfigData.Flags flag, string hint)
    {
        ClearConfigButton();
        if (toggle is not null) toggle.Select = true;
        SetActiveButtonAll(true);
        _ConfigType = mode;
        PlayEvents.Record("editmode", mode == ConfigType.Move ? "Move" : mode == ConfigType.ZoomIn ? "ZoomIn" : "ZoomOut");
        Hint(flag, hint);
    }

    /// <summary>The first time: the flag is set and the hint shows (closing it only hides it).</summary>
    void Hint(ConfigData.Flags flag, string text)
    {
        var config = ConfigData.Instance;
        if (config.IsFlag(flag)) return;
        config.SetFlag(flag, true);
        Dialog.Instance?.ShowOK(HintTitle, text, hideDialog);
    }

    public void OnButtonInit() => Dialog.Instance?.ShowYesNo(HintTitle, ResetText, resetAnswer);

    public void OnButtonEnd()
    {
        ClearConfigButton();
        for (int i = 0; i < _Buttons.Length; i++)
            if (_Active.TryGetValue(_Buttons[i], out bool was)) _Buttons[i].SetActive(was);
        IsConfig = false;
        SetKeyTarget(-1);
        var end = _EndAction;
        _EndAction = null;
        end?.Invoke();
    }

    // ---- the keyboard's way: choose a control, then move it or step its size with the panel's buttons

    /// <summary>The previous (-1) or next (+1) control becomes the keyboard's.</summary>
    public void OnKeySelect(int direction)
    {
        if (_Buttons.Length == 0) return;
        int at = Array.IndexOf(_Buttons, KeyTarget);
        SetKeyTarget(((at < 0 ? 0 : at + direction) % _Buttons.Length + _Buttons.Length) % _Buttons.Length);
    }

    /// <summary>Moves the keyboard's control one step that way (y up), inside the same limits as a drag.</summary>
    public void OnKeyMove(Vector2 direction)
    {
        if (KeyTarget is not null) MoveBy(KeyTarget, direction * KeyMoveStep);
    }

    /// <summary>One size step of the keyboard's control.</summary>
    public void OnKeySize(bool bigger)
    {
        if (KeyTarget is not null) Resize(KeyTarget.Transform, bigger ? ScaleStep : -ScaleStep);
    }

    /// <summary>The keyboard's control is tinted so the player sees which one the buttons act on.</summary>
    public static readonly Color KeyTargetTint = Color.FromHex("#FFD23C");

    void SetKeyTarget(int index)
    {
        if (KeyTarget is MyTouchButton old) old.SetColor(old.upColor);
        KeyTarget = index >= 0 && index < _Buttons.Length ? _Buttons[index] : null;
        if (KeyTarget is MyTouchButton chosen) chosen.SetColor(KeyTargetTint);
        if (KeyTargetText is not null) KeyTargetText.Text = KeyTarget is null ? "" : ControlCaption(KeyTarget.TouchName);
    }

    public void SetActiveButtonAll(bool flag)
    {
        for (int i = 0; i < _Buttons.Length; i++) _Buttons[i].SetActive(flag);
    }

    public void ClearConfigButton()
    {
        if (BigButton is not null) BigButton.Select = false;
        if (SmallButton is not null) SmallButton.Select = false;
        if (MoveButton is not null) MoveButton.Select = false;
    }

    IEnumerator Editing()
    {
        // The tap that opened the editor must not act on a control.
        IsConfig = true;
        MyTouch.EndUpdate();
        while (true)
        {
            if (!IsConfig)
            {
                _Window?.SetActive(false);
                GamePadBackground?.SetActive(false);
                yield break;
            }
            if (wasPressed.Length != _Buttons.Length) wasPressed = new bool[_Buttons.Length];
            for (int i = 0; i < _Buttons.Length; i++)
            {
                // A press starts when the finger goes down. The down latch alone is not enough: the heroine's
                // physics step, which runs between the pointer events and this routine, lowers every latch while
                // play is held; the held flag stays up until the finger lifts.
                var r = _Buttons[i].TouchInfo;
                bool now = r.IsPressTouch || r.IsDownTouch;
                bool started = now && !wasPressed[i];
                wasPressed[i] = r.IsPressTouch;
                Edit(_Buttons[i], r, started);
            }
            MyTouch.EndUpdate();
            yield return null;
        }
    }

    bool[] wasPressed = Array.Empty<bool>();

    void Edit(MyTouchObject control, MyTouchInfo record, bool pressStarted)
    {
        var t = control.Transform;
        switch (_ConfigType)
        {
            case ConfigType.ZoomOut:
                if (pressStarted) Resize(t, -ScaleStep);
                break;
            case ConfigType.ZoomIn:
                if (pressStarted) Resize(t, ScaleStep);
                break;
            case ConfigType.Move:
                if (record.IsDrag) MoveBy(control, record.DragDeltaVector);
                break;
        }
    }

    /// <summary>One size step, inside the limits (a step at a limit does nothing).</summary>
    public static void Resize(Transform t, float step)
    {
        var s = t.LocalScale;
        if (step < 0 && !(s.X > MinScale)) return;
        if (step > 0 && !(s.X < MaxScale)) return;
        t.LocalScale = new Vector3(s.X + step, s.Y + step, s.Z);
    }

    /// <summary>Moves a control by a drag (canvas units, y up), kept inside its parent by the margin.</summary>
    public static void MoveBy(MyTouchObject control, Vector2 delta)
    {
        var rt = control.GetComponent<RectTransform>();
        if (rt is null)
        {
            control.Transform.LocalPosition += new Vector3(delta, 0);
            return;
        }
        rt.AnchoredPosition = Limit(rt, rt.AnchoredPosition + delta);
    }

    static Vector2 Limit(RectTransform rt, Vector2 p)
    {
        var parent = rt.Parent;
        if (parent is null) return p;
        float w = parent.Rect.Width, h = parent.Rect.Height;
        Vector2 min = rt.AnchorMin, max = rt.AnchorMax;
        if (Near(min.X, 1) && Near(max.X, 1)) p.X = Clamp(p.X, -(w - Margin), -Margin);
        else if (Near(min.X, 0) && Near(max.X, 0)) p.X = Clamp(p.X, Margin, w - Margin);
        else p.X = Clamp(p.X, Margin - w / 2, w / 2 - Margin);
        if (Near(min.Y, 1) && Near(max.Y, 1)) p.Y = Clamp(p.Y, -(h - Margin), -Margin);
        else if (Near(min.Y, 0) && Near(max.Y, 0)) p.Y = Clamp(p.Y, Margin, h - Margin);
        return p;
    }

    static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    static bool Near(float a, float b) => MathF.Abs(a - b) < Math.Max(1e-6f * Math.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
