using System.Numerics;

namespace Velkaro.Engine.Input;

/// <summary>
/// Everything the game reads from the player's hands: named buttons and axes, keys, the primary pointer, the
/// touches, the wheel and typed text.
///
/// Devices (through the host) and scripts both <see cref="Post"/> raw events into one queue; nothing changes
/// until the frame loop calls <see cref="BeginFrame(float)"/> at the start of a frame. That call applies the
/// queue in order and works out what went down and up this frame, so every reader sees the same answer for the
/// whole frame. A key, button or touch changes at most once per frame: a press and release that arrive between
/// two frames show as down on one frame and up on the next, never as nothing.
///
/// Input only counts while the window has focus (<see cref="HasFocus"/>). Main thread only.
/// </summary>
public sealed class InputSystem
{
    public const int MaxPads = 4;
    public const int MaxTouches = 16;
    public const int QueueCapacity = 1024;
    /// <summary>Characters kept per frame; more than a hand can type in one.</summary>
    public const int TextCapacity = 256;
    /// <summary>How far the stick must lean for the LeftStickLeft / Right / Up / Down buttons to count as held.</summary>
    public const float StickButtonThreshold = 0.5f;
    public const float DefaultFrameSeconds = 1f / 60f;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    readonly InputEventQueue queue = new(QueueCapacity);
    readonly SwitchBank keys = new(KeyCount);
    readonly SwitchBank padButtons = new(MaxPads * PadButtonCount);
    readonly Vector2[] sticks = new Vector2[MaxPads];
    readonly PointerTracker pointers = new(MaxTouches);
    readonly char[] typed = new char[TextCapacity];
    readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    NamedInputs inputs;
    int typedLength;
    bool warnedTextFull;
    bool hasFocus = true;
    bool releasePending;
    long frame = -1;

    InputScript? script;
    int scriptCursor;
    int scriptFrame = -1;

    public InputSystem(InputMap? map = null)
    {
        inputs = new NamedInputs(map ?? InputMap.Empty);
    }

