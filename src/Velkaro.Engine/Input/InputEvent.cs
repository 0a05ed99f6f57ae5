/*
 * Holds one input happening as an immutable value, whose Kind decides which of the shared fields
 * carry meaning. The static factories fill the fields their kind needs and leave the others at
 * zero or null. A reader therefore has to look at Kind before touching Code, Index, X or Y.
 */
namespace Velkaro.Engine.Input;

/// <summary>
/// One raw happening from a device or a script, queued until the next <see cref="InputSystem.BeginFrame()"/>.
/// A plain value with the fields the kinds need, so posting never allocates.
/// </summary>
public readonly struct InputEvent
{
    public readonly InputEventKind Kind;
    /// <summary>The <see cref="Key"/> or <see cref="PadButton"/>, as a number.</summary>
    public readonly int Code;
    /// <summary>The pointer id, or the pad index.</summary>
    public readonly int Index;
    /// <summary>
    /// Stick or pointer position, or the notch count of a Wheel event, which leaves Y at 0.
    /// </summary>
    public readonly float X;
    public readonly float Y;
    public readonly char Character;
    /// <summary>The virtual button a script presses or releases.</summary>
    public readonly string? ButtonName;

    /// <summary>
    /// Private, so other code goes through the factories. A default value skips this constructor
    /// and reads as KeyDown with code 0, because KeyDown is the first kind.
    /// </summary>
    InputEvent(InputEventKind kind, int code = 0, int index = 0, float x = 0, float y = 0, char character = '\0', string? buttonName = null)
    {
        Kind = kind; Code = code; Index = index; X = x; Y = y; Character = character; ButtonName = buttonName;
    }

    /// <summary>
    /// A plain cast that does not check Kind: on a pad event it still returns some Key value
    /// instead of failing.
    /// </summary>
    public Key Key => (Key)Code;
    public PadButton PadButton => (PadButton)Code;

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, (int)key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, (int)key);
    public static InputEvent PadButtonDown(PadButton button, int pad = 0) => new(InputEventKind.PadButtonDown, (int)button, pad);
    public static InputEvent PadButtonUp(PadButton button, int pad = 0) => new(InputEventKind.PadButtonUp, (int)button, pad);
    /// <summary>
    /// The values are stored as given; nothing here clamps them to -1..1.
    /// </summary>
    public static InputEvent PadStick(float x, float y, int pad = 0) => new(InputEventKind.PadStick, 0, pad, x, y);
    public static InputEvent PointerDown(int id, float x, float y) => new(InputEventKind.PointerDown, 0, id, x, y);
    public static InputEvent PointerMove(int id, float x, float y) => new(InputEventKind.PointerMove, 0, id, x, y);
    public static InputEvent PointerUp(int id, float x, float y) => new(InputEventKind.PointerUp, 0, id, x, y);
    /// <summary>
    /// Carries no position, so X and Y are 0 and must not be taken for a place on the screen.
    /// </summary>
    public static InputEvent PointerCancel(int id) => new(InputEventKind.PointerCancel, 0, id);
    public static InputEvent Wheel(float notches) => new(InputEventKind.Wheel, x: notches);
    public static InputEvent Text(char character) => new(InputEventKind.Text, character: character);
    public static InputEvent ButtonPress(string name) => new(InputEventKind.ButtonPress, buttonName: name);
    public static InputEvent ButtonRelease(string name) => new(InputEventKind.ButtonRelease, buttonName: name);

    /// <summary>
    /// The cast in the first arm makes the whole switch a FormattableString, so numbers are
    /// formatted by Invariant: 0.5 prints with a point under any system culture. The last arm
    /// serves the two script button kinds. A typed 'A' prints as U+0041.
    /// </summary>
    public override string ToString() => FormattableString.Invariant(Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => (FormattableString)$"{Kind} {Key}",
        InputEventKind.PadButtonDown or InputEventKind.PadButtonUp => $"{Kind} {PadButton} pad {Index}",
        InputEventKind.PadStick => $"{Kind} ({X}, {Y}) pad {Index}",
        InputEventKind.PointerCancel => $"{Kind} {Index}",
        InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp => $"{Kind} {Index} ({X}, {Y})",
        InputEventKind.Wheel => $"{Kind} {X}",
        InputEventKind.Text => $"{Kind} U+{(int)Character:X4}",
        _ => $"{Kind} {ButtonName}",
    });
}
