/*
 * Checks the text of play events, both as the Detail string and as characters written into a
 * caller's buffer by FormatDetail. The first class records events and catches them through
 * PlayEvents.Recorded; the second builds PlayEvent values directly, one for each form a detail can
 * take. Both ways of reading must give the same characters, and a buffer that is too small must
 * give -1.
 */
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Diagnostics;

public class PlayEventsTests
{
    [Theory]
    [InlineData(5.1849f, 1.7251f, "5.18,1.73")]
    [InlineData(-0.004f, 12f, "-0.00,12.00")]
    [InlineData(1234.5f, -3.996f, "1234.50,-4.00")]
    public void An_event_at_a_place_reads_as_the_place_to_two_decimals(float x, float y, string detail)
    {
        _ = new World();
        var seen = new List<PlayEvent>();
        Action<PlayEvent> note = seen.Add;
        PlayEvents.Recorded += note;
        try
        {
            PlayEvents.RecordAt("explosion", x, y);
            // A plain text event follows the placed one, to show that the two kinds arrive in
            // order and keep their own details.
            PlayEvents.Record("state", "Play");
        }
        finally { PlayEvents.Recorded -= note; }
        // Two decimals are rounded, not cut: 1.7251 reads 1.73. A small negative keeps its sign,
        // so -0.004 reads -0.00.
        Assert.Equal(("explosion", detail), (seen[0].Kind, seen[0].Detail));
        Assert.Equal(("state", "Play"), (seen[1].Kind, seen[1].Detail));
    }
}

public class PlayEventDetailTests
{
    /// <summary>
    /// The form names must match the cases in Make, where an unlisted name falls through to the
    /// event with an empty detail.
    /// </summary>
    public static TheoryData<string, string> Forms() => new()
    {
        { "place", "5.18,1.73" },
        { "negative place", "-0.00,12.00" },
        { "joined", "dead OrcBasic12" },
        { "stage", "001000" },
        { "text", "Play" },
        { "empty", "" },
        { "written", "stage=1000 time=12.345" },
    };

    sealed class Outcome(string text) : IPlayEventDetail
    {
        /// <summary>
        /// TryCopyTo copies nothing when the span is too short, so the caller gets either the whole
        /// text or -1.
        /// </summary>
        public int Write(Span<char> into) => text.AsSpan().TryCopyTo(into) ? text.Length : -1;
    }

    /// <summary>
    /// Each form goes through a different set of constructor arguments. The number 1000 reads as
    /// 001000, filled with zeros to six digits.
    /// </summary>
    static PlayEvent Make(string form) => form switch
    {
        "place" => new PlayEvent(1, 0, "explosion", 5.1849f, 1.7251f),
        "negative place" => new PlayEvent(1, 0, "explosion", -0.004f, 12f),
        "joined" => new PlayEvent(1, 0, "enemy", "dead ", "OrcBasic12"),
        "stage" => new PlayEvent(1, 0, "clear", 1000),
        "text" => new PlayEvent(1, 0, "state", "Play"),
        "written" => new PlayEvent(1, 0, "result", new Outcome("stage=1000 time=12.345")),
        _ => new PlayEvent(1, 0, "state", ""),
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_detail_written_into_a_buffer_has_the_characters_of_its_text(string form, string detail)
    {
        var e = Make(form);
        Assert.Equal(detail, e.Detail);
        // The longest form has 22 characters, so 64 is ample and the call must succeed.
        Span<char> buffer = stackalloc char[64];
        int length = e.FormatDetail(buffer);
        Assert.Equal(detail, buffer[..length].ToString());
        // A buffer too small says so rather than cutting the detail short.
        if (detail.Length > 0) Assert.Equal(-1, e.FormatDetail(buffer[..(detail.Length - 1)]));
    }

    [Fact]
    public void A_written_detail_longer_than_the_first_buffer_still_reads_whole()
    {
        // 303 characters, with an ending of its own so that a text cut short cannot pass for the
        // whole.
        var text = new string('x', 300) + "end";
        var e = new PlayEvent(1, 0, "result", new Outcome(text));
        Assert.Equal(text, e.Detail);
        // A fixed buffer of 128 cannot hold 303 characters, so this gives -1, while Detail above
        // has to find room for them all.
        Assert.Equal(-1, e.FormatDetail(stackalloc char[128]));
    }
}
