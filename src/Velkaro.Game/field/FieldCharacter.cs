namespace Velkaro;

/// <summary>What a field character is doing, as its animation names say it.</summary>
public enum FieldCharacterAction
{
    Wait = 0,
    Walk = 1,
}

/// <summary>Which way a field character faces.</summary>
public enum FieldCharacterDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
