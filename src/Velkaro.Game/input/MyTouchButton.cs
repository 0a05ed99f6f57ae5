using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// A play control (jump, bomb, attack, special, menu, left, right, down, home, retry): a touch area that also
/// shows a pressed or released picture, plays a sound as the pressed look starts, and can be switched on and
/// off as a whole. In <see cref="IsEnterMode"/> the pressed look follows the finger sliding over it (the run
/// buttons), so sliding from left to right presses right as the finger arrives.
/// Gameplay only ever reads its named record.
/// </summary>
public sealed class MyTouchButton : MyTouchObject
{
    public Sprite? downImage;
    public Sprite? upImage;
    public Color downColor = Color.White;
    public Color upColor = Color.White;
    public bool IsEnterMode;
    public SEAsset? downSe;
    public string downSeName = "";
    public Image? _sp;
    public CanvasGroup? canvasGroup;

    bool found;

    void Find()
    {
        if (found) return;
        found = true;
        _sp ??= GetComponent<Image>();
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    protected override void Awake()
    {
        Find();
        ShowUp();
        IsActive = true;
    }

    protected override void Update()
    {
        if (IsActive) MirrorKey();
    }

    public override void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (!IsActive) return;
        base.OnPointerDown(pointerId, screenPosition);
        if (!IsEnterMode) ShowDown();
    }

    public override void OnPointerUp(int pointerId, Vector2 screenPosition)
    {
        if (!IsActive) return;
        base.OnPointerUp(pointerId, screenPosition);
        if (!IsEnterMode) ShowUp();
    }

    public override void OnPointerEnter(int pointerId, Vector2 screenPosition)
    {
        TouchInfo.IsEnterTouch = true;
        if (IsEnterMode) ShowDown();
    }

    public override void OnPointerExit(int pointerId, Vector2 screenPosition)
    {
        if (!IsEnterMode) return;
        TouchInfo.IsEnterTouch = false;
        ShowUp();
    }

    /// <summary>Switches the control on or off: off hides its picture and children and ignores the fingers.</summary>
    public override void SetActive(bool flag)
    {
        Find();
        if (flag && !IsActive)
        {
            Initialize();
            ShowUp();
        }
        IsActive = flag;
        if (_sp is not null) _sp.Enabled = flag;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(flag);
    }

    /// <summary>The tint: with a canvas group its alpha carries the colour's alpha and the picture stays opaque.</summary>
    public void SetColor(Color c)
    {
        Find();
        if (_sp is null) return;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = c.A;
            _sp.Color = new Color(c.R, c.G, c.B, 1f);
        }
        else _sp.Color = c;
    }

    void ShowDown()
    {
        Find();
        if (_sp is not null && downImage is not null) _sp.Sprite = downImage;
        SetColor(downColor);
        ScreenSounds.Play(ref downSe, downSeName);
    }

    void ShowUp()
    {
        Find();
        if (_sp is not null && upImage is not null) _sp.Sprite = upImage;
        SetColor(upColor);
    }
}
