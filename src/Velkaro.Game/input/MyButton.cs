using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The push button of the menus and settings screens. Its click comes when the finger is lifted (anywhere),
/// unless the finger strayed <see cref="_InvalidLength"/> screen pixels or more from where it went down on
/// some frame of the press, which ends the press silently. While held it reports the press every frame with
/// the seconds held (0 on the first frame), which screens use for hold-to-repeat. The tap tracker is off while
/// it is held, so a press on a button is never a tap on the scene. The keyboard presses it through the focus
/// (<see cref="PressByKey"/>), or <see cref="Button.Submit"/>, which clicks at once.
/// </summary>
public class MyButton : Button, IFocusable
{
    public readonly PressEvent _PressEvent = new();
    public OnPressEvent OnPress { get; } = new();
    public SEAsset? _DownSE;
    public SEAsset? _UpSE;
    /// <summary>Effect-list names used when no asset is set.</summary>
    public string DownSEName = ScreenSounds.ButtonDown;
    public string UpSEName = ScreenSounds.ButtonUp;
    public bool _Touch;
    public Vector3 _TouchPosition;
    public float _PressTime;
    public float _InvalidLength = 32f;
    /// <summary>The keyboard's <c>Cancel</c> presses this button when its screen is in front (a window's close button).</summary>
    public bool IsCancel;
    /// <summary>The focus starts here when its screen comes to the front.</summary>
    public bool IsDefaultFocus;
    /// <summary>Whether the keyboard focus may come here (off for developer tools laid over the game).</summary>
    public bool IsFocusable = true;

    // One data object for the whole life of the button: listeners read it during the call only.
    readonly PressEventData pressData = new();
    RectTransform? rect;

    public SEAsset? DownSE { get => _DownSE; set => _DownSE = value; }
    public SEAsset? UpSE { get => _UpSE; set => _UpSE = value; }

    /// <summary>The base button's click on release is off; this class decides when it clicks.</summary>
    public override void OnPointerClick(PointerEventData eventData) { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        MyInput.Enable = false;
        _Touch = true;
        var p = Pointer.PointerPosition;
        _TouchPosition = new Vector3(p, 0);
        ScreenSounds.Play(ref _DownSE, DownSEName);
        _PressTime = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (!_Touch) return;
        var input = Pointer;
        if (input.PointerUp)
        {
            _Touch = false;
            ScreenSounds.Play(ref _UpSE, UpSEName);
            MyInput.Enable = true;
            Click();
            return;
        }
        var now = input.PointerPosition;
        if (Vector2.Distance(new Vector2(_TouchPosition.X, _TouchPosition.Y), now) >= _InvalidLength || input.PointerCanceled)
        {
            _Touch = false;
            MyInput.Enable = true;
            return;
        }
        pressData.PressObject = GameObject;
        pressData.PressTime = _PressTime;
        _PressEvent.Invoke(pressData);
        OnPress.Invoke(Transform, _PressTime);
        _PressTime += Time.DeltaTime;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        FocusRegistry.Current.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FocusRegistry.Current.Remove(this);
        // A press cut short by the button going away must not leave the tap tracker off.
        if (_Touch)
        {
            _Touch = false;
            MyInput.Enable = true;
        }
    }

    void Click()
    {
        PlayEvents.Record("click", GameObject.Name);
        OnClick.Invoke();
    }

    public bool CanFocus => IsFocusable && IsActiveAndEnabled && IsInteractable();

    public GameObject? FocusFrame { get; set; }

    public RectTransform FocusRect => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void PressByKey()
    {
        if (!CanFocus) return;
        ScreenSounds.Play(ref _DownSE, DownSEName);
        Click();
    }

    static InputSystem Pointer => InputFrameSystem.Of(World.Current);
}
