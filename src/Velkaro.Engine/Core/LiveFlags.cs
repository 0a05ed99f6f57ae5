namespace Velkaro.Engine;

/// <summary>
/// One byte per woken component of a world, set while its OnEnable stands (from OnEnable until OnDisable), kept in
/// one compact array. The per-frame walks (hooks, animators, particle emitters, timelines) read a component's byte
/// before the component itself: a crowd's pooled blasts and bombs are inactive objects spread over megabytes, and
/// touching each of them every frame only to skip it cost more than the active ones' own work. The byte is only a
/// first filter (a walk still asks the component itself when the byte is set), so a set byte is never wrong, only
/// slower; a clear byte always means the component is neither active nor enabled.
/// </summary>
internal sealed class LiveFlags
{
    byte[] flags = new byte[256];
    int used;
    readonly Stack<int> free = new(64);

    /// <summary>The bytes; read them afresh in each pass of a loop, since a component woken in the loop may grow them.</summary>
    public byte[] Bytes => flags;

    public int Take()
    {
        int slot;
        if (free.Count > 0) slot = free.Pop();
        else
        {
            if (used == flags.Length) Array.Resize(ref flags, flags.Length * 2);
            slot = used++;
        }
        flags[slot] = 0;
        return slot;
    }

    /// <summary>
    /// Gives back the slot of a component that has left every list of the world. A walk of a system that has not
    /// compacted yet may still read it for that component; whoever takes it next only makes that read a false "maybe".
    /// </summary>
    public void Release(int slot)
    {
        flags[slot] = 0;
        free.Push(slot);
    }

    public void Set(int slot, bool on)
    {
        if (slot >= 0) flags[slot] = on ? (byte)1 : (byte)0;
    }
}
