namespace Velkaro.Engine;

/// <summary>
/// Finds where a frame allocates: the frame loop, the physics step and the routine pass open named scopes, and each
/// scope's own bytes (its children's left out) are noted with the frame they fell in. Off unless a measurement
/// switches it on (the headless run does with VELKARO_ALLOC_PROBE=FILE); off, each scope costs one flag test.
/// </summary>
public static class AllocationProbe
{
    public static bool Enabled { get; private set; }

    const int MaxDepth = 64;
    static readonly string[] names = new string[MaxDepth];
    static readonly long[] starts = new long[MaxDepth];
    static readonly long[] ownAtStart = new long[MaxDepth];
    static readonly long[] childBytes = new long[MaxDepth];
    static readonly long[] startTicks = new long[MaxDepth];
    static readonly long[] childTicks = new long[MaxDepth];
    // Per scope: its own time (children left out) and calls, over the whole measurement.
    static readonly Dictionary<string, (long ticks, long calls)> time = new();
    static int depth;
    // Bytes allocated by the probe itself or by a recorder that says so, left out of every scope.
    static long own;
    static Func<long> frame = static () => 0;
    static readonly List<(long frame, string scope, long bytes)> found = new(4096);

    /// <summary>Switches the probe on; <paramref name="currentFrame"/> tells which frame a finding falls in.</summary>
    public static void Start(Func<long> currentFrame)
    {
        frame = currentFrame;
        depth = 0;
        found.Clear();
        time.Clear();
        Enabled = true;
    }

    public static void Stop() => Enabled = false;

    /// <summary>What was found: the frame, the innermost scope open when it allocated, its bytes.</summary>
    public static IReadOnlyList<(long frame, string scope, long bytes)> Findings => found;

    /// <summary>Each scope's own time in milliseconds and its calls, the busiest first.</summary>
    public static List<(string scope, double ms, long calls)> TimeByScope()
    {
        var list = new List<(string, double, long)>(time.Count);
        foreach (var (scope, (ticks, calls)) in time) list.Add((scope, ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency, calls));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>Bytes that some measuring code (not the game) allocated just now: they count for no scope.</summary>
    public static void AddOwn(long bytes) { if (Enabled) own += bytes; }

    public static void Enter(string scope)
    {
        if (!Enabled || depth >= MaxDepth) { if (Enabled) depth++; return; }
        names[depth] = scope;
        childBytes[depth] = 0;
        childTicks[depth] = 0;
        ownAtStart[depth] = own;
        starts[depth] = GC.GetAllocatedBytesForCurrentThread();
        depth++;
        startTicks[depth - 1] = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    static readonly Dictionary<(Type, string), string> typeScopes = new();

    /// <summary>A scope named after a type and what it does there ("Orc.FixedUpdate").</summary>
    public static void Enter(Type type, string what)
    {
        if (!Enabled) return;
        long at = GC.GetAllocatedBytesForCurrentThread();
        if (!typeScopes.TryGetValue((type, what), out var scope))
            typeScopes[(type, what)] = scope = type.Name + "." + what;
        own += GC.GetAllocatedBytesForCurrentThread() - at;
        Enter(scope);
    }

    public static void Exit()
    {
        if (!Enabled || depth == 0) return;
        long endTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        long end = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth >= MaxDepth) return;
        long spentTicks = endTicks - startTicks[depth];
        if (depth > 0) childTicks[depth - 1] += spentTicks;
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            time.TryGetValue(names[depth], out var sum);
            time[names[depth]] = (sum.ticks + spentTicks - childTicks[depth], sum.calls + 1);
            own += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long total = end - starts[depth] - (own - ownAtStart[depth]);
        long self = total - childBytes[depth];
        if (depth > 0) childBytes[depth - 1] += total;
        if (self > 0)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            found.Add((frame(), names[depth], self));
            own += GC.GetAllocatedBytesForCurrentThread() - at;
        }
    }
}
