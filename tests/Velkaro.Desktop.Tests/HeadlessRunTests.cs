/*
 * Runs the game without a window and checks what it leaves behind: the JSON report, the save data
 * inside it and the recording file. Each test passes a temp data folder and, where input is
 * needed, a script that presses keys at given frames. A run ends at its --frames count or earlier
 * at the event named by --until, and the report's EndedBy tells which. The report is read only
 * after the exit code has been checked, so a failed start shows its error text and not a missing
 * file.
 */
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_ends_by_itself_and_writes_a_report_that_parses()
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        var run = VelkaroProcess.Run(new[] { "--headless", "--frames", "600", "--report", report, "--data-dir", dir });
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal(600, r.Frames);
        // The game clock advances a sixtieth of a second per frame, so 600 frames make 10 seconds;
        // the small margin allows for rounding in the sum.
        Assert.InRange(r.GameTime, 9.99, 10.01);
        Assert.Equal("frames", r.EndedBy);
        Assert.Contains(r.Events, e => e.Kind == "boot");
        Assert.NotNull(r.SaveData);
    }

    [Fact]
    public void A_scripted_press_shows_in_the_report_and_until_ends_the_run()
    {
        string dir = VelkaroProcess.TempFolder();
        string script = Path.Combine(dir, "in.json");
        File.WriteAllText(script, """{ "events": [ { "frame": 10, "press": "Jump" }, { "frame": 12, "release": "Jump" } ] }""");
        string report = Path.Combine(dir, "r.json");
        // --until takes a kind and a detail joined by a colon. --frames 1000 is only the upper
        // limit, so that a release that never comes cannot keep the run going for ever.
        var run = VelkaroProcess.Run(new[] { "--headless", "--input", script, "--until", "button-up:Jump", "--frames", "1000", "--report", report, "--data-dir", dir });
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal("until", r.EndedBy);
        var down = Assert.Single(r.Events, e => e.Kind == "button-down" && e.Detail == "Jump");
        var up = Assert.Single(r.Events, e => e.Kind == "button-up" && e.Detail == "Jump");
        // The distance between the events is compared, not their frame numbers: pressed at 10 and
        // released at 12 in the script must come out 2 frames apart, even if the journal counts
        // from another start.
        Assert.Equal(2, up.Frame - down.Frame);
        // Far below the limit of 1000, which shows that the event ended the run.
        Assert.True(r.Frames < 100);
    }

    [Fact]
    public void A_cleared_play_reports_its_recording_as_big_as_the_kept_run()
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        string script = Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "001000.json");
        var run = VelkaroProcess.Run(new[] { "--headless", "--stage", "1000", "--input", script, "--until", "result", "--report", report, "--data-dir", dir });
        Assert.True(run.ExitCode == 0, run.Errors);
        var recording = HeadlessReport.FromJson(File.ReadAllText(report)).Recording;
        Assert.NotNull(recording);
        Assert.Equal(1000, recording.Stage);
        Assert.True(recording.Cleared);
        // The kept run is stored under the six-digit stage id, and the size in the report must
        // match that file byte for byte.
        Assert.Equal(new FileInfo(Path.Combine(dir, "replays", "001000.vrp")).Length, recording.Bytes);
    }

    [Fact]
    public void The_first_tutorial_played_from_its_script_goes_home_and_the_save_data_marks_it_cleared_with_no_time()
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        var run = VelkaroProcess.Run(new[]
        {
            "--headless", "--stage", "0", "--input", Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "000000.json"),
            "--until", "stageselect:show", "--frames", "6000", "--report", report, "--data-dir", dir,
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal("until", r.EndedBy);
        Assert.Contains(r.Events, e => e.Kind == "tutorial" && e.Detail == "Done");
        // The tutorial ends by going back to the stage select, so neither a result nor a defeat
        // may be journalled on the way.
        Assert.DoesNotContain(r.Events, e => e.Kind is "result" or "defeat");
        var save = r.SaveData!.Value;
        // The save keeps its flags as an array of "key = value" strings, so a flag is checked by
        // comparing the whole string.
        var flags = save.GetProperty("_Flags").GetProperty("keyAndValues").EnumerateArray().Select(f => f.GetString()).ToList();
        Assert.Contains("stage000000 = True", flags);
        // Times would be stored among the doubles; an empty list shows that clearing the tutorial
        // saved none.
        Assert.Empty(save.GetProperty("_Doubles").GetProperty("keyAndValues").EnumerateArray());
    }

    [Fact]
    public void With_the_language_set_to_English_the_first_tutorial_is_told_in_English()
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        var run = VelkaroProcess.Run(new[]
        {
            "--headless", "--set", "Language=en", "--stage", "0", "--input", Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "000000.json"),
            "--until", "stageselect:show", "--frames", "6000", "--report", report, "--data-dir", dir,
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Contains(r.Events, e => e.Kind == "language" && e.Detail == "en");
        Assert.Contains(r.Events, e => e.Kind == "tutorial" && e.Detail == "Done");
        // An event may have no detail; it becomes an empty string here so that the pattern below
        // has something to match against.
        var lines = r.Events.Where(e => e.Kind is "message" or "overlay" or "dialog").Select(e => e.Detail ?? "").ToList();
        // At least nine texts must have content, or the next check would pass simply because
        // nothing had been said.
        Assert.True(lines.Count(l => l.Length > 0) >= 9, string.Join(" | ", lines));
        // The ranges cover Japanese punctuation, hiragana and katakana, then the common kanji,
        // then the full-width forms. One such character in any line means a text was left
        // untranslated.
        Assert.DoesNotContain(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"[\u3000-\u30FF\u4E00-\u9FFF\uFF00-\uFFEF]"));
    }

    /// <summary>
    /// The first script is broken JSON, and the error must say on which line. The second parses
    /// well but names a key that does not exist, and the error must repeat that name.
    /// </summary>
    [Theory]
    [InlineData("""{ "events": [ { "frame": 1, "press": } ] }""", "line 1")]
    [InlineData("""{ "events": [ { "frame": 1, "key": "down", "code": "Spase" } ] }""", "Spase")]
    public void A_bad_input_script_is_a_clear_error(string json, string expected)
    {
        string dir = VelkaroProcess.TempFolder();
        string script = Path.Combine(dir, "bad.json");
        File.WriteAllText(script, json);
        var run = VelkaroProcess.Run(new[] { "--headless", "--input", script, "--data-dir", dir });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Errors);
    }
}
