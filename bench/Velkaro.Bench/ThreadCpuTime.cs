using System.Runtime.InteropServices;

namespace Velkaro.Bench;

/// <summary>
/// The processor time the calling thread has used, from the kernel (Linux). On a shared machine a run's wall time
/// also counts the moments other work held the core; its own thread's processor time does not, so side-by-side
/// figures taken under load still compare the work itself (a busy machine's share of the caches still shows).
/// </summary>
static class ThreadCpuTime
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Microseconds of processor time used by this thread so far, or NaN where the clock is missing.</summary>
    public static double Microseconds()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
            return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }
}
