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
            PlayEvents.Record("state", "Play");
        }
        finally { PlayEvents.Recorded -= note; }
        Assert.Equal(("explosion", detail), (seen[0].Kind, seen[0].Detail));
        Assert.Equal(("state", "Play"), (seen[1].Kind, seen[1].Detail));
    }
}
