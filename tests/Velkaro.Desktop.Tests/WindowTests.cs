/*
 * Starts the real window through shell scripts and checks what can be seen from outside: the
 * picture, the log, the files left behind and the journal of events. Screenshot serves the tests
 * that judge pixels, here and in the font and fade classes below, while input and signal tests go
 * through VelkaroProcess.RunWindowScript and read its report. The runs share one sound
 * configuration, written once, that names no existing driver.
 */
using System.Diagnostics;
using StbImageSharp;
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

/// <summary>The real window on a virtual X display: it draws, it hears the keyboard, it lives without sound.</summary>
public class WindowTests
{
    /// <summary>
    /// Shared by the runs of this class and, through NoSoundConf, by other classes, so a test that
    /// needs more variables copies it rather than adding to it.
    /// </summary>
    static readonly Dictionary<string, string> NoSoundCard = new() { ["ALSOFT_CONF"] = WriteNoDeviceConf() };
    internal static string NoSoundConf => NoSoundCard["ALSOFT_CONF"];

    /// <summary>
    /// The folder comes from TempFolder and lasts until the test process exits, so the path stays
    /// valid for later tests.
    /// </summary>
    static string WriteNoDeviceConf()
    {
        string path = Path.Combine(VelkaroProcess.TempFolder(), "alsoft.conf");
        File.WriteAllText(path, "[general]\ndrivers=nosuchdriver\n");
        return path;
    }

