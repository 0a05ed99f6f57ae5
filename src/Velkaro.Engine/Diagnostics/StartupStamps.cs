using System.Diagnostics;

namespace Velkaro.Engine;

/// <summary>
/// Times the way to the first frame: each stamp notes its name, its thread and the milliseconds since the process
/// began, and the list is written to the file VELKARO_STARTUP_STAMPS names when the program ends. Off unless that
/// variable is set; off, a stamp costs one flag test. Used to see which path (the window's or the game's build)
/// is the longer one.
/// </summary>
public static class StartupStamps
{
    static readonly string? path = Environment.GetEnvironmentVariable("VELKARO_STARTUP_STAMPS") is { Length: > 0 } p ? p : null;
    public static bool Enabled => path is not null;

    // Made only when stamps are asked for, so a run without them loads none of this.
    static readonly List<(double ms, int thread, string name)>? stamps = path is null ? null : new(64);
    static readonly double startMs = ProcessAgeMs();
    static readonly long origin = Stopwatch.GetTimestamp();

    /// <summary>How long the process had been running when stamps began, from the kernel's start time.</summary>
    static double ProcessAgeMs()
    {
        if (path is null) return 0;
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public static void Mark(string name)
    {
        if (path is null) return;
        double ms = startMs + Stopwatch.GetElapsedTime(origin).TotalMilliseconds;
        lock (stamps!) stamps.Add((ms, Environment.CurrentManagedThreadId, name));
    }

    /// <summary>Writes the stamps in time order (called once, as the program ends).</summary>
    public static void Write()
    {
        if (path is null) return;
        Mark("exit");
        lock (stamps!)
        {
            stamps.Sort(static (a, b) => a.ms.CompareTo(b.ms));
            try
            {
                using var file = new StreamWriter(path);
                foreach (var (ms, thread, name) in stamps) file.WriteLine($"{ms,8:0.0}\t{thread}\t{name}");
            }
            catch (IOException e) { Console.Error.WriteLine($"velkaro: the start-up stamps cannot be written to {path} ({e.Message})"); }
        }
    }
}
