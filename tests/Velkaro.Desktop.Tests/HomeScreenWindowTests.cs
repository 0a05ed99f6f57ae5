/*
 * Checks what a player meets first, both as pixels in a real window and as events in headless
 * reports. The window tests go through Shot, which runs the game, saves one picture and returns it
 * with the report, so a test can confirm that the right screen was up before it counts ink. The
 * headless classes check which screen a start leads to, and how the title behaves with a minimum
 * version set or a server that stays silent.
 */
using Velkaro;
using StbImageSharp;
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

/// <summary>The game as a player first sees it, in a real window: the title, then the stage select after Enter.</summary>
public class HomeScreenWindowTests
{
    /// <summary>
    /// Written once, when the class is first used, and then shared by its window runs.
    /// </summary>
    static readonly Dictionary<string, string> NoSoundCard = new() { ["ALSOFT_CONF"] = WriteNoDeviceConf() };

    static string WriteNoDeviceConf()
    {
        string path = Path.Combine(VelkaroProcess.TempFolder(), "alsoft.conf");
        // OpenAL Soft knows no driver of this name, so it opens no device and the picture does not
        // depend on the machine's sound hardware.
        File.WriteAllText(path, "[general]\ndrivers=nosuchdriver\n");
        return path;
    }

    /// <param name="until">an event kind (or kind:detail): the picture is then <paramref name="frame"/> frames after it</param>
    static ImageResult Shot(int frame, string? script, out string dir, out HeadlessReport report, string? until = null)
    {
        dir = VelkaroProcess.TempFolder();
        string png = Path.Combine(dir, "shot.png");
        string reportPath = Path.Combine(dir, "r.json");
        // Without --until the frame number counts from the start of the run. The invariant culture
        // keeps the number in the plain form the command line expects.
        var args = new List<string> { "--screenshot", png, "--frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--report", reportPath };
        if (script is not null)
        {
            string path = Path.Combine(dir, "in.json");
            File.WriteAllText(path, script);
            args.Add("--input");
            args.Add(path);
        }
        if (until is not null) { args.Add("--until"); args.Add(until); }
        var run = VelkaroProcess.Run(args.ToArray(), NoSoundCard, wrapper: "window-run.sh");
        // Checked before the files are opened: after a failed run the report or picture may be
        // missing, and the run's own output explains more than a file error.
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        report = HeadlessReport.FromJson(File.ReadAllText(reportPath));
        using var file = File.OpenRead(png);
        // Asks for four channels whatever the PNG holds, so that pixel offsets are the same for
        // each picture.
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }


    [Fact]
    public void The_game_opens_on_its_title_with_real_Japanese_glyphs()
    {
        var image = Shot(40, null, out string dir, out var report);
        Assert.Contains(report.Events, e => e.Kind == "title" && e.Detail == "panel");
        // The line under the logo, "ボムとパンチのアクション", on plain sky.
        int ink = ScreenPixels.Ink(image, 430, 326, 420, 48);
        // The area is 420 by 48, or 20160 pixels, so about a tenth of it must be ink. An empty or
        // nearly empty caption falls below that.
        Assert.True(ink > 2000, $"the title's caption has {ink} ink pixels");
        // Missing-glyph boxes would count as ink too, so the log must also be free of the font
        // warning.
        Assert.DoesNotContain("no font with Japanese glyphs", VelkaroProcess.LogOf(dir));
    }

    [Fact]
    public void Enter_on_the_title_opens_the_stage_select_with_real_Japanese_glyphs()
    {
        // Taken a second of frames after the stage select shows, so its fade-in is over however late a busy machine
        // brings the title up.
        var image = Shot(90, """{ "events": [ { "frame": 20, "key": "down", "code": "Enter" }, { "frame": 22, "key": "up", "code": "Enter" } ] }""",
            out _, out var report, until: "stageselect:show");
        Assert.Contains(report.Events, e => e.Kind == "stageselect" && e.Detail == "show");
        // "ステージセレクト" at the top left.
        int ink = ScreenPixels.Ink(image, 16, 10, 340, 64);
        Assert.True(ink > 2000, $"the stage select's caption has {ink} ink pixels");
        // "ベスト" on the first stage entry.
        Assert.True(ScreenPixels.Ink(image, 440, 250, 80, 28) > 150);
    }
}

