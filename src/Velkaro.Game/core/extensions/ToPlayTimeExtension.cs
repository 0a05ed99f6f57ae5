/// <summary>
/// A play time as the game shows it: three digits of seconds, a full stop, three digits of milliseconds
/// (83.25 s is 083.250). Both parts are cut, never rounded, so a time just short of 13 s never shows 013.000.
/// No time (0, negative, not a number) shows as ---.---; 1000 s and more saturate at 999.999.
/// </summary>
public static class ToPlayTimeExtension
{
    public const string NoTime = "---.---";
    public const string Saturated = "999.999";
    /// <summary>Characters of every play time text.</summary>
    public const int Length = 7;

    public static string ToPlayTime(this float seconds) => ToPlayTime((double)seconds);

    public static string ToPlayTime(this double seconds)
    {
        // Not a number has no time to show; it would otherwise come out as 000.000.
        if (!(seconds > 0)) return NoTime;
        if (seconds >= 1000) return Saturated;
        return string.Create(Length, seconds, static (span, t) => WritePlayTime(t, span));
    }

    /// <summary>
    /// Writes the same text into <paramref name="into"/> (at least <see cref="Length"/> characters) without
    /// allocating, for labels redrawn every frame. Returns the characters written.
    /// </summary>
    public static int WritePlayTime(this double seconds, Span<char> into)
    {
        if (into.Length < Length) throw new ArgumentException($"a play time needs {Length} characters", nameof(into));
        if (!(seconds > 0)) { NoTime.AsSpan().CopyTo(into); return Length; }
        if (seconds >= 1000) { Saturated.AsSpan().CopyTo(into); return Length; }
        Split(seconds, out int s, out int ms);
        into[0] = (char)('0' + s / 100);
        into[1] = (char)('0' + s / 10 % 10);
        into[2] = (char)('0' + s % 10);
        into[3] = '.';
        into[4] = (char)('0' + ms / 100);
        into[5] = (char)('0' + ms / 10 % 10);
        into[6] = (char)('0' + ms % 10);
        return Length;
    }

    static void Split(double seconds, out int s, out int ms)
    {
        s = (int)(seconds % 1000);
        ms = (int)(seconds % 1 * 1000);
    }
}
