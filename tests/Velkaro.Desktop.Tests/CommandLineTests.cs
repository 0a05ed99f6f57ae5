/*
 * Starts the game as a process through VelkaroProcess and judges it by its exit code, its two
 * output streams and, for one run, its report. The first two theories feed it bad arguments,
 * without a display and then inside a window, and compare the last error line with an expected
 * beginning. The other tests cover an edited stage played from a separate content folder, the help
 * text and the save show command. Each test builds the files it needs in a temp folder and passes
 * that as the data folder, except for the two help runs, which need none.
 */
namespace Velkaro.Desktop.Tests;

/// <summary>A run that cannot do what it was asked ends non-zero with one line that names the option and what it wants.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The message column is only the beginning of the expected line, so a case can stop in the
    /// middle of a list such as the known stages or scenes. Some cases fix which fault wins: with
    /// both --bogus and a bad --frames value the unknown option is named, and "--until clera"
    /// without --headless complains of the event kind, not of the missing display. "--frames 5" is
    /// valid in itself, so there the display is what fails.
    /// </summary>
    [Theory]
    [InlineData("--bogus --headless", 2, "velkaro: unknown option '--bogus'")]
    [InlineData("--headless --frames 5 --bogus --frames abc", 2, "velkaro: unknown option '--bogus'")]
    [InlineData("--headless --frames abc", 2, "velkaro: --frames wants a frame count, a whole number of 1 or more, not 'abc'")]
    [InlineData("--headless --frames 0", 2, "velkaro: --frames wants a frame count, a whole number of 1 or more, not '0'")]
    [InlineData("--headless --frames", 2, "velkaro: --frames wants a value")]
    [InlineData("--headless --stage one", 2, "velkaro: --stage wants a stage id, a whole number of 0 or more, not 'one'")]
    [InlineData("--headless --stage 999", 2, "velkaro: --stage 999: there is no such stage (stages: 0-1, 1000-1009, 2000-")]
    [InlineData("--headless --stage 1009", 2, "velkaro: --stage 1009: the stage has no file stages/001009.tmj")]
    [InlineData("--headless --scene Nowhere", 2, "velkaro: --scene Nowhere: there is no such scene (scenes: ActionTest, ")]
    [InlineData("--headless --until clera", 2, "velkaro: --until wants an event kind, optionally with ':detail' (ad, banner, ")]
    [InlineData("--until clera", 2, "velkaro: --until wants an event kind")]
    [InlineData("--headless --set NoEquals", 2, "velkaro: --set wants Key=Value, not 'NoEquals'")]
    [InlineData("--headless --set ServerTimeoutSeconds=abc", 2, "velkaro: the setting ServerTimeoutSeconds wants a number, not 'abc'")]
    [InlineData("--headless --set AdsEnabled=maybe", 2, "velkaro: the setting AdsEnabled wants true or false, not 'maybe'")]
    [InlineData("--headless --set Language=fr", 2, "velkaro: the setting Language wants ja or en, not 'fr'")]
    [InlineData("save show", 2, "velkaro: show wants NAME")]
    [InlineData("--headless --content no-such-folder", 2, "velkaro: --content wants a folder laid out like content/; there is no folder 'no-such-folder'")]
    [InlineData("--frames 5", 2, "velkaro: no display to open the window on (DISPLAY is not set); add --headless to run without a window")]
    public void A_run_that_cannot_do_what_it_was_asked_says_why_in_one_line(string args, int code, string message)
    {
        string dir = VelkaroProcess.TempFolder();
        // A catalogue whose group 1 lists a tenth stage that has no file yet.
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "stages"));
        // The shipped catalogue is edited in memory and saved into the temp folder, so the
        // repository's copy stays as it is. With 001009 added the known range reads 1000-1009:
        // stage 999 fails as unknown, while 1009 passes that check and fails on its missing file.
        var catalogue = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(VelkaroProcess.RepoRoot, "content", "stages", "catalogue.json")))!;
        catalogue["StageGroupList"]![1]!["StageList"]!.AsArray().Add("001009");
        File.WriteAllText(Path.Combine(content, "stages", "catalogue.json"), catalogue.ToJsonString());
        // A case that brings its own --content must not get a second one, or it would no longer
        // test the folder it names.
        string[] contentOption = args.Contains("--content") ? [] : ["--content", content];
        // Arguments are split at each space, so no value in a case may contain one; the folders
        // are passed as elements of their own and may. Both display variables are removed so that
        // the "no display" case gives the same result on a desktop machine.
        var run = VelkaroProcess.Run(["--data-dir", dir, .. contentOption, .. args.Split(' ')], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(code, run.ExitCode);
        // Empty entries are dropped because the text ends in a line break, which would otherwise
        // make the last entry an empty string.
        var errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(message, errors[^1]);
        // Other lines may come before the message, but just one may carry the program's prefix.
        Assert.Single(errors, e => e.StartsWith("velkaro:"));
        // A .NET exception printed in full names its type, such as System.FormatException, so this
        // catches an error that escaped as a raw exception.
        Assert.DoesNotContain("System.", run.Errors);
        Assert.DoesNotContain("Usage:", run.Output + run.Errors);
    }

    /// <summary>
    /// {dir} stands for the test's temp folder, known only at run time. The cases also separate the
    /// exit codes: a bad option value ends with 2, an unreadable input script or an unwritable
    /// report with 1.
    /// </summary>
    [Theory]
    [InlineData("--scene Nowhere", 2, "velkaro: --scene Nowhere: there is no such scene")]
    [InlineData("--stage 5", 2, "velkaro: --stage 5: there is no such stage")]
    [InlineData("--input {dir}/bad.json", 1, "velkaro: ")]
    [InlineData("--frames 30 --report {dir}/a-file/r.json", 1, "velkaro: the report cannot be written to ")]
    // Found while the window library is already starting: the same line and exit code as without a display.
    [InlineData("--frames abc", 2, "velkaro: --frames wants a frame count, a whole number of 1 or more, not 'abc'")]
    [InlineData("--until clera", 2, "velkaro: --until wants an event kind")]
    [InlineData("--set NoEquals", 2, "velkaro: --set wants Key=Value, not 'NoEquals'")]
    [InlineData("--set AdsEnabled=maybe", 2, "velkaro: the setting AdsEnabled wants true or false, not 'maybe'")]
    public void In_a_window_too_a_start_that_cannot_be_made_ends_with_one_line(string args, int code, string message)
    {
        string dir = VelkaroProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "bad.json"), """{ "events": [ { "frame": 1, "press": } ] }""");
        // An ordinary file where the report path needs a folder: a-file/r.json cannot be created
        // beneath it, whatever rights the user has.
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // The placeholder is filled in before the split, so the temp folder's path must not
        // contain a space.
        var run = VelkaroProcess.Run(["--data-dir", dir, .. args.Replace("{dir}", dir).Split(' ')],
            new Dictionary<string, string> { ["ALSOFT_CONF"] = WindowTests.NoSoundConf }, wrapper: "window-run.sh");
        // Assert.True is used instead of Assert.Equal so that a failure shows the error text along
        // with the code.
        Assert.True(run.ExitCode == code, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.StartsWith(message, run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // Three spaces and "at" begin each frame of a .NET stack trace.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void The_readme_example_of_an_edited_stage_plays_with_the_shipped_tilesets_and_markers()
    {
        string dir = VelkaroProcess.TempFolder();
        string stages = Path.Combine(dir, "my-stages", "stages");
        Directory.CreateDirectory(stages);
        // Only the stage file is copied, with no catalogue or tilesets beside it. The run can
        // therefore be free of warnings only if what the stage refers to is found outside this
        // folder.
        File.Copy(Path.Combine(VelkaroProcess.RepoRoot, "content", "stages", "001003.tmj"), Path.Combine(stages, "001003.tmj"));
        string report = Path.Combine(dir, "r.json");
        var run = VelkaroProcess.Run(["--headless", "--data-dir", dir, "--content", Path.Combine(dir, "my-stages"), "--stage", "1003",
            "--frames", "240", "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[warning]", run.Errors);
        Assert.DoesNotContain("[error]", run.Errors);
        var r = Velkaro.Desktop.Headless.HeadlessReport.FromJson(File.ReadAllText(report));
        // The journal writes the stage id with six digits, as in 001003, so the check looks for
        // the number within the detail.
        Assert.Contains(r.Events, e => e.Kind == "stage" && e.Detail.Contains("1003"));
    }

    [Fact]
    public void An_unknown_option_is_said_before_the_help_asked_for_with_it()
    {
        var run = VelkaroProcess.Run(["--bogus", "--help"]);
        Assert.Equal(2, run.ExitCode);
        // The whole error text must begin with the message, while the help still goes to standard
        // output and the exit code stays that of a bad option.
        Assert.StartsWith("velkaro: unknown option '--bogus'", run.Errors);
        Assert.Contains("Examples:", run.Output);
    }

    [Fact]
    public void Help_shows_examples_and_the_default_data_folder()
    {
        // Setting XDG_DATA_HOME makes the default folder predictable: the help must show that path
        // with /velkaro added, whoever runs the test.
        var run = VelkaroProcess.Run(["--help"], new Dictionary<string, string> { ["XDG_DATA_HOME"] = "/srv/saves" });
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Examples:", run.Output);
        Assert.Contains("velkaro --stage 1000", run.Output);
        Assert.Contains("/srv/saves/velkaro", run.Output);
    }

    /// <summary>
    /// The name works with or without its .json ending. The third case asks for a file that the
    /// test does not create, so it must fail with 1.
    /// </summary>
    [Theory]
    [InlineData("auto.json", 0, "\"Master\"")]
    [InlineData("auto", 0, "\"Master\"")]
    [InlineData("config.json", 1, "velkaro: no save file 'config.json' here or in the data folder")]
    public void Save_show_finds_a_save_file_by_name_in_the_data_folder(string name, int code, string expected)
    {
        string dir = VelkaroProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "auto.json"), """{ "Master": 0, "BGM": -10 }""");
        var run = VelkaroProcess.Run(["save", "show", name, "--data-dir", dir]);
        Assert.True(code == run.ExitCode, run.Errors);
        // A successful run prints the save on standard output and a failed one explains itself on
        // the error stream, so the exit code picks the stream to search.
        Assert.Contains(expected, code == 0 ? run.Output : run.Errors);
    }
}
