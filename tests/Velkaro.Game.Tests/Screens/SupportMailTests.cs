/*
 * Checks the body of the support mail and the mailto link made from it. Both tests use one set of
 * device facts; the second swaps in a model name full of characters with a meaning in links, then
 * decodes the link's body and expects exactly what SupportMail.Body returns.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Platform;

namespace Velkaro.Game.Tests.Screens;

public class SupportMailTests
{
    static readonly DeviceFacts facts = new("Velkaro", "1.2.3", "ThinkPad X1", "Linux 6.1", "English", 1280, 720, 96);

    [Fact]
    public void The_body_carries_every_fact_line_after_the_separator()
    {
        string body = SupportMail.Body(facts);
        Assert.Equal(
            "\n\n---------以下の内容はそのままで---------\n\n" +
            "App      : Velkaro\nDevice   : ThinkPad X1\nOS       : Linux 6.1\nVer      : 1.2.3\nLanguage : English\n",
            body);
    }

    [Fact]
    public void The_link_percent_encodes_subject_and_body_so_nothing_breaks_out()
    {
        var tricky = facts with { DeviceModel = "A&B?c=d #1" };
        string link = SupportMail.Link("support@velkaro.example", tricky);
        Assert.StartsWith("mailto:support@velkaro.example?subject=%E5%95%8F%E3%81%84%E5%90%88%E3%82%8F%E3%81%9B&body=", link);
        // The 6 is the length of "&body=", so the slice holds the encoded body alone.
        string body = link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..];
        Assert.StartsWith("%0A%0A---------%E4%BB%A5", body);
        Assert.Contains("A%26B%3Fc%3Dd%20%231", body);
        Assert.DoesNotContain("\n", link);
        Assert.DoesNotContain(" ", link);
        // Splitting gives one piece more than there are ampersands. The one left stands before
        // body; the one in "A&B" has become %26.
        Assert.Equal(1, link.Split('&').Length - 1);
        Assert.EndsWith("Language%20%3A%20English%0A", link);
        Assert.Equal(SupportMail.Body(tricky), Uri.UnescapeDataString(body));
    }
}
