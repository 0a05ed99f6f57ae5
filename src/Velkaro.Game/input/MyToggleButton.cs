using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// An on/off button with a picture and tint for each state (the stage-select tabs, the layout editor's modes).
/// A press completes when the finger is lifted without having strayed <see cref="_InvalidLength"/> screen
/// pixels; then, when <see cref="Interactable"/>, the state flips, and <see cref="OnSelect"/> hears the state
/// either way. Setting <see cref="Select"/> by code never calls <see cref="OnSelect"/>.
/// </summary>
public sealed class MyToggleButton : Component, IPointerDownHandler, IFocusable
{
    public SEAsset? DownSE;
    public SEAsset? UpSE;
    public string DownSEName = ScreenSounds.Tab;
    public string UpSEName = "";
    public Sprite? SelectSprite;
    public Sprite? UnselectSprite;
    public Color SelectColor = Color.White;
    public Color UnselectColor = Color.White;
    public readonly OnSelectEvent OnSelect = new();
    public bool _Interactable = true;
    public bool _Touch;
    public Vector3 _TouchPosition;
    public float _InvalidLength = 32f;
    public bool _Select;

    Image? image;
    RectTransform? rect;

    public Image? _Image => image ??= GetComponent<Image>();

    public bool Select
    {
        get => _Select;
        set
        {
            _Select = value;
            var img = _Image;
            if (img is null) return;
            img.Sprite = value ? SelectSprite : UnselectSprite;
            img.Color = value ? SelectColor : UnselectColor;
        }
    }

    public bool Interactable
    {
        get => _Interactable;
        set
        {
            _Interactable = value;
            if (!value) Select = false;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        MyInput.Enable = false;
        _Touch = true;
        _TouchPosition = new Vector3(Pointer.PointerPosition, 0);
        ScreenSounds.Play(ref DownSE, DownSEName);
    }

    protected override void Update()
    {
        if (!_Touch) return;
        var input = Pointer;
        if (input.PointerUp)
        {
            _Touch = false;
            Complete();
            return;
        }
        if (Vector2.Distance(new Vector2(_TouchPosition.X, _TouchPosition.Y), input.PointerPosition) >= _InvalidLength || input.PointerCanceled)
        {
            _Touch = false;
            MyInput.Enable = true;
        }
    }

    protected override void OnEnable() => FocusRegistry.Current.Add(this);

    protected override void OnDisable()
    {
        FocusRegistry.Current.Remove(this);
        if (!_Touch) return;
        _Touch = false;
        MyInput.Enable = true;
    }

    void Complete()
    {
        ScreenSounds.Play(ref UpSE, UpSEName);
        MyInput.Enable = true;
        if (Interactable) Select = !Select;
        PlayEvents.Record("toggle", GameObject.Name);
        OnSelect.Invoke(Select);
    }

    public bool CanFocus => IsActiveAndEnabled && _Image is { } img && img.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public GameObject? FocusFrame { get; set; }

    public RectTransform FocusRect => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The keyboard's press: the same as a completed press of a finger.</summary>
    public void PressByKey()
    {
        if (!CanFocus) return;
        ScreenSounds.Play(ref DownSE, DownSEName);
        Complete();
    }

    static InputSystem Pointer => InputFrameSystem.Of(World.Current);
}
