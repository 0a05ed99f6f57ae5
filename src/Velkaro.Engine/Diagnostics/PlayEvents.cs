namespace Velkaro.Engine;

/// <summary>One noteworthy happening of a play, with the frame and game time it happened at.</summary>
public readonly record struct PlayEvent(long Frame, double Time, string Kind, string Detail);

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
}
