namespace Velkaro.Engine;

/// <summary>
/// A detail of many parts (a result's stage, time and flags) that an event carries unwritten: it is written only
/// when a listener reads it, while the event is raised. So the event costs nothing when nobody reads its text, and
/// a listener that only looks at the characters (the replay's event hash) allocates nothing either.
/// </summary>
public interface IPlayEventDetail
{
    /// <summary>Writes the detail into <paramref name="into"/>; the length written, or -1 when it does not fit.</summary>
    int Write(Span<char> into);
}
