namespace Velkaro.Engine.Tweens;

/// <summary>What a value tween writes to.</summary>
internal enum TweenProperty : byte
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Alpha,
    ColorTarget,
    Float,
    Vector2,
    Vector3,
    Color,
    Path,
    LocalPath,
}

/// <summary>Which vector components a move or scale tween touches (the others stay free for physics or other tweens).</summary>
[Flags]
internal enum TweenAxes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
