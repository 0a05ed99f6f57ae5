/*
 * Checks the conversion between half-width and full-width characters, and a CSV reader that takes
 * one record at a time and may use up several lines for it. The conversion is tested in both
 * directions against its two tables, the reader on whole texts and on single odd records.
 */
namespace Velkaro.Game.Tests.Core;

public class TextExtensionTests
{
    [Theory]
    [InlineData("A-1", "Ａ-１")]             // the hyphen stays half-width
    [InlineData("1-4", "１-４")]
    [InlineData("Stage 2/3", "Ｓｔａｇｅ ２／３")] // so does the blank
    [InlineData("ステージ", "ステージ")]
    [InlineData("", "")]
    [InlineData("z9", "ｚ９")]
    public void Half_width_to_full_width(string text, string expected)
    {
        // Each row is checked both ways, so a new row must survive the round trip.
        Assert.Equal(expected, text.ToZenkaku());
        Assert.Equal(text, expected.ToHankaku());
    }

    [Fact]
    public void The_two_tables_match_position_for_position()
    {
        Assert.Equal(63, StringExtension.hankaku.Length);
        Assert.Equal(63, StringExtension.zenkaku.Length);
        Assert.Equal(StringExtension.zenkaku, StringExtension.hankaku.ToZenkaku());
        Assert.Equal(StringExtension.hankaku, StringExtension.zenkaku.ToHankaku());
        Assert.Equal("", ((string?)null).ToZenkaku());
    }

    /// <summary>
    /// Peek decides when to stop, because a reader at its end still returns a record with one empty
    /// field.
    /// </summary>
    static string[][] Records(string text)
    {
        var reader = new StringReader(text);
        var records = new List<string[]>();
        while (reader.Peek() >= 0) records.Add(reader.ReadCsvLine());
        return records.ToArray();
    }

    [Fact]
    public void Quotes_join_nothing_on_one_line_and_commas_inside_them_still_split()
    {
        var records = Records("a,\"b,c\",d\nnext,line");
        Assert.Equal(new[] { "a", "b", "c", "d" }, records[0]);
        Assert.Equal(new[] { "next", "line" }, records[1]);
    }

    [Fact]
    public void An_open_quote_carries_the_record_onto_the_next_line()
    {
        // The quote opened on the first line is still open at its end, so the line break becomes
        // part of the field and reading goes on.
        var records = Records("id,\"first\nsecond\",end\nafter");
        Assert.Equal(2, records.Length);
        Assert.Equal(new[] { "id", "first\nsecond", "end" }, records[0]);
        Assert.Equal(new[] { "after" }, records[1]);
    }

    /// <summary>
    /// A quote that is never closed adds a line break after the last line too, even though no line
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "" })]                        // an exhausted reader gives one empty field
    [InlineData("x,\"never closed", new[] { "x", "never closed\n" })]
    [InlineData("\"\"\"\",q", new[] { "", "q" })]        // quotes never reach the fields
    [InlineData(",", new[] { "", "" })]
    public void Edges_of_a_record(string text, string[] expected) => Assert.Equal(expected, new StringReader(text).ReadCsvLine());
}