public class HomeHeadlessTests
{
    /// <summary>
    /// The two starts exclude each other, so each case checks both events: the one that must appear
    /// and the one that must not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--stage", "1000" }, false)]
    public void With_no_arguments_the_run_opens_on_the_title_and_a_stage_argument_goes_straight_to_play(string[] extra, bool title)
    {
        string dir = VelkaroProcess.TempFolder();
        string report = Path.Combine(dir, "r.json");
        var args = new List<string> { "--headless", "--frames", "200", "--report", report, "--data-dir", dir };
        args.AddRange(extra);
        var run = VelkaroProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal(title, r.Events.Any(e => e.Kind == "title" && e.Detail == "panel"));
        Assert.Equal(!title, r.Events.Any(e => e.Kind == "stage" && e.Detail == "001000"));
    }
}

/// <summary>The title against a real back end, through the headless run: an operator's minimum version, and a server that never answers.</summary>
public class TitleServerHeadlessTests
{
    /// <summary>
    /// Plays 900 frames, which is 15 seconds of game time, and returns the report. The caller
    /// passes the folder, so it can put files there before the game starts.
    /// </summary>
    static HeadlessReport Run(string dir, params string[] extra)
    {
        string report = Path.Combine(dir, "r.json");
        var args = new List<string> { "--headless", "--frames", "900", "--report", report, "--data-dir", dir };
        args.AddRange(extra);
        var run = VelkaroProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.Errors);
        return HeadlessReport.FromJson(File.ReadAllText(report));
    }

    /// <summary>
    /// The app's version is set to 1.0.0 below. A minimum of 9.9.9 stops it, while a minimum equal
    /// to the app's version lets it through: only a higher one blocks.
    /// </summary>
    [Theory]
    [InlineData("9.9.9", true)]
    [InlineData("1.0.0", false)]
    public async Task A_minimum_version_above_the_apps_stops_on_the_update_notice(string minimum, bool stops)
    {
        string dir = VelkaroProcess.TempFolder();
        // The setting is written straight into the database in the game's data folder. The block
        // closes the store before the game starts and opens the same file.
        using (var store = new SqliteObjectStore(Path.Combine(dir, OnlineStore.DatabaseFileName)))
        {
            var setting = new StoreObject(RemoteSettings.ClassBaseName);
            setting[RemoteSettings.ColumnName] = RemoteSettings.MinimumVersionName;
            setting[RemoteSettings.ColumnData] = minimum;
            await store.SaveAsync(setting, CancellationToken.None);
        }
        // Fixes the app's version, so the outcome does not change with the version of the build
        // under test.
        var r = Run(dir, "--set", "AppVersion=1.0.0");
        Assert.Equal(stops, r.Events.Any(e => e.Kind == "title" && e.Detail == "update notice"));
        Assert.Equal(!stops, r.Events.Any(e => e.Kind == "title" && e.Detail == "panel"));
        if (stops) Assert.Contains(r.Events, e => e.Kind == "dialog" && e.Detail == "お知らせ");
    }

    [Fact]
    public void A_server_that_never_answers_still_opens_the_title_within_12_seconds_of_game_time()
    {
        // Port 0 lets the system choose a free port, which can be read from LocalEndpoint once the
        // listener has started.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Keeps the accepted connections referenced and open. One that was collected and closed
        // would reach the game as a dropped connection, not as silence.
        var held = new List<System.Net.Sockets.TcpClient>();
        using var stop = new CancellationTokenSource();
        // Takes every connection and never says a word.
        var accepting = Task.Run(async () =>
        {
            // The loop has no end of its own; cancelling the token breaks the pending accept, and
            // that exception is the expected way out.
            try { while (true) held.Add(await listener.AcceptTcpClientAsync(stop.Token)); }
            catch (OperationCanceledException) { }
        });
        try
        {
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            string dir = VelkaroProcess.TempFolder();
            var r = Run(dir, "--set", "BackEnd=server", "--set", $"ServerUrl=http://127.0.0.1:{port}/parse", "--set", "ServerApplicationId=velkaro");
            var panel = Assert.Single(r.Events, e => e.Kind == "title" && e.Detail == "panel");
            // The run lasts 15 seconds of game time, so a title that comes up late is still
            // journalled and fails here with its time.
            Assert.InRange(panel.Time, 0, 12);
            // Silence must not be taken for a minimum version that the app fails to meet.
            Assert.DoesNotContain(r.Events, e => e.Kind == "title" && e.Detail == "update notice");
        }
        finally
        {
            // Cancelled before the listener stops, so that the pending accept ends with the
            // exception the loop catches; stopping first would end it with a different one.
            stop.Cancel();
            listener.Stop();
            foreach (var c in held) c.Dispose();
        }
    }
}
