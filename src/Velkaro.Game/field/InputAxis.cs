/*
 * Turns touches, keys and game pad input into one shared movement axis. Each frame Update shows
 * the pad of the chosen scheme, stops there while the layout editor is open, lets Keys take the
 * axis if a direction is held, and otherwise passes a touch record to the scheme's handler. A
 * handler writes _Axis and sets IsDrag, which gates what Axis returns, so an old _Axis is not seen
 * after release. Touch walking and the pads also set _TouchStartTime, from which Ramp grows the
 * axis.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Input;
using Velkaro.Engine.Physics;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The field player's movement axis, steered by one of seven touch schemes chosen in the configuration: a swipe with
/// its arrow, two touch-to-walk schemes, two analogue pads and two eight-way pads. The keyboard and a game pad steer
/// it directly, eight ways, whatever the scheme. Its state is static: there is one axis.
/// </summary>
public sealed class InputAxis : Component
{
    /// <summary>
    /// These names pick the touch record to read. Swipe, touch walking, PadB and PadD read the
    /// general axis area, while PadA and PadC read the pad's own record.
    /// </summary>
    public const string AxisName = "Axis";
    public const string PadName = "Pad";
    public const string EightPadName = "8Pad";
    /// <summary>Seconds a pad or touch axis takes to grow to its full length.</summary>
    public const float RampTime = 0.3f;

    public static bool IsDrag;
    static Vector2 _Axis;
    static Image? _SwipeArrowImage;
    /// <summary>
    /// Where the swipe is measured from; a swipe longer than the arrow drags this point along
    /// behind the finger.
    /// </summary>
    static Vector2 _SwipeStartPosition;
    static bool _IsSwipePrev;
    static Vector2 _TouchPosition;
    static float _TouchStartTime;

    public int mask = FieldLayers.MapMask;
    public GameObject? Pad;
    public GameObject? PadEight;
    public Image[] PadEightPiece = new Image[8];
    /// <summary>The scheme in use; read from the configuration each frame unless a test sets it.</summary>
    public static InputAxisType? SchemeOverride;
    /// <summary>The scheme this frame.</summary>
    public static InputAxisType Scheme => SchemeOverride ?? ConfigData.Instance.AxisType.value;

    /// <summary>The axis; zero while it is not steered.</summary>
    public static Vector2 Axis => IsDrag ? _Axis : Vector2.Zero;

    /// <summary>The touch-to-walk target (world units).</summary>
    public static Vector2 TouchPosition => _TouchPosition;

    /// <summary>A short tap on the axis area.</summary>
    public static bool IsTap() => MyTouch.GetTouchInfo(AxisName).IsTap;

    /// <summary>
    /// Clears steering held in static fields, which outlive the component. The arrow is hidden here
    /// too, because otherwise only a later run of Swipe would hide it.
    /// </summary>
    public static void Init()
    {
        IsDrag = false;
        _Axis = Vector2.Zero;
        if (_SwipeArrowImage is not null) _SwipeArrowImage.Enabled = false;
        _IsSwipePrev = false;
    }

    static readonly Color PieceIdle = new(1f, 1f, 1f, 0.5f);
    static readonly Color PieceChosen = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Index times 45 degrees gives the direction, in the order EightWayPiece counts. Diagonals are
    /// longer than 1, so EightPad normalises them.
    /// </summary>
    static readonly Vector2[] EightWays =
    {
        new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1),
    };

    protected override void Awake()
    {
        _SwipeArrowImage = GetComponent<Image>();
        if (_SwipeArrowImage is not null) _SwipeArrowImage.Enabled = false;
        IsDrag = false;
        _Axis = Vector2.Zero;
    }

    protected override void Update()
    {
        // Only the chosen scheme's pad shows; switched only on a change, not every frame.
        var scheme = Scheme;
        Show(Pad, scheme is InputAxisType.PadA or InputAxisType.PadB);
        Show(PadEight, scheme is InputAxisType.PadC or InputAxisType.PadD);
        if (RPGManager.IsConfig)
        {
            // The layout editor moves and sizes the shown pad: it takes the finger whatever the scheme, and steers nothing.
            IsDrag = false;
            TakeTouches(Pad);
            TakeTouches(PadEight);
            return;
        }
        // A held key wins over touch: the scheme's handler does not run in that frame.
        if (Keys()) return;
        switch (Scheme)
        {
            case InputAxisType.Swipe: Swipe(MyTouch.GetTouchInfo(AxisName)); break;
            case InputAxisType.TouchA:
            case InputAxisType.TouchB: Touch(MyTouch.GetTouchInfo(AxisName), Scheme == InputAxisType.TouchB); break;
            case InputAxisType.PadA: UpdatePad(MyTouch.GetTouchInfo(PadName), true); break;
            case InputAxisType.PadB: UpdatePad(MyTouch.GetTouchInfo(AxisName), false); break;
            case InputAxisType.PadC: EightPad(MyTouch.GetTouchInfo(EightPadName), true); break;
            case InputAxisType.PadD: EightPad(MyTouch.GetTouchInfo(AxisName), false); break;
        }
    }

    static void Show(GameObject? pad, bool shown)
    {
        if (pad is not null && pad.ActiveSelf != shown) pad.SetActive(shown);
    }

    /// <summary>
    /// Remembers that the keys own the axis, so their release clears it once. Without it, each
    /// frame with no key held would also cancel a touch drag.
    /// </summary>
    static bool keysSteered;

    // The arrow keys, WASD, the pad's cross and stick: straight onto the axis, eight ways.
    static bool Keys()
    {
        var input = InputFrameSystem.Of(World.Current);
        float h = input.GetAxisRaw(InputName.Horizontal), v = input.GetAxisRaw(InputName.Vertical);
        // Rounding gives the stick a dead zone and Sign leaves eight ways: (0.6, 0.3) becomes (1,
        // 0), and (0.6, 0.7) becomes (1, 1), normalised below to about 0.71 each.
        var k = new Vector2(MathF.Sign(MathF.Round(h)), MathF.Sign(MathF.Round(v)));
        if (k == Vector2.Zero)
        {
            if (!keysSteered) return false;
            keysSteered = false;
            IsDrag = false;
            _Axis = Vector2.Zero;
            return false;
        }
        keysSteered = true;
        IsDrag = true;
        _Axis = Vector2.Normalize(k);
        return true;
    }

    /// <summary>
    /// Grows linearly from the press: 0.15 seconds after it the factor is 0.5, and from 0.3 seconds
    /// on it stays 1.
    /// </summary>
    static float Ramp() => MathF.Min(((float)Time.Now - _TouchStartTime) / RampTime, 1f);

    void Swipe(MyTouchInfo r)
    {
        var arrow = _SwipeArrowImage;
        if (!r.IsDrag)
        {
            if (arrow is not null) arrow.Enabled = false;
            IsDrag = false;
            _IsSwipePrev = false;
            return;
        }
        float angle;
        if (!_IsSwipePrev)
        {
            _IsSwipePrev = true;
            _SwipeStartPosition = r.Position;
            // Start and finger coincide on the first frame, so the arrow is scaled to zero length
            // and this angle does not show.
            angle = 180f;
        }
        else
        {
            var back = _SwipeStartPosition - r.Position;
            // Measures from finger back to start, then adds half a turn to point at the finger. An
            // upward swipe gives -90, then 270, then 450, the same turn as 90.
            angle = MathF.Atan2(back.Y, back.X) * (180f / MathF.PI);
            if (angle < 0) angle += 360f;
            angle += 180f;
        }
        float width = ArrowWidth();
        float d = (r.Position - _SwipeStartPosition).Length() / width;
        float scale = d;
        if (d > 1f)
        {
            // Pulls the start up to exactly one arrow width behind the finger, so turning back
            // takes effect at once. With width 160, start 0 and finger 240, d is 1.5 and the start
            // moves to 80.
            _SwipeStartPosition = r.Position - (r.Position - _SwipeStartPosition) / d;
            scale = 1f;
        }
        if (arrow is not null)
        {
            arrow.Enabled = true;
            var parent = (arrow.Transform.Parent?.GameObject.GetComponent<RectTransform>())?.Rect.Size ?? ActionGameReference;
            var z = arrow.Transform.LocalPosition.Z;
            // Shifts from a corner origin to the parent's middle: with a parent 1280 wide, x 1000
            // becomes 360.
            arrow.Transform.LocalPosition = new Vector3(_SwipeStartPosition.X - parent.X / 2f, _SwipeStartPosition.Y - parent.Y / 2f, z);
            arrow.Transform.LocalRotation = angle;
            arrow.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        }
        // Uses the start as moved above, which keeps the length at 1 or less.
        _Axis = (r.Position - _SwipeStartPosition) / width;
        IsDrag = true;
    }

    static readonly Vector2 ActionGameReference = new(1280, 720);

    /// <summary>The swipe arrow's width in reference units: a full-length swipe.</summary>
    public static float ArrowWidth() =>
        _SwipeArrowImage?.GetComponent<RectTransform>() is { } rt && rt.SizeDelta.X > 0 ? rt.SizeDelta.X : 160f;

    /// <summary>
    /// Without clickToWalk the target follows the finger and release stops the walk. With it, a
    /// click sets the target and the walk goes on after release until the player arrives.
    /// </summary>
    void Touch(MyTouchInfo r, bool clickToWalk)
    {
        if (!clickToWalk)
        {
            if (r.IsDown)
            {
                IsDrag = true;
                _TouchStartTime = (float)Time.Now;
                TakeTarget();
            }
            else if (r.IsDrag || r.IsPress)
            {
                // After arrival IsDrag is off, so a finger still held down does not start the walk
                // again; that takes a new press.
                if (IsDrag) TakeTarget();
            }
            else IsDrag = false;
        }
        else if (r.IsClick)
        {
            IsDrag = true;
            _TouchStartTime = (float)Time.Now;
            TakeTarget();
        }
        if (!IsDrag) return;
        var player = FieldPlayer.Instance;
        if (player is null) return;
        var pos = (Vector2)new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        var v = _TouchPosition - pos;
        // The limit is a squared distance, so the player counts as arrived within about 0.22
        // units. Stopping short also keeps Normalize away from a zero vector.
        if (v.LengthSquared() <= 0.05f)
        {
            IsDrag = false;
            return;
        }
        var n = Vector2.Normalize(v);
        float ramp = Ramp();
        // Looks one unit ahead, as n has length 1, and not all the way to the target.
        if (PathFree(player, pos, n, 0.3f))
        {
            _Axis = n * ramp;
            return;
        }
        var h = new Vector2(n.X, 0);
        var u = new Vector2(0, n.Y);
        // The straight way is blocked, so try an L-shaped detour with a thinner circle, vertical
        // leg first. For n = (0.6, 0.8) that checks 0.8 up and then 0.6 right from there. If
        // neither order is free, the player keeps pressing straight on.
        if (u != Vector2.Zero && PathFree(player, pos, u, 0.1f) && PathFree(player, pos + u, h, 0.1f)) _Axis = Vector2.Normalize(u) * ramp;
        else if (h != Vector2.Zero && PathFree(player, pos, h, 0.1f) && PathFree(player, pos + h, u, 0.1f)) _Axis = Vector2.Normalize(h) * ramp;
        else _Axis = n * ramp;
    }

    /// <summary>
    /// Turns the pointer position into a world target; with no player or camera the previous target
    /// stays.
    /// </summary>
    static void TakeTarget()
    {
        var player = FieldPlayer.Instance;
        // The field's own camera (the main camera list spans every world a process has made).
        var camera = FieldCamera.Live?.GetComponent<Camera>() ?? Camera.Main;
        if (player is null || camera is null) return;
        var screen = InputFrameSystem.Of(World.Current).PointerPosition;
        // Rescales from screen pixels to the camera's own pixel size; the lower limit of 1 avoids
        // dividing by zero.
        var px = new Vector2(screen.X * camera.PixelSize.X / Math.Max(1, Screen.Width), screen.Y * camera.PixelSize.Y / Math.Max(1, Screen.Height));
        var world = camera.ScreenToWorldPoint(px);
        var feet = player.ToMapArea is { } area ? area.Offset : Vector2.Zero;
        // The feet should reach the touched point, so their offset is taken off: with feet at (0,
        // -0.4), a touch at y 2 gives a target at y 2.4.
        _TouchPosition = world - feet;
    }

    static readonly RaycastHit2D[] pathHits = new RaycastHit2D[8];

    /// <summary>Whether the feet could go along <paramref name="v"/> from <paramref name="origin"/>: every hit is a trigger.</summary>
    bool PathFree(FieldPlayer player, Vector2 origin, Vector2 v, float radius)
    {
        var feet = player.ToMapArea is { } area ? area.Offset : Vector2.Zero;
        float length = v.Length();
        // Touch passes a zero leg when the way runs along one axis; it counts as free and must not
        // reach the division below.
        if (length == 0) return true;
        int n = Physics2D.CircleCastNonAlloc(origin + feet, radius, v / length, pathHits, length, mask);
        for (int i = 0; i < n; i++)
            if (pathHits[i].Collider is { IsTrigger: false } c && !c.Transform.IsChildOf(player.Transform)) return false;
        return true;
    }

    /// <summary>
    /// PadB and PadD switch the pad's raycast target off, which would keep the editor from grabbing
    /// it. The handlers set it again for their scheme once they run.
    /// </summary>
    static void TakeTouches(GameObject? pad)
    {
        if (pad is not null && pad.GetComponent<Image>() is { RaycastTarget: false } img) img.RaycastTarget = true;
    }

    /// <summary>
    /// padTakesTouch tells whether the pad receives the finger itself or lets it through to the
    /// axis area behind.
    /// </summary>
    void UpdatePad(MyTouchInfo r, bool padTakesTouch)
    {
        if (Pad is null) return;
        if (Pad.GetComponent<Image>() is { } img) img.RaycastTarget = padTakesTouch;
        var knob = Pad.Transform.ChildCount > 0 ? Pad.Transform.GetChild(0) : null;
        if (r.IsDown)
        {
            IsDrag = true;
            _TouchStartTime = (float)Time.Now;
            _Axis = Vector2.Zero;
            return;
        }
        // A press counts only if its start was seen here: after the editor or the keys cleared
        // IsDrag, the finger must go down anew.
        if (!r.IsPress || !IsDrag)
        {
            if (knob is not null) knob.LocalPosition = Vector3.Zero;
            IsDrag = false;
            return;
        }
        var rect = Pad.GetComponent<RectTransform>()!;
        var local = LocalPoint(rect, r);
        if (knob is not null) knob.LocalPosition = new Vector3(local, 0f);
        float radius = rect.Rect.Width / 2f;
        float m = MathF.Min(local.Length(), radius);
        // Length follows the finger's distance up to the rim: with radius 100, 50 units out gives
        // 0.5 and 250 gives 1, before the ramp. The exact middle is handled apart because
        // normalising a zero vector gives NaN.
        _Axis = local == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(local) * (m / radius) * Ramp();
    }

    void EightPad(MyTouchInfo r, bool padTakesTouch)
    {
        if (PadEight is null) return;
        if (PadEight.GetComponent<Image>() is { } img) img.RaycastTarget = padTakesTouch;
        // All pieces go back to idle first, so at most one is lit and none after release.
        foreach (var piece in PadEightPiece) if (piece is not null) piece.Color = PieceIdle;
        if (!r.IsDown && (!r.IsPress || !IsDrag))
        {
            IsDrag = false;
            return;
        }
        if (r.IsDown)
        {
            IsDrag = true;
            _TouchStartTime = (float)Time.Now;
        }
        var rect = PadEight.GetComponent<RectTransform>()!;
        var local = LocalPoint(rect, r);
        float radius = rect.Rect.Width / 2f;
        float m = MathF.Min(local.Length(), radius);
        int piece8 = EightWayPiece(local);
        if (PadEightPiece[piece8] is { } chosen) chosen.Color = PieceChosen;
        // In the exact middle m is 0, so the axis is zero although piece 0 is lit.
        _Axis = Vector2.Normalize(EightWays[piece8]) * (m / radius) * Ramp();
    }

    /// <summary>The piece (0 right, counter-clockwise to 7 down-right) a point on the eight-way pad falls on.</summary>
    public static int EightWayPiece(Vector2 local)
    {
        float deg = MathF.Atan2(local.Y, local.X) * (180f / MathF.PI);
        if (deg < 0) deg += 360f;
        // Half a sector is added so that each piece is centred on its direction: 350 degrees
        // becomes 372, wraps to 12 and gives piece 0, while 30 becomes 52 and gives piece 1.
        int a = (int)(deg + 22.5f) % 360;
        return Math.Min(a / 45, 7);
    }

    /// <summary>
    /// Not normalised, so diagonals come back as (1, 1) and the like; piece must be 0 to 7.
    /// </summary>
    public static Vector2 EightWayVector(int piece) => EightWays[piece];

    /// <summary>The record's point in the pad's own rectangle (canvas units from its middle).</summary>
    static Vector2 LocalPoint(RectTransform rect, MyTouchInfo r)
    {
        // A record without a scaling counts as unscaled, which avoids dividing by zero.
        float scaling = r.Scaling > 0 ? r.Scaling : 1f;
        var view = r.Position / scaling;
        return rect.ScreenToLocal(UISpace.ViewToScreen(view));
    }
}
