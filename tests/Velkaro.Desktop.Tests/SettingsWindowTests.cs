using System.Diagnostics;
using System.Text.Json;
using Velkaro.Desktop.Headless;
using StbImageSharp;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// The settings screens and an advert in the real window on a virtual display. Each screen is reached by play
/// (an input script) and pictured a few frames after the event that opens it; its captions must be drawn with
/// real Japanese glyphs.
/// </summary>
public class SettingsWindowTests
{
    static readonly Dictionary<string, string> NoSoundCard = new() { ["ALSOFT_CONF"] = NoDeviceConf() };

    static string NoDeviceConf()
    {
        string path = Path.Combine(VelkaroProcess.TempFolder(), "alsoft.conf");
        File.WriteAllText(path, "[general]\ndrivers=nosuchdriver\n");
        return path;
    }

    /// <summary>
    /// Every half second: the menu key, then a click on the menu's "button layout" and one on the hint's OK.
    /// The window's first frames are slow, so no single frame is sure to fall in play: the script repeats.
    /// </summary>
    static string Script(string dir)
    {
        var events = new List<object>();
        // Fire4 opens the menu, then its ボタン配置 button (second row) and the hint dialog's button.
        for (int f = 150; f < 1500; f += 30)
        {
            events.Add(new { frame = f, press = "Fire4" });
            events.Add(new { frame = f + 3, release = "Fire4" });
            events.Add(new { frame = f + 8, pointer = "down", id = 0, x = 640, y = 265 });
            events.Add(new { frame = f + 11, pointer = "up", id = 0, x = 640, y = 265 });
            events.Add(new { frame = f + 18, pointer = "down", id = 0, x = 640, y = 510 });
            events.Add(new { frame = f + 21, pointer = "up", id = 0, x = 640, y = 510 });
        }
        string path = Path.Combine(dir, "script.json");
        File.WriteAllText(path, JsonSerializer.Serialize(new { events }));
        return path;
    }

    internal static ImageResult Picture(string[] args, string until, out string dir)
    {
        dir = VelkaroProcess.TempFolder();
        string png = Path.Combine(dir, "shot.png");
        var all = new List<string>(args) { "--until", until, "--screenshot", png, "--frame", "10", "--data-dir", dir };
        var run = VelkaroProcess.Run(all, NoSoundCard, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.True(File.Exists(png), $"no picture: '{until}' never came\n{run.Output}");
        using var file = File.OpenRead(png);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }


    internal static void AssertJapanese(ImageResult image, string dir, string what, int x, int y, int w, int h, int least)
    {
        int ink = ScreenPixels.Ink(image, x, y, w, h);
        Assert.True(ink > least, $"{what}: {ink} ink pixels where its caption is");
        Assert.DoesNotContain("no font with Japanese glyphs", VelkaroProcess.LogOf(dir));
    }

    [Fact]
    public void The_in_play_menu_opened_by_its_key_shows_its_captions()
    {
        string dir0 = VelkaroProcess.TempFolder();
        var image = Picture(new[] { "--stage", "1000", "--input", Script(dir0) }, "menu:show", out string dir);
        // "メニュー" above the four buttons, and "ボタン配置" on the second.
        AssertJapanese(image, dir, "menu caption", 540, 160, 200, 50, 600);
        AssertJapanese(image, dir, "button layout", 540, 320, 200, 50, 500);
    }

    [Fact]
    public void The_layout_editor_reached_from_the_menu_shows_its_mode_buttons_over_the_pad()
    {
        string dir0 = VelkaroProcess.TempFolder();
        var image = Picture(new[] { "--stage", "1000", "--input", Script(dir0) }, "hint:closed", out string dir);
        // "大きく", "小さく", "移動" along the top of the editor, "終了" at its foot.
        AssertJapanese(image, dir, "mode buttons", 400, 230, 480, 50, 900);
        AssertJapanese(image, dir, "end button", 690, 460, 120, 44, 200);
    }

    [Fact]
    public void An_interstitial_is_drawn_over_the_game_with_its_count_down()
    {
        var image = Picture(new[] { "--scene", "AdvertCheck" }, "interstitial:show", out string dir);
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4) colours.Add(image.Data[i] | image.Data[i + 1] << 8 | image.Data[i + 2] << 16);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: no advert picture");
        // The "広告" tag at the top left and the count-down line near the foot.
        AssertJapanese(image, dir, "advert tag", 20, 20, 70, 40, 150);
        AssertJapanese(image, dir, "count-down", 470, 600, 340, 50, 800);
    }

    [Fact]
    public void A_click_on_the_close_button_closes_the_interstitial_once_its_count_down_is_over()
    {
        var r = VelkaroProcess.RunWindowScript("window-click.sh", VelkaroProcess.TempFolder(), "1228", "52", "interstitial:closed",
            VelkaroProcess.ReportArg, VelkaroProcess.DataArg, "--scene", "AdvertCheck");
        var shown = r.Events.First(e => e.Kind == "interstitial" && e.Detail == "show");
        var closed = r.Events.First(e => e.Kind == "interstitial" && e.Detail == "closed");
        // Clicks came every half second from the start: the first ones fell in the count-down and did nothing.
        Assert.True(closed.Time - shown.Time >= 3.0, $"closed {closed.Time - shown.Time:0.00} s after it showed");
        Assert.Contains(r.Log, l => l.Text == "advert check: closed");
    }
}
