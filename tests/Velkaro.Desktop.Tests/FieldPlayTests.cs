using StbImageSharp;
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

/// <summary>The demo field played whole through the headless host, and its first frame in a real window.</summary>
public class FieldPlayTests
{
    static string Script(string name) => Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", name);

    static HeadlessReport Play(string dir, string script, int frames)
    {
        string report = Path.Combine(dir, "r-" + Path.GetFileNameWithoutExtension(script) + ".json");
        var run = VelkaroProcess.Run(new[] { "--headless", "--scene", "Field", "--input", Script(script), "--frames", frames.ToString(), "--report", report, "--data-dir", dir });
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return HeadlessReport.FromJson(File.ReadAllText(report));
    }

    static List<string> Story(HeadlessReport r, params string[] kinds) =>
        r.Events.Where(e => kinds.Contains(e.Kind)).Select(e => e.Kind + " " + e.Detail).ToList();

    [Fact]
    public void The_field_is_played_from_its_entrance_to_its_last_room_and_a_restart_finds_the_door_open_and_the_chests_empty()
    {
        string dir = VelkaroProcess.TempFolder();
        var first = Play(dir, "field.json", 1640);
        Assert.DoesNotContain(first.Log, l => l.Level != "message");
        Assert.Equal(new[]
        {
            "land Hall", "land Cave", "chest open CaveChest", "land Hall", "door open HallDoor", "land Shrine",
            "chest open ShrineChest", "land Hall", "land Cave",
        }, Story(first, "land", "chest", "door"));
        // Before the key the door would not have opened; the conveyors, the ice and the dark room were on the way.
        Assert.Contains(first.Events, e => e.Kind == "conveyor");
        Assert.Contains(first.Events, e => e.Kind == "slide" && e.Detail == "Up");
        // The last "land Cave" came through the hall door again from the shrine side: it stayed open.
        string save = first.SaveData!.Value.GetRawText();
        Assert.Contains("Hall_HallDoor = True", save);
        Assert.Contains("Cave_CaveChest = True", save);

        // A new start of the game in the same data folder: the way east is open without a search, the chests stay empty.
        var again = Play(dir, "field-again.json", 600);
        Assert.Equal(new[] { "land Hall", "land Shrine" }, Story(again, "land", "chest", "door"));
        Assert.DoesNotContain(again.Events, e => e.Kind == "search");
        Assert.Contains("Shrine_ShrineChest = True", again.SaveData!.Value.GetRawText());
    }

    [Fact]
    public void The_field_draws_in_a_window_with_its_meadow_and_controls()
    {
        var image = WindowTests.Screenshot("Field", out var run, out _);
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        // Mostly the meadow's greens, and the controls' colours over it.
        int green = 0, total = image.Width * image.Height;
        var d = image.Data;
        for (int i = 0; i < d.Length; i += 4)
            if (d[i + 1] > d[i] + 20 && d[i + 1] > d[i + 2] + 10) green++;
        Assert.True(green > total / 3, $"only {green} of {total} pixels are meadow green");
    }

    [Fact]
    public void The_menu_key_opens_the_pad_editor_over_the_field_in_a_window()
    {
        string dir0 = VelkaroProcess.TempFolder();
        // Every half second the menu key and a click on the first opening's explanation; the window's first frames
        // are slow, so the script repeats (the editor, once open, holds the field and the key does nothing more).
        var events = new List<object>();
        for (int f = 150; f < 1500; f += 30)
        {
            events.Add(new { frame = f, press = "FieldMenu" });
            events.Add(new { frame = f + 3, release = "FieldMenu" });
            events.Add(new { frame = f + 18, pointer = "down", id = 0, x = 640, y = 510 });
            events.Add(new { frame = f + 21, pointer = "up", id = 0, x = 640, y = 510 });
        }
        string script = Path.Combine(dir0, "script.json");
        File.WriteAllText(script, System.Text.Json.JsonSerializer.Serialize(new { events }));
        var image = SettingsWindowTests.Picture(new[] { "--scene", "Field", "--input", script }, "hint:closed", out string dir);
        // "大きく", "小さく", "移動" along the top of the editor, and the field's own "タイトルへ" beside the move row.
        SettingsWindowTests.AssertJapanese(image, dir, "mode buttons", 400, 230, 480, 50, 900);
        SettingsWindowTests.AssertJapanese(image, dir, "title button", 745, 390, 150, 38, 250);
    }

    [Fact]
    public void A_click_on_the_field_demo_advert_in_a_window_opens_the_field()
    {
        // Clicks every half second in the middle of the window: the first fall before the advert has loaded.
        var r = VelkaroProcess.RunWindowScript("window-click.sh", VelkaroProcess.TempFolder(), "640", "360", "field:built",
            VelkaroProcess.ReportArg, VelkaroProcess.DataArg, "--scene", "AdvertCheckField");
        Assert.Contains(r.Events, e => e.Kind == "ad" && e.Detail == "interstitial field_demo");
        var followed = r.Events.First(e => e.Kind == "ad" && e.Detail == "followed field_demo");
        Assert.Contains(r.Events, e => e.Kind == "interstitial" && e.Detail == "closed" && e.Frame >= followed.Frame);
        Assert.Contains(r.Events, e => e.Kind == "field" && e.Detail == "built" && e.Frame >= followed.Frame);
    }
}
