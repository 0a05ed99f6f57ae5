using Velkaro.Desktop.Headless;
using StbImageSharp;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// The stage select's menu, its credits window and a screenshot share, played whole through the headless host from
/// tests/whole-plays/home-share.json: every step runs through the screens' machine files.
/// </summary>
public class HomeSharePlayTests
{
    [Fact]
    public void From_the_title_the_menu_opens_the_credits_then_shares_a_screenshot_that_the_notice_names()
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        string script = Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "home-share.json");
        var run = VelkaroProcess.Run(new[] { "--headless", "--input", script, "--until", "notice", "--frames", "900", "--report", report, "--data-dir", dir });
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal("until", r.EndedBy);

        string picture = Path.Combine(dir, "Screenshot.png");
        var steps = r.Events.Where(e => e.Kind is "title" or "stageselect" or "window" or "click" or "capture" or "share" or "notice")
            .Select(e => e.Kind + " " + e.Detail).ToList();
        string story = string.Join("\n", steps);
        int at = -1;
        foreach (string step in new[]
                 {
                     "title panel", "click Start", "stageselect show", "click Menu", "window menu", "click Credit", "window Credit",
                     "click Close", "click Share", "window share", "click Screenshot", "capture " + picture, "share ",
                 })
        {
            int i = steps.FindIndex(at + 1, s => s.StartsWith(step, StringComparison.Ordinal));
            Assert.True(i > at, $"no '{step}' after step {at}:\n{story}");
            at = i;
        }
        // The capture was asked for after the menu and the share window had gone, and the notice names the file.
        var notice = r.Events.Last(e => e.Kind == "notice");
        Assert.Contains("画像: " + picture, notice.Detail);
        Assert.Contains(r.Events, e => e.Kind == "clipboard" && e.Detail.StartsWith("ボムとパンチのアクション", StringComparison.Ordinal));
        Assert.True(File.Exists(picture));
        using (var file = File.OpenRead(picture))
        {
            var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
        Assert.Contains(r.Log, l => l.Text == "success CaptureScreenshot");
        Assert.DoesNotContain(r.Log, l => l.Level == "error");
    }
}
