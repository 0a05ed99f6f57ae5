using System.Numerics;

namespace Velkaro.Engine.Input;

/// <summary>
/// One current touch. The mouse is pointer 0 while its left button is held; fingers carry the ids the host gives them.
/// Positions are screen pixels, y down.
/// </summary>
public struct Touch
{
    public int Id;
    public TouchPhase Phase;
    public Vector2 Position;
    /// <summary>Where it went down.</summary>
    public Vector2 StartPosition;
    /// <summary>How far it moved during this frame.</summary>
    public Vector2 Delta;

    /// <summary>Down, moved or stationary: still on the screen after this frame's events.</summary>
    public readonly bool IsHeld => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
