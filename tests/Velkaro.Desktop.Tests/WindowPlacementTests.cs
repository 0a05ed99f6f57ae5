/*
 * Starts the real window on a prepared window.json, lets it run 30 frames and reads back the file
 * as the run left it. The same file is thus both input and result, and the log tells whether the
 * stored record was refused.
 */
using System.Text.Json;

namespace Velkaro.Desktop.Tests;

/// <summary>The window opens where and as big as it was last time; a damaged record of it is a warning, never a failure.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// Runs the window on the data folder and returns its window.json. The log goes out as well,
    /// since a damaged record shows only there. Clone detaches the element from the JsonDocument
    /// that parsed it.
    /// </summary>
    static JsonElement RunWindow(string dir, out string log)
    {
        var run = VelkaroProcess.Run(["--scene", "RenderCheck", "--frames", "30", "--data-dir", dir],
            new Dictionary<string, string> { ["ALSOFT_CONF"] = WindowTests.NoSoundConf }, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        log = VelkaroProcess.LogOf(dir);
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "window.json"))).RootElement.Clone();
    }

    [Theory]
    [InlineData(null, 1280, 720, false)]                                                                  // first start
    [InlineData("""{ "x": 40, "y": 30, "width": 960, "height": 540, "fullScreen": false }""", 960, 540, true)]  // as it was left
    [InlineData("""{ "x": 40, "y": 30, "width": 9""", 1280, 720, false)]                                   // cut short
    [InlineData("""{ "x": 0, "y": 0, "width": -5, "height": 540, "fullScreen": false }""", 1280, 720, false)] // nonsense
    public void The_window_keeps_its_size_and_place_from_one_start_to_the_next(string? stored, int width, int height, bool restored)
    {
        string dir = VelkaroProcess.TempFolder();
        string file = Path.Combine(dir, "window.json");
        if (stored is not null) File.WriteAllText(file, stored);
        var saved = RunWindow(dir, out string log);
        Assert.Equal(width, saved.GetProperty("width").GetInt32());
        Assert.Equal(height, saved.GetProperty("height").GetInt32());
        Assert.False(saved.GetProperty("fullScreen").GetBoolean());
        // The position is checked only for a usable record; in the other cases the test sets no
        // expectation for it.
        if (restored)
        {
            Assert.Equal(40, saved.GetProperty("x").GetInt32());
            Assert.Equal(30, saved.GetProperty("y").GetInt32());
        }
        // The warning must appear exactly when a record was stored but not restored: the last two
        // rows expect it, while a first start with no file must stay quiet.
        Assert.Equal(stored is not null && !restored, log.Contains("window.json cannot be used"));
    }
}
