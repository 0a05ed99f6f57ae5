namespace Scorvik;

/// <summary>What a score measures.</summary>
public enum ScoreType : int
{
    Number = 0,
    Time = 1,
}
