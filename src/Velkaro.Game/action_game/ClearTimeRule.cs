namespace Velkaro.ActionGame;

/// <summary>
/// Clear times against mission times. The comparison is made in whole milliseconds, both sides truncated
/// toward zero, so a run that is over by less than a millisecond still makes the mission: the result window
/// shows milliseconds, and the player must never see a time equal to the mission time fail.
/// </summary>
public static class ClearTimeRule
{
    /// <summary>Seconds as whole milliseconds, truncated toward zero (saturating instead of wrapping).</summary>
    public static long ToWholeMilliseconds(double seconds)
    {
        double ms = seconds * 1000.0;
        if (double.IsNaN(ms)) return 0;
        if (ms >= long.MaxValue) return long.MaxValue;
        if (ms <= long.MinValue) return long.MinValue;
        return (long)ms;
    }

    /// <summary>Whether a clear time is within the mission time, to the millisecond.</summary>
    public static bool IsWithinMission(double missionTime, double clearTime) =>
        ToWholeMilliseconds(missionTime) >= ToWholeMilliseconds(clearTime);
}
