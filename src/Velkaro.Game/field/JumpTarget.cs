using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>Where a jump lands: this point plus a shift, the facing to take, and the room it enters.</summary>
public sealed class JumpTarget : Component
{
    public FieldCharacterDirection direction = FieldCharacterDirection.Down;
    public Vector3 shiftPosition;
    public Room? room;
}

/// <summary>A landing point kept as data rather than as an object in a room; it enters no room.</summary>
public sealed class JumpToData
{
    public Vector3 Position;
    public FieldCharacterDirection Direction = FieldCharacterDirection.Down;
    public Vector3 ShiftPosition;
}
