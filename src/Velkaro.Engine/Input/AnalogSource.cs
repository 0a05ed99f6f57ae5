namespace Velkaro.Engine.Input;

/// <summary>A continuous control that can feed a named input besides its keys and buttons.</summary>
public enum AnalogSource
{
    None,
    /// <summary>Left stick, right positive; the pad that leans furthest wins.</summary>
    LeftStickX,
    /// <summary>Left stick, up positive.</summary>
    LeftStickY,
    /// <summary>Mouse movement this frame in pixels, right positive.</summary>
    MouseX,
    /// <summary>Mouse movement this frame in pixels, up positive.</summary>
    MouseY,
    /// <summary>Wheel notches this frame, away from the player positive.</summary>
    MouseWheel,
}
