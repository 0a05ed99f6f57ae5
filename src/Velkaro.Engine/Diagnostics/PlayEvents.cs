using System.Globalization;

namespace Velkaro.Engine;

/// <summary>One noteworthy happening of a play, with the frame and game time it happened at.</summary>
/// <remarks>
/// A detail that would have to be put together (a place, a prefix and a name, a stage number) is kept in parts and
/// written out only when someone reads <see cref="Detail"/>; <see cref="FormatDetail"/> writes it into a buffer
/// instead, so a listener that only looks at its characters (the replay's event hash) allocates nothing.
/// </remarks>
public readonly record struct PlayEvent(long Frame, double Time, string Kind, string Detail)
{
    enum Form : byte { Text, Place, Joined, Number, Written }

    readonly string detail = Detail;
    readonly string? tail;
    readonly IPlayEventDetail? writer;
    readonly float x, y;
    readonly int number;
    readonly Form form;

    /// <summary>An event whose detail is a place, "x,y" to two decimals.</summary>
    public PlayEvent(long frame, double time, string kind, float x, float y) : this(frame, time, kind, "")
    {
        this.x = x;
        this.y = y;
        form = Form.Place;
    }

    /// <summary>An event whose detail is <paramref name="prefix"/> followed by <paramref name="tail"/>.</summary>
    public PlayEvent(long frame, double time, string kind, string prefix, string tail) : this(frame, time, kind, prefix)
    {
        this.tail = tail;
        form = Form.Joined;
    }

    /// <summary>An event whose detail is a number in six digits ("001000": a stage).</summary>
    public PlayEvent(long frame, double time, string kind, int sixDigits) : this(frame, time, kind, "")
    {
        number = sixDigits;
        form = Form.Number;
    }

    /// <summary>An event whose detail <paramref name="writer"/> writes when someone reads it (during the event).</summary>
    public PlayEvent(long frame, double time, string kind, IPlayEventDetail writer) : this(frame, time, kind, "")
    {
        this.writer = writer;
        form = Form.Written;
    }

    public string Detail
    {
        get => form switch
        {
            Form.Place => string.Create(CultureInfo.InvariantCulture, $"{x:0.00},{y:0.00}"),
            Form.Joined => string.Concat(detail, tail),
            Form.Number => number.ToString(SixDigits, CultureInfo.InvariantCulture),
            Form.Written => WrittenOut(writer!),
            _ => detail,
        };
        init => detail = value;
    }

    const string SixDigits = "000000", TwoDecimals = "0.00";

    static string WrittenOut(IPlayEventDetail writer)
    {
        for (int size = 256; ; size *= 4)
        {
            var buffer = new char[size];
            int length = writer.Write(buffer);
            if (length >= 0) return new string(buffer, 0, length);
            if (size >= 1 << 20) return "";
        }
    }

    /// <summary>Writes the detail into <paramref name="into"/>; the length written, or -1 when it does not fit.</summary>
    public int FormatDetail(Span<char> into)
    {
        int written;
        switch (form)
        {
            case Form.Place:
                // Each number on its own: an interpolated write boxes them until the code is fully compiled.
                if (!x.TryFormat(into, out written, TwoDecimals, CultureInfo.InvariantCulture) || written >= into.Length) return -1;
                into[written++] = ',';
                if (!y.TryFormat(into[written..], out int more, TwoDecimals, CultureInfo.InvariantCulture)) return -1;
                return written + more;
            case Form.Joined:
                if (detail.Length + tail!.Length > into.Length) return -1;
                detail.AsSpan().CopyTo(into);
                tail.AsSpan().CopyTo(into[detail.Length..]);
                return detail.Length + tail.Length;
            case Form.Number:
                return number.TryFormat(into, out written, SixDigits, CultureInfo.InvariantCulture) ? written : -1;
            case Form.Written:
                return writer!.Write(into);
            default:
                if (detail.Length > into.Length) return -1;
                detail.AsSpan().CopyTo(into);
                return detail.Length;
        }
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

    /// <summary>Records an event whose detail is <paramref name="prefix"/> and <paramref name="tail"/> together, joined
    /// by whoever reads it, not here.</summary>
    public static void Record(string kind, string prefix, string tail)
    {
        var handler = Recorded;
        if (handler is null) return;
        var world = World.Current;
        handler(new PlayEvent(world.Clock.FrameCount, world.Clock.Now, kind, prefix, tail));
    }

    /// <summary>Records an event whose detail is a stage number in six digits ("001000"), written by whoever reads it.</summary>
    public static void RecordStage(string kind, int stage)
    {
        var handler = Recorded;
        if (handler is null) return;
        var world = World.Current;
        handler(new PlayEvent(world.Clock.FrameCount, world.Clock.Now, kind, stage));
    }

    /// <summary>Records an event whose detail <paramref name="detail"/> writes only if a listener reads it, during
    /// this call: the writer must hold the values of this moment until the call returns.</summary>
    public static void Record(string kind, IPlayEventDetail detail)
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
