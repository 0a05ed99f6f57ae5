namespace Velkaro;

public enum SpriteAnimationState
{
    Stop = 0,
    Play = 1,
}

/// <summary>What an animation does after its last frame.</summary>
public enum SpriteAnimationEndType
{
    /// <summary>Holds the last frame.</summary>
    Stop = 0,
    Loop = 1,
}
