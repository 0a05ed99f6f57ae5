/*
 * Checks how a version text is split into numbers and how two versions compare. The alias makes
 * Version mean the game's type and not System.Version.
 */
using Version = Velkaro.ActionGame.Version;

namespace Velkaro.Game.Tests.Screens;

public class VersionTests
{
    [Theory]
    [InlineData("1.2.10", "1.2.9", false)]
    [InlineData("1.2.3", "1.3.0", true)]
    [InlineData("2.0.0", "10.0.0", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.0.9", "1.0.0", false)]
    [InlineData("0.9.9", "1.0.0", true)]
    public void The_app_is_older_only_when_its_numbers_are_smaller(string app, string server, bool older)
    {
        var a = new Version(app);
        var s = new Version(server);
        // The three operators are checked on the same pair, so they cannot disagree about which
        // version is older.
        Assert.Equal(older, a < s);
        Assert.Equal(!older, a >= s);
        Assert.Equal(older, s > a);
    }

    [Fact]
    public void Pieces_are_numbers_and_a_damaged_text_reads_low()
    {
        var v = new Version("3.14.159");
        Assert.Equal((3, 14, 159), (v.Major, v.Minor, v.Build));
        Assert.True(Version.IsWellFormed("1.2.3"));
        Assert.False(Version.IsWellFormed("1.2"));
        Assert.False(Version.IsWellFormed("1.x.3"));
        // A text with a piece missing still constructs, although IsWellFormed refuses it, and
        // sorts below "1.2.1".
        Assert.True(new Version("1.2") < new Version("1.2.1"));
        Assert.True(new Version("1.2.3") <= new Version("1.2.3"));
        Assert.False(new Version("1.2.3") != new Version("1.2.3"));
    }
}
