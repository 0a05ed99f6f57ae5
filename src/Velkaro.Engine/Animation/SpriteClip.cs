namespace Velkaro.Engine.Animation;

/// <summary>One picture of a sprite animation and how long it stays.</summary>
public readonly record struct SpriteFrame(object? Sprite, float Duration);

/// <summary>
/// A call made by a clip when playback reaches a frame: a method of that name on the components of the
/// animator's object (a punch's <c>OnShot</c>, a spell's <c>OnAttack</c> and <c>OnAttackEnd</c>). The method may
/// take nothing, or one string, int or float, which gets <see cref="Text"/>, <see cref="Int"/> or <see cref="Float"/>.
/// A frame index equal to the frame count means the very end of the clip.
/// </summary>
public sealed record ClipEvent(int Frame, string Method, string? Text = null, int Int = 0, float Float = 0f);

/// <summary>
/// A frame-by-frame sprite animation: frames with durations, looping or holding its last frame, and events at
/// frame indices. Immutable once made, so many animators can share it.
/// </summary>
public sealed class SpriteClip
{
    readonly SpriteFrame[] frames;
    readonly float[] frameStarts;
    readonly ClipEvent[] events;
    readonly float[] eventTimes;

    public string Name { get; }
    public bool Loop { get; }
    /// <summary>Seconds for one pass (the sum of the frame durations).</summary>
    public float Length { get; }
    public IReadOnlyList<SpriteFrame> Frames => frames;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    public SpriteClip(string name, IEnumerable<SpriteFrame> frames, bool loop = true, IEnumerable<ClipEvent>? events = null)
    {
        Name = name ?? "";
        Loop = loop;
        this.frames = frames.ToArray();
        frameStarts = new float[this.frames.Length + 1];
        float t = 0f;
        for (int i = 0; i < this.frames.Length; i++)
        {
            var d = this.frames[i].Duration;
            if (!(d > 0f) || !float.IsFinite(d)) throw new ArgumentException($"clip '{Name}': frame {i} needs a positive duration, not {d}");
            frameStarts[i] = t;
            t += d;
        }
        frameStarts[this.frames.Length] = t;
        Length = t;

        var list = (events ?? Array.Empty<ClipEvent>()).ToArray();
        foreach (var e in list)
        {
            if (e.Frame < 0 || e.Frame > this.frames.Length)
                throw new ArgumentException($"clip '{Name}': event {e.Method} is at frame {e.Frame}, outside 0..{this.frames.Length}");
            if (string.IsNullOrEmpty(e.Method)) throw new ArgumentException($"clip '{Name}': an event needs a method name");
        }
        this.events = list.OrderBy(e => e.Frame).ToArray();
        eventTimes = new float[this.events.Length];
        for (int i = 0; i < this.events.Length; i++) eventTimes[i] = frameStarts[this.events[i].Frame];
    }

    /// <summary>A clip whose frames all last the same.</summary>
    public static SpriteClip Uniform(string name, float frameSeconds, bool loop, IEnumerable<object?> sprites, IEnumerable<ClipEvent>? events = null)
        => new(name, sprites.Select(s => new SpriteFrame(s, frameSeconds)), loop, events);

    /// <summary>The frame index shown at a time into the clip (wrapping when looping, holding the last otherwise).</summary>
    public int FrameAt(float time)
    {
        int n = frames.Length;
        if (n == 0) return -1;
        if (Loop)
        {
            time %= Length;
            if (time < 0f) time += Length;
        }
        else if (time >= Length) return n - 1;
        if (time <= 0f) return 0;
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frameStarts[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public object? SpriteAt(float time)
    {
        int i = FrameAt(time);
        return i < 0 ? null : frames[i].Sprite;
    }

    /// <summary>Seconds from the clip's start at which a frame begins (the frame count gives the length).</summary>
    public float FrameStart(int frame) => frameStarts[Math.Clamp(frame, 0, frames.Length)];

    internal int EventCount => events.Length;
    internal ClipEvent EventAt(int i) => events[i];
    internal float EventTime(int i) => eventTimes[i];
}
