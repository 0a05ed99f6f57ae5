namespace Velkaro.Engine.Input;

/// <summary>
/// The buttons of a game pad, as the game sees them; the desktop host maps the pad library's buttons to these.
/// The four left-stick directions at the end are not buttons the host posts: the input system derives them from
/// the stick position (see <see cref="InputSystem.StickButtonThreshold"/>), so the stick can drive the same named
/// buttons as the direction pad.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    /// <summary>The triggers count as held once pulled past the host's threshold.</summary>
    LeftTrigger, RightTrigger,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Start, Back,
    /// <summary>Pressing a stick in.</summary>
    LeftStick, RightStick,

    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
}