    /// <summary>
    /// Runs a scene until the given frame is captured and returns the picture. It asserts a clean
    /// exit itself, so callers need not; the data folder goes out so that they can read the log.
    /// </summary>
    internal static ImageResult Screenshot(string scene, out VelkaroProcess.Result run, out string dir, int frame = 10)
    {
        dir = VelkaroProcess.TempFolder();
        string png = Path.Combine(dir, "shot.png");
        run = VelkaroProcess.Run(new[] { "--scene", scene, "--screenshot", png, "--frame", frame.ToString(), "--data-dir", dir },
            NoSoundCard, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        using var file = File.OpenRead(png);
        // Asking for RGBA fixes four bytes to a pixel whatever the PNG holds, which the pixel
        // loops here depend on.
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        var d = image.Data;
        // Packs red, green and blue into one int and leaves alpha out, so pixels that differ only
        // in alpha count as one colour. For example (1, 2, 3) becomes 1 + 512 + 196608 = 197121.
        for (int i = 0; i < d.Length; i += 4) seen.Add(d[i] | d[i + 1] << 8 | d[i + 2] << 16);
        return seen.Count;
    }

    [Fact]
    public void The_window_draws_a_scene_that_is_neither_blank_nor_one_colour()
    {
        var image = Screenshot("RenderCheck", out _, out _);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        Assert.True(DistinctColours(image) > 12, $"only {DistinctColours(image)} colours");
    }

    [Fact]
    public void Without_a_sound_device_the_window_still_runs_and_says_so_once()
    {
        Screenshot("RenderCheck", out var run, out string dir);
        string log = VelkaroProcess.LogOf(dir);
        Assert.Equal(1, CountOf(log, "no sound device"));
    }

    [Fact]
    public void A_one_frame_run_shows_its_frame_on_the_screen_and_plays_no_other()
    {
        string dir = VelkaroProcess.TempFolder();
        string stamps = Path.Combine(dir, "stamps.txt");
        // A copy, so the stamps variable does not leak into the shared dictionary and the other
        // runs.
        var env = new Dictionary<string, string>(NoSoundCard) { ["VELKARO_STARTUP_STAMPS"] = stamps };
        var run = VelkaroProcess.Run(new[] { "--frames", "1", "--data-dir", dir }, env, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        // The stamp's name is the last tab-separated field of its line.
        var names = File.ReadAllLines(stamps).Select(line => line.Split('\t')[^1]).ToList();
        Assert.Equal(1, names.Count(name => name == "frame shown"));
        Assert.Equal(1, names.Count(name => name == "tick"));
    }

    [Fact]
    public void A_capture_asked_for_in_a_frame_is_on_disk_when_that_frame_ends()
    {
        string dir = VelkaroProcess.TempFolder();
        var run = VelkaroProcess.Run(new[] { "--scene", CaptureCheckScene.Name, "--frames", "20", "--data-dir", dir },
            NoSoundCard, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        string log = VelkaroProcess.LogOf(dir);
        // The \1 demands the same number twice: "frame 7 (now 7)" matches and "frame 7 (now 8)"
        // does not, so a capture finished a frame late fails.
        Assert.Matches(@"capture check: at the end of frame (\d+) \(now \1\) the capture is written", log);
        using var file = File.OpenRead(Path.Combine(dir, CaptureCheckScene.FileName));
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        Assert.True(DistinctColours(image) > 12, $"only {DistinctColours(image)} colours: the capture holds no drawn picture");
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each hit, and the comparison is ordinal, so
        // culture plays no part.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_key_pressed_in_the_window_reaches_the_game()
    {
        var r = VelkaroProcess.RunWindowScript("window-key.sh", VelkaroProcess.TempFolder(), "space", VelkaroProcess.ReportArg, VelkaroProcess.DataArg);
        // Press and release are checked apart, so a key that goes down but never comes up in the
        // game fails.
        Assert.Contains(r.Events, e => e.Kind == "button-down" && e.Detail == "Jump");
        Assert.Contains(r.Events, e => e.Kind == "button-up" && e.Detail == "Jump");
    }
}

public class WindowClickTests
{
    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_still_clicks()
    {
        // The script's arguments name the report and the data folder by placeholder;
        // RunWindowScript puts the real paths in.
        var r = VelkaroProcess.RunWindowScript("window-quick-click.sh", VelkaroProcess.TempFolder(), VelkaroProcess.ReportArg, VelkaroProcess.DataArg);
        Assert.Equal("until", r.EndedBy);
        Assert.Contains(r.Events, e => e.Kind == "click" && e.Detail == ClickCheckScene.Name);
    }
}

public class WindowSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_from_the_terminal_closes_the_window_the_way_its_close_button_does(string signal)
    {
        string dir = VelkaroProcess.TempFolder();
        var r = VelkaroProcess.RunWindowScript("window-signal.sh", dir, signal, VelkaroProcess.ReportArg, VelkaroProcess.DataArg);
        // The way out ran: pending saves were finished (the journal's last word) and the window's place kept.
        Assert.Equal("shutdown", r.Events[^1].Kind);
        Assert.True(File.Exists(Path.Combine(dir, "window.json")));
    }
}

public class JapaneseTextTests
{
    [Fact]
    public void Japanese_text_with_full_width_digits_draws_real_glyphs()
    {
        var image = WindowTests.Screenshot(RenderCheckScene.Name, out _, out string dir);
        int japanese = ScreenPixels.Ink(image, RenderCheckScene.JapaneseSample);
        int missing = ScreenPixels.Ink(image, RenderCheckScene.MissingGlyphSample);
        // Real glyphs put down far more ink than missing-glyph placeholders (drawn as nothing or as hollow boxes).
        Assert.True(japanese > 2000, $"Japanese sample has {japanese} ink pixels");
        // The floor of 1 covers placeholders drawn as nothing. With 900 missing-glyph pixels the
        // Japanese sample needs more than 2700; with none, the limit of 2000 above decides.
        Assert.True(japanese > 3 * Math.Max(missing, 1), $"Japanese {japanese} vs missing-glyph {missing} ink pixels");
        Assert.DoesNotContain("no font with Japanese glyphs", VelkaroProcess.LogOf(dir));
    }
}

public class FadeCoverTests
{
    [Fact]
    public void A_half_way_fade_covers_what_the_rule_reaches_first_and_nothing_else()
    {
        var image = WindowTests.Screenshot(RenderCheckScene.Name, out _, out string dir);
        var (x, y, w, h) = RenderCheckScene.FadeSample;
        // Gives the share of magenta pixels between two columns, the right one excluded. Four rows
        // at the top and bottom are left out to keep the sample's edges from counting. An empty
        // range gives NaN, which fails both comparisons below.
        double Covered(int fromX, int toX)
        {
            int hits = 0, all = 0;
            for (int py = y + 4; py < y + h - 4; py++)
                for (int px = fromX; px < toX; px++, all++)
                {
                    // Rows follow one another at four bytes a pixel: in a 1280-wide image, column
                    // 10 of row 2 starts at (2560 + 10) * 4 = 10280.
                    int i = (py * image.Width + px) * 4;
                    if (image.Data[i] > 240 && image.Data[i + 1] < 16 && image.Data[i + 2] > 240) hits++;
                }
            return (double)hits / all;
        }
        // The wipe rule is dark on the left: at half-way the left half is covered in full, the right half not at all.
        Assert.True(Covered(x + 4, x + w / 2 - 8) > 0.99);
        // Eight pixels on each side of the middle go unjudged. For a sample 200 wide, the left
        // check covers columns 4 to 91 and the right one 108 to 195.
        Assert.True(Covered(x + w / 2 + 8, x + w - 4) < 0.01);
    }
}
