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
        Enabled = true;
    }

    public static void Stop() => Enabled = false;

    /// <summary>What was found: the frame, the innermost scope open when it allocated, its bytes.</summary>
    public static IReadOnlyList<(long frame, string scope, long bytes)> Findings => found;

    /// <summary>Bytes that some measuring code (not the game) allocated just now: they count for no scope.</summary>
    public static void AddOwn(long bytes) { if (Enabled) own += bytes; }

    public static void Enter(string scope)
    {
        if (!Enabled || depth >= MaxDepth) { if (Enabled) depth++; return; }
        names[depth] = scope;
        childBytes[depth] = 0;
        ownAtStart[depth] = own;
        starts[depth] = GC.GetAllocatedBytesForCurrentThread();
        depth++;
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
        long end = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth >= MaxDepth) return;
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
