namespace Velkaro.ActionGame;

/// <summary>The mission rule: a clear counts within the mission time to the millisecond.</summary>
public static class StageMission
{
    /// <summary>
    /// Whether <paramref name="time"/> is within <paramref name="missionTime"/>, both cut to whole milliseconds
    /// (with 30 s, 30.0009 s still counts; 30.001 s does not).
    /// </summary>
    public static bool IsWithin(double missionTime, double time) => (int)(missionTime * 1000) >= (int)(time * 1000);
}
