/*
 * Checks how stored text becomes a score and how that score is shown. BuildScore turns text, kind
 * and format into a TimeScore or NumberScore, or null when it cannot; GetTimeScore starts from a
 * number instead.
 */
using Scorvik;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Scores;

public class ScoreTests : GameTest
{
    /// <summary>
    /// Only the shown text is limited; Value keeps the number as read. Zero shows as dashes, 1000.5
    /// stops at 999.999, and 12.9999 is cut to 012.999 where rounding would give 013.000.
    /// </summary>
    [Theory]
    [InlineData("41.25", "041.250", 41.25)]
    [InlineData("0", "---.---", 0.0)]
    [InlineData("1000.5", "999.999", 1000.5)]
    [InlineData("12.9999", "012.999", 12.9999)]
    [InlineData("4.125E1", "041.250", 41.25)]
    public void A_stored_time_shows_in_the_play_time_form(string text, string shown, double value)
    {
        var score = ScoreExt.BuildScore(text, ScoreType.Time, "");
        Assert.IsType<TimeScore>(score);
        Assert.Equal(ScoreType.Time, score!.Type);
        Assert.Equal(value, score.Value);
        Assert.Equal(shown, score.TextForDisplay);
    }

    [Theory]
    [InlineData("1234.5", "", "1234.5")]
    [InlineData("1234.5", "#,0", "1,235")]
    [InlineData("7", "000", "007")]
    public void A_stored_number_shows_plainly_or_through_its_format(string text, string format, string shown)
    {
        var score = ScoreExt.BuildScore(text, ScoreType.Number, format);
        Assert.IsType<NumberScore>(score);
        Assert.Equal(ScoreType.Number, score!.Type);
        Assert.Equal(shown, score.TextForDisplay);
    }

    /// <summary>
    /// A comma is not taken as a decimal sign. Null is reported with empty brackets, since joining
    /// null to text adds nothing.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("41,25")]
    [InlineData(null)]
    public void Text_that_is_no_number_gives_no_score_and_a_warning(string? text)
    {
        Assert.Null(ScoreExt.BuildScore(text, ScoreType.Time, ""));
        Assert.Equal(new[] { "不正なデータが渡されました。[" + text + "]" }, Warnings);
    }

    /// <summary>
    /// Casting 7 compiles although no kind has that value. The result is null as for bad text, but
    /// without a warning.
    /// </summary>
    [Fact]
    public void An_unknown_kind_gives_no_score()
    {
        Assert.Null(ScoreExt.BuildScore("3", (ScoreType)7, ""));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_clear_time_becomes_a_time_score_with_no_format()
    {
        var score = ScoreExt.GetTimeScore(83.25);
        Assert.Equal(ScoreType.Time, score.Type);
        Assert.Equal(83.25, score.Value);
        Assert.Equal("", score.format);
        Assert.Equal("083.250", score.TextForDisplay);
        // Pins the numbers behind the two kinds, so reordering the enum fails here.
        Assert.Equal((0, 1), ((int)ScoreType.Number, (int)ScoreType.Time));
    }
}
