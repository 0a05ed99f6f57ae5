namespace Velkaro.Engine.Input;

/// <summary>What a raw input event says happened.</summary>
public enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    PadButtonDown,
    PadButtonUp,
    /// <summary>The left stick of a pad is now at (X, Y), each -1..1, up positive.</summary>
    PadStick,
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    /// <summary>The mouse wheel turned by X notches (away from the player is positive).</summary>
    Wheel,
    /// <summary>The keyboard typed one character.</summary>
    Text,
    /// <summary>A script holds the named button, as a device of its own would.</summary>
    ButtonPress,
    /// <summary>The script lets go of the named button.</summary>
    ButtonRelease,
}