    /// <summary>
    /// The table of named inputs. Swapping it keeps what the devices hold (without faking fresh presses) but
    /// drops what a script held.
    /// </summary>
    public InputMap Map
    {
        get => inputs.Map;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            inputs = new NamedInputs(value);
            inputs.Update(keys, padButtons, sticks, pointers, 0, countEdges: false);
            warnedNames.Clear();
        }
    }

    /// <summary>
    /// Set by the host when the window gains or loses focus. Losing it lets go of everything held (keys and
    /// buttons go up, touches are cancelled) at the next frame, and events are ignored until focus returns.
    /// </summary>
    public bool HasFocus
    {
        get => hasFocus;
        set
        {
            if (hasFocus == value) return;
            hasFocus = value;
            if (!value)
            {
                queue.Clear();
                releasePending = true;
                FocusLost?.Invoke();
            }
        }
    }

    /// <summary>Raised when the window loses focus (the game pauses its play).</summary>
    public event Action? FocusLost;

    /// <summary>Frames begun so far, minus one: the first frame is 0.</summary>
    public long FrameNumber => frame;

    /// <summary>Events waiting for a frame (for benchmarks and tests that must know the queue drains).</summary>
    internal int QueuedEventCount => queue.Count;

    /// <summary>Queues a raw event for the next frame. False when it was ignored (no focus, or the queue is full).</summary>
    public bool Post(in InputEvent e) => hasFocus && queue.TryAdd(e);

    /// <summary>Starts a frame of <see cref="DefaultFrameSeconds"/>.</summary>
    public void BeginFrame() => BeginFrame(DefaultFrameSeconds);

    /// <summary>
    /// Starts a frame: applies what was posted since the last one and computes this frame's edges.
    /// <paramref name="deltaSeconds"/> is the real frame time; it only paces the smoothing of <see cref="GetAxis"/>.
    /// </summary>
    public void BeginFrame(float deltaSeconds)
    {
        if (!(deltaSeconds > 0)) deltaSeconds = 0;
        frame++;
        keys.StartFrame();
        padButtons.StartFrame();
        inputs.ScriptHolds.StartFrame();
        pointers.StartFrame();
        typedLength = 0;

        FeedScript();
        if (releasePending)
        {
            releasePending = false;
            ReleaseEverything();
        }
        while (queue.Count > 0)
        {
            if (!Apply(in queue.Peek())) break; // it has to wait for the next frame, and so does everything after it
            queue.RemoveFirst();
        }
        UpdateStickButtons();
        inputs.Update(keys, padButtons, sticks, pointers, deltaSeconds);
    }

    // ---- named buttons and axes

    /// <summary>Whether the input is held. For an axis, its positive side. Unknown names read as not held.</summary>
    public bool GetButton(string name) { int i = Lookup(name); return i >= 0 && inputs.IsHeld(i); }

    /// <summary>True on the one frame the input went down.</summary>
    public bool GetButtonDown(string name) { int i = Lookup(name); return i >= 0 && inputs.WentDown(i); }

    /// <summary>True on the one frame the input went up.</summary>
    public bool GetButtonUp(string name) { int i = Lookup(name); return i >= 0 && inputs.WentUp(i); }

    /// <summary>-1..1, smoothed for keys (see <see cref="InputBinding.Sensitivity"/>); sticks and mouse as they are.</summary>
    public float GetAxis(string name) { int i = Lookup(name); return i >= 0 ? inputs.Axis(i) : 0; }

    /// <summary>-1, 0 or 1 from keys and buttons (opposite keys cancel), or the stick or mouse value if that is larger.</summary>
    public float GetAxisRaw(string name) { int i = Lookup(name); return i >= 0 ? inputs.AxisRaw(i) : 0; }

    /// <summary>Whether the map has the name; never warns.</summary>
    public bool HasButton(string name) => inputs.Map.IndexOf(name) >= 0;

    // ---- keys

    public bool GetKey(Key key) => IsKey(key) && keys.IsHeld((int)key);
    public bool GetKeyDown(Key key) => IsKey(key) && keys.WentDown((int)key);
    public bool GetKeyUp(Key key) => IsKey(key) && keys.WentUp((int)key);

    /// <summary>True on the frame the button went down on any pad (a screen waiting for a button to bind).</summary>
    public bool GetPadButtonDown(PadButton button)
    {
        if ((uint)button >= (uint)PadButtonCount) return false;
        for (int p = 0; p < MaxPads; p++)
            if (padButtons.WentDown(p * PadButtonCount + (int)button)) return true;
        return false;
    }

    // ---- pointer and touches

    /// <summary>The primary pointer (left mouse button or first finger) went down this frame.</summary>
    public bool PointerDown => pointers.PrimaryWentDown;
    /// <summary>The primary pointer was lifted this frame. Not raised by a cancel.</summary>
    public bool PointerUp => pointers.PrimaryWentUp;
    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld => pointers.PrimaryHeld;
    /// <summary>The primary pointer was taken away this frame without a lift (focus lost): no click should follow.</summary>
    public bool PointerCanceled => pointers.PrimaryCanceled;
    /// <summary>Id of the primary pointer (0 is the mouse), also on the frame it ends; -1 when there is none.</summary>
    public int PointerId => pointers.PrimaryId;
    /// <summary>Screen position of the primary pointer; with nothing held, wherever the mouse hovers.</summary>
    public Vector2 PointerPosition => pointers.PrimaryPosition;

    /// <summary>Last known mouse position, pressed or not.</summary>
    public Vector2 MousePosition => pointers.MousePosition;
    /// <summary>Mouse movement during this frame, pixels, y down.</summary>
    public Vector2 MouseDelta => pointers.MouseDelta;
    /// <summary>Wheel notches turned this frame; away from the player is positive.</summary>
    public float WheelDelta => pointers.WheelDelta;

    /// <summary>The current touches, oldest first; ones that ended this frame are still here, with their phase.</summary>
    public ReadOnlySpan<Touch> Touches => pointers.Touches;
    public int TouchCount => pointers.Touches.Length;
    public Touch GetTouch(int index) => pointers.Touches[index];

    // ---- text

    /// <summary>Characters typed this frame, as the keyboard gave them ('\b' for backspace included).</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedLength);

    // ---- scripts

    /// <summary>
    /// Plays a script from the next frame on (that frame is the script's frame 0). A script already playing is
    /// stopped first.
    /// </summary>
    public void PlayScript(InputScript newScript)
    {
        ArgumentNullException.ThrowIfNull(newScript);
        StopScript();
        script = newScript;
        scriptCursor = 0;
        scriptFrame = -1;
    }

    /// <summary>Stops the script; the buttons it still holds are released on the next frame.</summary>
    public void StopScript()
    {
        if (script == null) return;
        script = null;
        scriptFrame = -1;
        for (int i = 0; i < inputs.Map.Count; i++)
            if (inputs.ScriptHolds.IsHeld(i)) Post(InputEvent.ButtonRelease(inputs.Map[i].Name));
    }

    /// <summary>True while the script still has events to post.</summary>
    public bool IsScriptPlaying => script != null && scriptCursor < script.Events.Length;

    /// <summary>The script's frame number of the current frame; -1 with no script or before its first frame.</summary>
    public int ScriptFrame => scriptFrame;

    // ---- the frame's work

    void FeedScript()
    {
        if (script == null) return;
        scriptFrame++;
        ReadOnlySpan<ScriptedInputEvent> events = script.Events;
        while (scriptCursor < events.Length && events[scriptCursor].Frame <= scriptFrame)
            Post(events[scriptCursor++].Event);
    }

    /// <summary>False when the event would flip something that already flipped this frame.</summary>
    bool Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                return !IsKey(e.Key) || e.Key == Key.None || keys.TrySet(e.Code, e.Kind == InputEventKind.KeyDown, frame);
            case InputEventKind.PadButtonDown:
            case InputEventKind.PadButtonUp:
                // The stick directions are worked out from the stick itself, so posts of them are ignored.
                if ((uint)e.Index >= MaxPads || (uint)e.Code >= (uint)PadButton.LeftStickLeft) return true;
                return padButtons.TrySet(e.Index * PadButtonCount + e.Code, e.Kind == InputEventKind.PadButtonDown, frame);
            case InputEventKind.PadStick:
                if ((uint)e.Index < MaxPads && float.IsFinite(e.X) && float.IsFinite(e.Y))
                    sticks[e.Index] = new Vector2(Math.Clamp(e.X, -1f, 1f), Math.Clamp(e.Y, -1f, 1f));
                return true;
            case InputEventKind.PointerDown:
                return !IsPointer(e) || pointers.TryDown(e.Index, new Vector2(e.X, e.Y));
            case InputEventKind.PointerMove:
                if (IsPointer(e)) pointers.Move(e.Index, new Vector2(e.X, e.Y));
                return true;
            case InputEventKind.PointerUp:
                return !IsPointer(e) || pointers.TryUp(e.Index, new Vector2(e.X, e.Y));
            case InputEventKind.PointerCancel:
                return e.Index < 0 || pointers.TryCancel(e.Index);
            case InputEventKind.Wheel:
                if (float.IsFinite(e.X)) pointers.AddWheel(e.X);
                return true;
            case InputEventKind.Text:
                AddTyped(e.Character);
                return true;
            case InputEventKind.ButtonPress:
            case InputEventKind.ButtonRelease:
                int i = e.ButtonName == null ? -1 : Lookup(e.ButtonName);
                return i < 0 || inputs.ScriptHolds.TrySet(i, e.Kind == InputEventKind.ButtonPress, frame);
            default:
                return true;
        }
    }

    void UpdateStickButtons()
    {
        for (int p = 0; p < MaxPads; p++)
        {
            Vector2 s = sticks[p];
            int first = p * PadButtonCount;
            // A refusal only happens right after a focus loss released these; the next frame puts them right.
            padButtons.TrySet(first + (int)PadButton.LeftStickLeft, s.X <= -StickButtonThreshold, frame);
            padButtons.TrySet(first + (int)PadButton.LeftStickRight, s.X >= StickButtonThreshold, frame);
            padButtons.TrySet(first + (int)PadButton.LeftStickUp, s.Y >= StickButtonThreshold, frame);
            padButtons.TrySet(first + (int)PadButton.LeftStickDown, s.Y <= -StickButtonThreshold, frame);
        }
    }

    void ReleaseEverything()
    {
        keys.ReleaseAll(frame);
        padButtons.ReleaseAll(frame);
        Array.Clear(sticks);
        inputs.ScriptHolds.ReleaseAll(frame);
        pointers.CancelAll();
        inputs.ResetAxes();
        typedLength = 0;
    }

    void AddTyped(char c)
    {
        if (typedLength < typed.Length)
        {
            typed[typedLength++] = c;
            return;
        }
        if (!warnedTextFull)
        {
            warnedTextFull = true;
            Log.Warning($"Input: more than {TextCapacity} characters typed in one frame; the rest are dropped");
        }
    }

    int Lookup(string name)
    {
        int i = inputs.Map.IndexOf(name);
        if (i < 0 && warnedNames.Add(name))
            Log.Warning($"Input: no input named \"{name}\"; it reads as not pressed");
        return i;
    }

    static bool IsKey(Key key) => (uint)key < (uint)KeyCount;

    static bool IsPointer(in InputEvent e) => e.Index >= 0 && float.IsFinite(e.X) && float.IsFinite(e.Y);
}
