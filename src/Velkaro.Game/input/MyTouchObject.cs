using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// An on-screen area that turns the fingers (and one mirrored key or pad button) into the flags of the
/// named record <see cref="TouchName"/>. Gameplay never sees the area, only the record.
/// Positions in the record are reference units, the units of the canvas that holds the controls: origin at the
/// bottom-left, y up (so <see cref="MyTouchInfo.DragAngle"/> turns counter-clockwise and a drag can be added to a
/// control's anchored position). Pointer events come in window pixels, y down; they are converted once, here.
/// </summary>
public class MyTouchObject : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    /// <summary>A press shorter than this (seconds) is a tap.</summary>
    public const float TapTime = 0.2f;
    /// <summary>A press that strays further than this (reference units) from where it went down is no click.</summary>
    public const float ClickDistance = 32f;
    const float ClickDistanceSquared = ClickDistance * ClickDistance;

    /// <summary>Registry name; empty at start means the object's own name.</summary>
    public string TouchName = "";
    /// <summary>An input-manager button mirrored into the record; empty for none.</summary>
    public string KeyAxesName = "";
    public float _Scaling = 1f;
    public Vector3 _InitPosition;
    public Vector3 _InitScale = Vector3.One;
    /// <summary>Whether the area takes input; the visual button switches it, this class never does.</summary>
    public bool IsActive = true;

    MyTouchInfo? info;
    // The screen size the scaling was worked out for; a resized window works it out again.
    int scalingScreenVersion = -1;

    public MyTouchInfo TouchInfo => info ??= MyTouch.GetTouchInfo(TouchName);

    protected override void Start()
    {
        _InitPosition = Transform.LocalPosition;
        _InitScale = Transform.LocalScale;
        RefreshScaling();
        if (string.IsNullOrEmpty(TouchName)) TouchName = GameObject.Name;
        info = MyTouch.GetTouchInfo(TouchName);
        info.TouchObject = this;
    }

    void RefreshScaling()
    {
        _Scaling = TouchAreaScaling.Of(this);
        scalingScreenVersion = Screen.Version;
    }

    /// <summary>A window position (pixels, y down) in reference units (y up), with the scaling of the screen now.</summary>
    public Vector2 ToReference(Vector2 screenPosition)
    {
        if (scalingScreenVersion != Screen.Version) RefreshScaling();
        return UISpace.ScreenToView(screenPosition) * _Scaling;
    }

    /// <summary>Back to the layout it started with (the pad layout editor's reset).</summary>
    public void Init()
    {
        Transform.LocalPosition = _InitPosition;
        Transform.LocalScale = _InitScale;
    }

    public void Initialize() => TouchInfo.Initialize();

    /// <summary>Shows or hides the control; the plain area has nothing to show.</summary>
    public virtual void SetActive(bool flag) { }

    // ---- pointer events from the UI event system (positions in window pixels, y down)

    // Every movement of the pressing finger counts, not only those past the event system's drag threshold.
    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        e.UseDragThreshold = false;
        OnPointerDown(e.PointerId, e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp(e.PointerId, e.Position);
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => OnPointerEnter(e.PointerId, e.Position);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => OnPointerExit(e.PointerId, e.Position);
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag(e.PointerId, e.Position);

    /// <summary>The pressing pointer moved (window pixels, y down).</summary>
    public virtual void OnDrag(int pointerId, Vector2 screenPosition)
    {
        var r = TouchInfo;
        if (pointerId != r.PointerId) return;
        r.IsDrag = true;
        r.Position = ToReference(screenPosition);
        // Once it has strayed, coming back does not make it a click again.
        if (r.DragVector.LengthSquared() > ClickDistanceSquared) r.IsClickPrev = false;
    }

    public virtual void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        var r = TouchInfo;
        // A second finger on an area already held changes nothing.
        if (r.IsPressTouch) return;
        var p = ToReference(screenPosition);
        r.PointerId = pointerId;
        r.Scaling = _Scaling;
        r.IsPressTouch = true;
        r.IsDownTouch = true;
        r.IsClickPrev = true;
        r.Position = p;
        r.OldPosition = p;
        r.DownPosition = p;
        r.DownStartTime = (float)Time.Now;
    }

    public virtual void OnPointerUp(int pointerId, Vector2 screenPosition)
    {
        var r = TouchInfo;
        if (pointerId != r.PointerId) return;
        r.IsPressTouch = false;
        r.IsEnterTouch = false;
        r.IsDrag = false;
        r.IsUpTouch = true;
        if (r.IsClickPrev)
        {
            r.IsClickTouch = true;
            r.IsClickPrev = false;
        }
        // Duration only: a quick flick is still a tap.
        if ((float)Time.Now - r.DownStartTime < TapTime) r.IsTap = true;
    }

    public virtual void OnPointerEnter(int pointerId, Vector2 screenPosition) => TouchInfo.IsEnterTouch = true;

    public virtual void OnPointerExit(int pointerId, Vector2 screenPosition) => TouchInfo.IsEnterTouch = false;

    // ---- every frame

    protected override void Update() => MirrorKey();

    /// <summary>Copies the mirrored button's edges and hold into the record.</summary>
    protected void MirrorKey()
    {
        if (string.IsNullOrEmpty(KeyAxesName)) return;
        var input = InputFrameSystem.Of(World.Current);
        var r = TouchInfo;
        if (input.GetButtonUp(KeyAxesName)) r.IsUpKey = true;
        if (r.IsPressKey && r.IsUpKey) r.IsClickKey = true;
        if (input.GetButtonDown(KeyAxesName))
        {
            r.IsDownKey = true;
            r.DownStartTime = (float)Time.Now;
        }
        r.IsPressKey = input.GetButton(KeyAxesName);
    }

    protected override void LateUpdate()
    {
        var r = TouchInfo;
        r.OldPosition = r.Position;
        r.IsPressUpdate = false;
        if (!string.IsNullOrEmpty(KeyAxesName) && InputFrameSystem.Of(World.Current).GetButton(KeyAxesName))
        {
            r.IsPressUpdate = true;
            return;
        }
        r.IsPressUpdate = TouchAreaHits.AnyTouchOver(this);
    }
}
