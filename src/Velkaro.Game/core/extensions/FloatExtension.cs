using System.Globalization;

/// <summary>Durations as minutes, seconds and milliseconds.</summary>
public static class FloatExtension
{
    /// <summary>
    /// "mm:ss.mmm" of a duration in seconds; milliseconds are cut, not rounded, and whole hours are dropped
    /// (1 h 2 min 5.5 s shows 02:05.500).
    /// </summary>
    public static string ToMMSSmmm(this float seconds)
    {
        int ms = (int)(seconds % 1 * 1000);
        var span = new TimeSpan(0, 0, 0, (int)seconds, ms);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:000}", span.Minutes, span.Seconds, span.Milliseconds);
    }
}
