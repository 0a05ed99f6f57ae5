namespace Velkaro;

/// <summary>The sides from which a script may be searched.</summary>
[Flags]
public enum ScriptSearchDirection
{
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
}
