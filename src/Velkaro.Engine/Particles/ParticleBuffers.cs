namespace Velkaro.Engine.Particles;

/// <summary>
/// Particle arrays shared by all emitters, by size: an emitter takes one when it starts playing and gives it back
/// when it has played out (or is destroyed), so a row of blasts going off one after another reuses the same few
/// arrays instead of each pooled blast holding its own for ever, and a blast's first play costs no new array
/// once the stage has warmed them. Main thread only, like the emitters.
/// </summary>
public static class ParticleBuffers
{
    static readonly Dictionary<int, Stack<Particle[]>> spare = new();

    /// <summary>An array of exactly this many particles (its old contents are never read).</summary>
    public static Particle[] Rent(int capacity)
    {
        if (spare.TryGetValue(capacity, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[capacity];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!spare.TryGetValue(buffer.Length, out var stack)) spare[buffer.Length] = stack = new Stack<Particle[]>(8);
        stack.Push(buffer);
    }

    /// <summary>Makes sure this many arrays of the size wait unused (a stage set-up, for the blasts it may see at once).</summary>
    public static void Warm(int capacity, int count)
    {
        if (capacity <= 0) return;
        if (!spare.TryGetValue(capacity, out var stack)) spare[capacity] = stack = new Stack<Particle[]>(Math.Max(8, count));
        while (stack.Count < count) stack.Push(new Particle[capacity]);
    }

    /// <summary>How many arrays of the size wait unused.</summary>
    public static int Spare(int capacity) => spare.TryGetValue(capacity, out var stack) ? stack.Count : 0;
}
