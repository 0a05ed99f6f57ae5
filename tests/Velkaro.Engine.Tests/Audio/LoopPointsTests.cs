using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class LoopPointsTests
{
    [Theory]
    [InlineData(null, null, 0, 0, false)]
    [InlineData("", " ", 0, 0, false)]
    [InlineData("200", "800", 200, 800, false)]
    [InlineData(" 200 ", "800", 200, 800, false)]
    [InlineData("200", null, 200, 1000, false)]   // a start alone loops to the end
    [InlineData(null, "800", 0, 800, false)]      // an end alone loops from the beginning
    [InlineData("0", "1000", 0, 1000, false)]
    [InlineData("200", "1200", 200, 1000, true)]  // past the end: cut to the end, still loops
    [InlineData("abc", "800", 0, 0, true)]
    [InlineData("200", "8e2", 0, 0, true)]
    [InlineData("-5", "800", 0, 0, true)]
    [InlineData("800", "800", 0, 0, true)]
    [InlineData("900", "800", 0, 0, true)]
    [InlineData("1000", null, 0, 0, true)]        // a start at the very end leaves nothing to loop
    public void Tags_give_the_loop_section_or_a_reason_it_was_dropped(string? start, string? end, long loopStart, long loopEnd, bool problem)
    {
        string? reason = LoopPoints.Parse(start, end, 1000, out long s, out long e);
        Assert.Equal((loopStart, loopEnd), (s, e));
        Assert.Equal(problem, reason != null);
    }
}
