/// <summary>Times in seconds as time spans.</summary>
public static class TimeExtension
{
    /// <summary>A span of the given seconds, cut to whole 100-nanosecond ticks.</summary>
    public static TimeSpan GetTimeSpan(this double self) => TimeSpan.FromTicks((long)(self * TimeSpan.TicksPerSecond));
}
