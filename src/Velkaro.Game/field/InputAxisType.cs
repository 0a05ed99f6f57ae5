namespace Velkaro;

/// <summary>
/// How the field player's movement axis is steered: swiping, two touch-to-walk schemes, two analogue pads and
/// two eight-way pads. Stored in the configuration by name (<see cref="InputAxisTypeString"/>).
/// </summary>
public enum InputAxisType
{
    Swipe = 0,
    TouchA = 1,
    TouchB = 2,
    PadA = 3,
    PadB = 4,
    PadC = 5,
    PadD = 6,
}
