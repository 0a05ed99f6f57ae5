namespace Velkaro.Engine.Input;

/// <summary>
/// A recorded or hand-written run of input: events at frame numbers, counted from the frame the script starts
/// playing (that frame is 0). <see cref="InputSystem.PlayScript"/> posts each event into the same queue the
/// devices use, at the start of its frame. The JSON form is described in the Input README.
/// </summary>
public sealed class InputScript
{
    readonly ScriptedInputEvent[] events;

    /// <param name="events">In any order; events of one frame keep the order given.</param>
    public InputScript(IEnumerable<ScriptedInputEvent> events)
    {
        var list = new List<ScriptedInputEvent>(events);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Frame < 0) throw new ArgumentOutOfRangeException(nameof(events), $"event {i} has frame {list[i].Frame}");
        // A stable sort: two presses on one frame must stay in the order they were written.
        this.events = [.. list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e)];
        LastFrame = this.events.Length == 0 ? -1 : this.events[^1].Frame;
    }

    /// <summary>Sorted by frame.</summary>
    public ReadOnlySpan<ScriptedInputEvent> Events => events;

    /// <summary>Frame of the last event; -1 for an empty script.</summary>
    public int LastFrame { get; }

    public static InputScript Load(string path) => InputScriptJson.Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <exception cref="InputFormatException">with the line of the first fault.</exception>
    public static InputScript Parse(string json, string source = "input script") => InputScriptJson.Parse(json, source);
}
