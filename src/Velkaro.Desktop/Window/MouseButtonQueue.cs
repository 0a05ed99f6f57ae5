using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Left mouse button presses and releases as the window's event queue receives them, with where they happened.
/// Reading the button once a frame misses a press and release that both come between two frames (a quick
/// click, a touchpad tap): the queue keeps every one, in order, for the next frame to hand to the game.
/// </summary>
public sealed class MouseButtonQueue : IDisposable
{
    // The window library's event numbers and its mouse button event's layout (all 32-bit fields, then bytes).
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const int WhichOffset = 12, ButtonOffset = 16, XOffset = 20, YOffset = 24;
    const byte LeftButton = 1;
    const uint TouchMouse = uint.MaxValue;   // presses made up from touches; the touch screen reports those itself

    public readonly record struct Press(bool Down, int X, int Y);

    readonly Press[] ring = new Press[64];
    readonly object gate = new();
    readonly SdlLibrary.EventFilter watch;
    int head, count;

    MouseButtonQueue()
    {
        watch = OnEvent;
    }

    /// <summary>A queue on the window library's events; null when the library cannot be reached (the caller polls instead).</summary>
    public static MouseButtonQueue? TryCreate()
    {
        var queue = new MouseButtonQueue();
        return SdlLibrary.AddEventWatch(queue.watch) ? queue : null;
    }

    int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if ((uint)Marshal.ReadInt32(e, WhichOffset) == TouchMouse || Marshal.ReadByte(e, ButtonOffset) != LeftButton) return 1;
        Add(new Press(type == MouseButtonDown, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset)));
        return 1;
    }

    /// <summary>Adds a press; when the game has not read the queue for a long while, the oldest is dropped.</summary>
    public void Add(Press press)
    {
        lock (gate)
        {
            if (count == ring.Length) { head = (head + 1) % ring.Length; count--; }
            ring[(head + count) % ring.Length] = press;
            count++;
        }
    }

    public bool TryTake(out Press press)
    {
        lock (gate)
        {
            if (count == 0) { press = default; return false; }
            press = ring[head];
            head = (head + 1) % ring.Length;
            count--;
            return true;
        }
    }

    public void Clear()
    {
        lock (gate) { head = 0; count = 0; }
    }

    public void Dispose() => SdlLibrary.RemoveEventWatch(watch);
}
