using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

/// <summary>
/// A full table for the engine's own input tests, shaped like the one the game ships in its content. Arrow players keep their right hand on the arrows and their left on Z X C V;
/// WASD players use J K L for the same actions. Up and W jump as well as Space, because that is where a
/// platformer player's thumb expects it. On a pad: A jumps, X B Y are the actions, Start opens the menu,
/// and the stick drives Left / Right / Down like the direction pad.
/// Key A already means Left, so the input named "A" sits on V instead.
/// </summary>
public static class TestInputMap
{
    public static InputMap Standard { get; } = new(
    [
        new InputBinding
        {
            Name = "Horizontal",
            Keys = [Key.Right, Key.D], NegativeKeys = [Key.Left, Key.A],
            PadButtons = [PadButton.DPadRight], NegativePadButtons = [PadButton.DPadLeft],
            Analog = AnalogSource.LeftStickX,
        },
        new InputBinding
        {
            Name = "Vertical",
            Keys = [Key.Up, Key.W], NegativeKeys = [Key.Down, Key.S],
            PadButtons = [PadButton.DPadUp], NegativePadButtons = [PadButton.DPadDown],
            Analog = AnalogSource.LeftStickY,
        },
        new InputBinding { Name = "Fire1", Keys = [Key.Z, Key.J], PadButtons = [PadButton.X] },
        new InputBinding { Name = "Fire2", Keys = [Key.X, Key.K], PadButtons = [PadButton.B] },
        new InputBinding { Name = "Fire3", Keys = [Key.C, Key.L], PadButtons = [PadButton.Y] },
        new InputBinding { Name = "Jump", Keys = [Key.Space, Key.Up, Key.W], PadButtons = [PadButton.A] },
        new InputBinding { Name = "Mouse X", Analog = AnalogSource.MouseX, AnalogScale = 0.1f },
        new InputBinding { Name = "Mouse Y", Analog = AnalogSource.MouseY, AnalogScale = 0.1f },
        new InputBinding { Name = "Mouse ScrollWheel", Analog = AnalogSource.MouseWheel },
        new InputBinding { Name = "Submit", Keys = [Key.Enter, Key.Space], PadButtons = [PadButton.A] },
        new InputBinding { Name = "Cancel", Keys = [Key.Escape, Key.Backspace], PadButtons = [PadButton.B] },
        new InputBinding { Name = "Fire4", Keys = [Key.Escape, Key.P], PadButtons = [PadButton.Start] },
        new InputBinding { Name = "A", Keys = [Key.V], PadButtons = [PadButton.RightShoulder] },
        new InputBinding
        {
            Name = "Left", Keys = [Key.Left, Key.A], PadButtons = [PadButton.DPadLeft, PadButton.LeftStickLeft],
        },
        new InputBinding
        {
            Name = "Right", Keys = [Key.Right, Key.D], PadButtons = [PadButton.DPadRight, PadButton.LeftStickRight],
        },
        new InputBinding
        {
            Name = "Down", Keys = [Key.Down, Key.S], PadButtons = [PadButton.DPadDown, PadButton.LeftStickDown],
        },
        new InputBinding { Name = "Retry", Keys = [Key.R], PadButtons = [PadButton.Back] },
        // Going home abandons the run, so it gets no pad button a thumb could hit by accident.
        new InputBinding { Name = "Home", Keys = [Key.H, Key.Home] },
    ]);
}
