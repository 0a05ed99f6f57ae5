namespace Velkaro.Engine.Input;

/// <summary>
/// The keys of a PC keyboard, as the game sees them. The desktop host translates the window library's
/// key codes into these, so nothing past the host depends on that library. Values are dense from 0 so
/// the input system can keep one slot per key in a plain array.
/// </summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>The digit keys of the main block (not the number pad).</summary>
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Left, Right, Up, Down,

    Space, Enter, Escape, Tab, Backspace,
    Insert, Delete, Home, End, PageUp, PageDown,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>The system keys beside the Alt keys (the ones with the OS logo).</summary>
    LeftSuper, RightSuper,
    /// <summary>The context-menu key.</summary>
    Apps,

    CapsLock, NumLock, ScrollLock, PrintScreen, Pause,

    NumPad0, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    NumPadAdd, NumPadSubtract, NumPadMultiply, NumPadDivide, NumPadDecimal,

    /// <summary>The punctuation keys, named by what they carry on a US layout.</summary>
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, Backquote,
}
