namespace Velkaro.Engine;

/// <summary>
/// A window's frames never last exactly as long as the one before: the display's beat jitters by tens of
/// microseconds, or by milliseconds where
/// nothing paces them. The window's clock takes each frame's length in whole ticks of <see cref="Tick"/> instead, and
/// carries what it left off (or took too much) to the next frame, so over any stretch of frames the game clock
/// keeps to the wall clock within half a tick. A frame length in whole ticks is a small number, which is what
/// lets a recording of the play keep every frame's length in a few bits.
/// </summary>
public sealed class FrameTicks
{
    /// <summary>
    /// The tick, in seconds: a millisecond. A frame's motion is off by at most half of one (a few hundredths of a
    /// pixel at the heroine's speed), and a display's frames come in a few lengths only (16, 17 ms at 60 Hz).
    /// </summary>
    public const double Tick = 1e-3;

    /// <summary>No more than this is carried: a stall's lost time is not made up by a burst of long frames.</summary>
    const double MaxCarry = 0.05;

    double carry;

    /// <summary>The length the game clock takes for a frame that really lasted <paramref name="seconds"/>.</summary>
    public float Next(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        double wanted = seconds + carry;
        long ticks = Math.Max(0L, (long)Math.Round(wanted / Tick, MidpointRounding.AwayFromZero));
        float taken = Length(ticks);
        // What the clock takes, to the float: over hours of frames the rounding of each would add up.
        carry = Math.Clamp(wanted - taken, -MaxCarry, MaxCarry);
        return taken;
    }

    /// <summary>The length of a frame of <paramref name="ticks"/> whole ticks, as the clock takes it.</summary>
    public static float Length(long ticks) => (float)(ticks * Tick);

    /// <summary>Whether <paramref name="seconds"/> is exactly a frame of whole ticks (as <see cref="Length"/> makes it), and how many.</summary>
    public static bool IsWhole(float seconds, out long ticks)
    {
        ticks = 0;
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1e6f) return false;
        long k = (long)Math.Round(seconds / Tick);
        if (BitConverter.SingleToUInt32Bits(Length(k)) != BitConverter.SingleToUInt32Bits(seconds)) return false;
        ticks = k;
        return true;
    }
}
