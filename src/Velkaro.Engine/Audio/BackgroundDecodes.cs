namespace Velkaro.Engine.Audio;

/// <summary>
/// When loaded clips start decoding on worker threads. Normally at once; a window host holds them until its first
/// frame is out, because a whole sound list decoding on every core slows the window and the game being built
/// for it. A clip wanted before then (played in the first frame) is decoded on the spot by whoever wants it.
/// </summary>
public static class BackgroundDecodes
{
    static readonly object Gate = new();
    static readonly List<AudioClip> held = new();
    static bool holding;

    /// <summary>Whether decodes are being held (a window host before its first frame is out).</summary>
    public static bool Holding { get { lock (Gate) return holding; } }

    /// <summary>Clips loaded from now on wait for <see cref="Release"/> before they decode.</summary>
    public static void Hold()
    {
        lock (Gate) holding = true;
    }

    /// <summary>Starts every held decode and lets later ones start at once again.</summary>
    public static void Release()
    {
        AudioClip[] start;
        lock (Gate)
        {
            holding = false;
            start = held.ToArray();
            held.Clear();
        }
        foreach (var clip in start) Start(clip);
    }

    internal static void Queue(AudioClip clip)
    {
        lock (Gate)
        {
            if (holding)
            {
                held.Add(clip);
                return;
            }
        }
        Start(clip);
    }

    static void Start(AudioClip clip) =>
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.FinishDecode(), clip, preferLocal: false);
}
