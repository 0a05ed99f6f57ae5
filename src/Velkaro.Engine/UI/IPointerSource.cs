using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// One pointer as the input side sees it this frame: its id (the mouse is 0, fingers have their own), where it
/// is in window pixels (y down from the top-left) and whether it is pressed (left button or finger down).
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed);

/// <summary>
/// What the event system reads pointers from; the host adapts its input system to it. A finger that has been
/// lifted may be reported once more unpressed or simply left out; either ends its press. The wheel is in
/// notches, positive when turned away from the player (scrolling up).
/// </summary>
public interface IPointerSource
{
    int Count { get; }
    PointerSample Get(int index);
    float WheelDelta { get; }
}

/// <summary>
/// Keyboard entry for the focused input field: the characters typed this frame, and this frame's key presses
/// (each true on the frame the key went down, or repeated).
/// </summary>
public interface ITextInputSource
{
    ReadOnlySpan<char> TypedThisFrame { get; }
    bool Submit { get; }
    bool Backspace { get; }
    bool Left { get; }
    bool Right { get; }
}
