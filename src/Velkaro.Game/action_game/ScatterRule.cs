namespace Velkaro.ActionGame;

/// <summary>
/// When the familiar drops a bomb during a scatter: not before it has flown its first distance (measured by
/// speed times time, so it counts even while a wall stops it), then whenever it has moved the drop distance
/// sideways since the last drop, and only while the heroine has bombs.
/// Distances are compared with a hair of slack: positions add up step by step in single precision, and a
/// familiar that has flown its metre in five steps must not wait for a sixth because of a rounding error.
/// </summary>
public static class ScatterRule
{
    /// <summary>Units of slack in both distance tests.</summary>
    public const float Slack = 1e-4f;

    public static bool ShouldDrop(int bombNum, float firstMove, float firstDistance, bool firstScatter,
        float x, float lastDropX, float dropDistance)
    {
        if (bombNum <= 0 || firstMove < firstDistance - Slack) return false;
        return firstScatter || MathF.Abs(x - lastDropX) >= dropDistance - Slack;
    }
}
