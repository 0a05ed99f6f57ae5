namespace Velkaro.Engine;

/// <summary>One noteworthy happening of a play, with the frame and game time it happened at.</summary>
public readonly record struct PlayEvent(long Frame, double Time, string Kind, string Detail)
{
    readonly string detail = Detail;
    readonly float x, y;
    readonly bool atPlace;

    /// <summary>An event whose detail is a place, "x,y" to two decimals, written out only when someone reads it.</summary>
    public PlayEvent(long frame, double time, string kind, float x, float y) : this(frame, time, kind, "")
    {
        this.x = x;
        this.y = y;
        atPlace = true;
    }

    public string Detail
    {
        get => atPlace ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x:0.00},{y:0.00}") : detail;
        init => detail = value;
    }
}

/// <summary>
/// A journal of what happened in play (state changes, windows opened, sounds played, links opened...).
/// The headless run writes it into its report; nothing is kept unless someone listens.
/// </summary>
public static class PlayEvents
{
    /// <summary>Raised for every recorded event.</summary>
    public static event Action<PlayEvent>? Recorded;

    public static bool IsListening => Recorded is not null;

    public static void Record(string kind, string detail = "")
    {
        var handler = Recorded;
        if (handler is null) return;
        var world = World.Current;
        handler(new PlayEvent(world.Clock.FrameCount, world.Clock.Now, kind, detail));
    }

    /// <summary>Records an event at a place; the text of the place is made by whoever reads the detail, not here.</summary>
    public static void RecordAt(string kind, float x, float y)
    {
        var handler = Recorded;
        if (handler is null) return;
        var world = World.Current;
        handler(new PlayEvent(world.Clock.FrameCount, world.Clock.Now, kind, x, y));
    }
}
