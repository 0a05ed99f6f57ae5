using System.CommandLine;
using Velkaro.Desktop.Headless;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>
/// velkaro [options]            the game window
/// velkaro --headless [...]     the same game without a window, for tests and measurements
/// velkaro save show FILE       prints a save or configuration file as JSON
/// </summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, logs and screenshots" };
        var development = new Option<bool>("--development") { Description = "Development build: plain save files, d_ class names, debug overlays" };
        var content = new Option<string?>("--content") { Description = "A folder whose files override the shipped content (e.g. a stage from the map editor)" };
        var stage = new Option<int?>("--stage") { Description = "Start straight into this stage (e.g. 1000)" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the main one" };
        var headless = new Option<bool>("--headless") { Description = "No window, GPU or sound device; a fixed 1/60 s frame time as fast as the machine runs" };
        var input = new Option<string?>("--input") { Description = "JSON script of button presses and pointer events at given frames" };
        var frames = new Option<long?>("--frames") { Description = "Frames to run (headless: default 600; window: until closed), or the limit with --until" };
        var until = new Option<string?>("--until") { Description = "End at the first event of this kind (kind or kind:detail)" };
        var report = new Option<string?>("--report") { Description = "Write the run's JSON report here" };
        var trace = new Option<string?>("--trace") { Description = "Headless: write a JSON line per physics step (positions and velocities) and per HUD text change here" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window mode: save frame --frame as PNG here and exit" };
        var frame = new Option<long?>("--frame") { Description = "The frame --screenshot saves (default 60)" };
        var set = new Option<string[]>("--set") { Description = "A setting as Key=Value (stronger than the file and the environment)", AllowMultipleArgumentsPerToken = true };

        var root = new RootCommand("Velkaro: run, jump, punch and bomb through hand-made stages.")
        {
            dataDir, development, content, stage, scene, headless, input, frames, until, report, trace, screenshot, frame, set,
        };

        root.SetAction(parse =>
        {
            var overrides = new Dictionary<string, string?>();
            foreach (var kv in parse.GetValue(set) ?? Array.Empty<string>())
            {
                int eq = kv.IndexOf('=');
                if (eq <= 0) { Console.Error.WriteLine($"--set wants Key=Value, not '{kv}'"); return 2; }
                overrides[kv[..eq]] = kv[(eq + 1)..];
            }
            if (parse.GetValue(dataDir) is { } d) overrides["DataFolder"] = d;
            if (parse.GetValue(development)) overrides["Development"] = "true";
            if (parse.GetValue(content) is { } c) overrides["Host:ContentOverride"] = c;
            var (build, host) = SettingsLoader.Load(overrides);
            var boot = new BootOptions { Stage = parse.GetValue(stage), Scene = parse.GetValue(scene) };

            if (parse.GetValue(headless))
            {
                var options = new HeadlessOptions
                {
                    Frames = parse.GetValue(frames) ?? (parse.GetValue(until) is null ? 600 : 60 * 60 * 10),
                    Until = parse.GetValue(until),
                    InputScript = parse.GetValue(input),
                    ReportPath = parse.GetValue(report),
                    TracePath = parse.GetValue(trace),
                };
                return RunHeadless(build, host, boot, options);
            }
            if (parse.GetValue(trace) is not null) { Console.Error.WriteLine("--trace works in headless runs only (add --headless)"); return 2; }
            return Window.WindowHost.Run(build, host, boot, parse.GetValue(screenshot), parse.GetValue(frame) ?? 60,
                parse.GetValue(input), parse.GetValue(report), parse.GetValue(frames), parse.GetValue(until));
        });

        var file = new Argument<string>("FILE") { Description = "auto.json, config.json or any file the game wrote" };
        var show = new Command("show", "Print a save or configuration file as JSON (either form)") { file };
        show.SetAction(parse =>
        {
            var (build, _) = SettingsLoader.Load(new Dictionary<string, string?>());
            return SaveCommand.Show(build, parse.GetValue(file)!);
        });
        var save = new Command("save", "Look into save files") { show };
        root.Subcommands.Add(save);

        var soundFile = new Argument<string>("FILE") { Description = "a WAV or OGG file" };
        var play = new Command("play", "Play one sound file through the sound card, to check that sound works") { soundFile };
        play.SetAction(parse => SoundCommand.Play(parse.GetValue(soundFile)!));
        root.Subcommands.Add(new Command("sound", "Check the sound card") { play });
        return root;
    }

    static int RunHeadless(BuildSettings build, HostSettings host, BootOptions boot, HeadlessOptions options)
    {
        try
        {
            HostStartup.Prepare(build, host);
            var world = new World();
            HostStartup.ConnectWorld(world, host);
            RenderCheckScene.Register(world);
            AdvertCheckScene.Register(world);
            var run = new HeadlessRun(options);
            var report = run.Run(world, w =>
            {
                GameBoot.Start(w, build, boot);
                // No one is there to press an advert's close button: it closes as soon as it may.
                if (HouseAdNetwork.Of(w) is { } adverts) adverts.AutoClose = true;
            });
            Console.WriteLine($"{report.Frames} frames, {report.GameTime:0.00} s of game time in {report.WallTimeSeconds:0.000} s " +
                              $"({report.RealTimeFactor:0}x real time), ended by {report.EndedBy}");
            return 0;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or Velkaro.Engine.Input.InputFormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally { Log.CloseFile(); }
    }
}
