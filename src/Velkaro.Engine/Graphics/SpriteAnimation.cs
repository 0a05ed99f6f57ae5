namespace Velkaro.Engine.Graphics;

/// <summary>A named moment in a sprite animation: when the frame at <paramref name="Frame"/> shows, the event fires.</summary>
public readonly record struct SpriteAnimationEvent(int Frame, string Name);

/// <summary>A run of sprite frames from a sheet, shown at a fixed rate, once or looping, with its clip events.</summary>
public sealed class SpriteAnimation
{
    public string Name { get; }
    public Sprite[] Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }
    public SpriteAnimationEvent[] Events { get; }

    public SpriteAnimation(string name, Sprite[] frames, float fps, bool loop, SpriteAnimationEvent[]? events = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Length == 0) throw new ArgumentException($"animation '{name}' has no frames", nameof(frames));
        if (!(fps > 0) || !float.IsFinite(fps)) throw new ArgumentOutOfRangeException(nameof(fps), fps, $"animation '{name}' needs a positive frame rate");
        events ??= [];
        foreach (var e in events)
            if ((uint)e.Frame >= (uint)frames.Length)
                throw new ArgumentOutOfRangeException(nameof(events), $"animation '{name}' has an event '{e.Name}' at frame {e.Frame} of {frames.Length}");
        Name = name;
        Frames = frames;
        Fps = fps;
        Loop = loop;
        Events = events;
    }

    /// <summary>Seconds one frame stays.</summary>
    public float FrameTime => 1f / Fps;

    /// <summary>Seconds for one pass through all frames.</summary>
    public float Duration => Frames.Length / Fps;

    public override string ToString() => $"animation '{Name}' ({Frames.Length} frames at {Fps} fps{(Loop ? ", looping" : "")})";
}
