namespace Velkaro.Engine.Input;

/// <summary>
/// The one queue that devices and scripts post into. A fixed ring: posting never allocates, and a flood that
/// overruns it drops the newest events (with one warning) rather than growing without bound.
/// </summary>
internal sealed class InputEventQueue
{
    readonly InputEvent[] ring;
    int head, count;
    bool warnedFull;

    public InputEventQueue(int capacity) => ring = new InputEvent[capacity];

    public int Count => count;
    public int Capacity => ring.Length;

    public bool TryAdd(in InputEvent e)
    {
        if (count == ring.Length)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"Input: more than {ring.Length} input events waiting for a frame; dropping the rest");
            }
            return false;
        }
        ring[(head + count) % ring.Length] = e;
        count++;
        return true;
    }

    /// <summary>The oldest waiting event; only valid while <see cref="Count"/> is above 0.</summary>
    public ref readonly InputEvent Peek() => ref ring[head];

    public void RemoveFirst()
    {
        head = (head + 1) % ring.Length;
        count--;
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }
}
