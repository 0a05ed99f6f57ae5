/*
 * Tests how a number of seconds is written as play time, either as "sss.mmm" or as minutes,
 * seconds and milliseconds. ToPlayTime returns a string and WritePlayTime fills a buffer from the
 * caller, so the tests hold the two against each other.
 */
namespace Velkaro.Game.Tests.Core;

public class PlayTimeTests
{
    /// <summary>
    /// Zero, negative values and NaN give dashes, and large values stop at 999.999. 0.0005 is above
    /// zero, so it shows digits although they are all 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, "---.---")]
    [InlineData(-0.0001, "---.---")]
    [InlineData(-50.0, "---.---")]
    [InlineData(double.NaN, "---.---")]
    [InlineData(1000.0, "999.999")]
    [InlineData(123456.0, "999.999")]
    [InlineData(double.PositiveInfinity, "999.999")]
    [InlineData(999.5, "999.500")]
    [InlineData(999.9999, "999.999")]
    [InlineData(12.9999, "012.999")]   // cut, never rounded up
    [InlineData(83.25, "083.250")]
    [InlineData(0.0005, "000.000")]
    [InlineData(7.0, "007.000")]
    [InlineData(41.125, "041.125")]
    public void Seconds_as_the_play_time(double seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToPlayTime());
        Span<char> text = stackalloc char[ToPlayTimeExtension.Length];
        seconds.WritePlayTime(text);
        Assert.Equal(expected, text.ToString());
    }

    [Theory]
    [InlineData(83.25f, "083.250")]
    [InlineData(0f, "---.---")]
    [InlineData(1000f, "999.999")]
    public void Single_precision_widens_first(float seconds, string expected) => Assert.Equal(expected, seconds.ToPlayTime());

    [Fact]
    public void The_allocation_free_form_agrees_everywhere()
    {
        Span<char> text = stackalloc char[ToPlayTimeExtension.Length];
        // The steps run from below zero to past 1000, so both forms cross the dashes and the upper
        // limit.
        for (double t = -1; t < 1001; t += 0.0371)
        {
            t.WritePlayTime(text);
            Assert.Equal(t.ToPlayTime(), text.ToString());
        }
        // The text needs seven characters, so a buffer of six is refused.
        Assert.Throws<ArgumentException>(() => 1.0.WritePlayTime(new char[6]));
    }

    /// <summary>
    /// 3725.5 s is 1 h 2 min 5.5 s, and only the last two parts are shown.
    /// </summary>
    [Theory]
    [InlineData(3725.5f, "02:05.500")]   // the hour is dropped
    [InlineData(61.25f, "01:01.250")]
    [InlineData(0f, "00:00.000")]
    [InlineData(59.5f, "00:59.500")]
    public void Minutes_seconds_and_milliseconds(float seconds, string expected) => Assert.Equal(expected, seconds.ToMMSSmmm());
}
