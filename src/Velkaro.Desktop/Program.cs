using System.CommandLine;
using Velkaro.Desktop.CommandLine;
using Velkaro.Desktop.Headless;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>
/// velkaro [options]            the game window
/// velkaro --headless [...]     the same game without a window, for tests and measurements
/// velkaro save show NAME       prints a save or configuration file as JSON
/// velkaro replay FILE          plays a recorded run back (--headless: checks it and prints its clear time)
/// velkaro verify --server URL  replays the world records players have sent and accepts the true ones
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupStamps.Mark("main");
        try
        {
            if (!Window.WindowHandOver.Fits(args))
            {
                BeginWarmUps();
                return Obey(args);
            }
            // A plain window run: the window library starts here at once (about a tenth of a second, whatever the
            // game), while a thread of its own sets the rest going (the thread pool's own start included), reads
            // the command line and the settings and begins the game; the window is handed over to the run once
            // the command line has asked for it.
            int code = 0;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo? fault = null;
            var obeying = new Thread(() =>
            {
                try
                {
                    BeginWarmUps();
                    Window.WindowHandOver.Expect();
                    code = Obey(args);
                }
                catch (Exception e) { fault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            }) { IsBackground = true, Name = "command line" };
            obeying.Start();
            var early = Window.WindowHandOver.OpenLibrary();
            obeying.Join();
            fault?.Throw();
            return Window.WindowHandOver.TakeRun() is { } run ? Guarded(() => run(early)) : Window.WindowHandOver.Unused(early, code);
        }
        finally { StartupStamps.Write(); }
    }

    /// <summary>First-use set-up on spare cores while the command line and the settings are read and the window opens.</summary>
    static void BeginWarmUps()
    {
        StartupWarmUp.Begin();
        SettingsLoader.BeginReading();
    }

    /// <summary>Reads the command line and does what it asks; usage errors and faults end in one line and their exit code.</summary>
    static int Obey(string[] args)
    {
        var parse = BuildCommand().Parse(args);
        // One line that says what is wrong beats a page of help with the reason at its foot; help asked for
        // as well comes after that line.
        if (parse.Errors.Count > 0)
        {
            Console.Error.WriteLine(UsageErrors.Describe(parse));
            return UsageErrors.ExitCode;
        }
        if (parse.Action is { ClearsParseErrors: true } && parse.UnmatchedTokens.Count > 0)
        {
            Console.Error.WriteLine(UsageErrors.Unmatched(parse.UnmatchedTokens[0]));
            parse.Invoke();
            return UsageErrors.ExitCode;
        }
        StartupStamps.Mark("command line parsed");
        return Guarded(() => parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false }));
    }

    static int Guarded(Func<int> run)
    {
        try { return run(); }
        catch (SettingsException e)
        {
            Console.Error.WriteLine("velkaro: " + e.Message);
            return UsageErrors.ExitCode;
        }
        catch (Exception e)
        {
            // What the command line's own handler would do: the whole story of a fault, and exit 1.
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and screenshots" };
        var development = new Option<bool>("--development") { Description = "Development build: plain save files, d_ class names, debug overlays" };
        var content = new Option<string?>("--content") { Description = "A folder whose files override the shipped content (e.g. a stage from the map editor)" };
        var stage = WholeNumberOption.CreateInt("--stage", "Start straight into this stage (e.g. 1000)", 0, "a stage id");
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the main one" };
        var headless = new Option<bool>("--headless") { Description = "No window, GPU or sound device; a fixed 1/60 s frame time as fast as the machine runs" };
        var input = new Option<string?>("--input") { Description = "JSON script of button presses and pointer events at given frames" };
        var frames = WholeNumberOption.Create("--frames", "Frames to run (headless: default 600; window: until closed), or the limit with --until", 1, "a frame count");
        var until = new Option<string?>("--until") { Description = "End at the first event of this kind (kind or kind:detail)" };
        var report = new Option<string?>("--report") { Description = "Write the run's JSON report here" };
        var trace = new Option<string?>("--trace") { Description = "Headless: write a JSON line per physics step (positions and velocities) and per HUD text change here" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window mode: save frame --frame as PNG here and exit" };
        var frame = WholeNumberOption.Create("--frame", "The frame --screenshot saves (default 60)", 1, "a frame number");
        var set = new Option<string[]>("--set") { Description = "A setting as Key=Value (stronger than the file and the environment)", AllowMultipleArgumentsPerToken = true };

        var root = new RootCommand("Velkaro: run, jump, punch and bomb through hand-made stages.")
        {
            dataDir, development, content, stage, scene, headless, input, frames, until, report, trace, screenshot, frame, set,
        };
        HelpWithExamples.Install(root);

        root.SetAction(parse =>
        {
            var overrides = new Dictionary<string, string?>();
            foreach (var kv in parse.GetValue(set) ?? Array.Empty<string>())
            {
                int eq = kv.IndexOf('=');
                if (eq <= 0) return UsageError($"--set wants Key=Value, not '{kv}'");
                overrides[kv[..eq]] = kv[(eq + 1)..];
            }
            if (parse.GetValue(until) is { } u && EventKinds.Problem(u) is { } untilProblem) return UsageError(untilProblem);
            if (parse.GetValue(dataDir) is { } d) overrides["DataFolder"] = d;
            if (parse.GetValue(development)) overrides["Development"] = "true";
            if (parse.GetValue(content) is { } c)
            {
                if (!Directory.Exists(c)) return UsageError($"--content wants a folder laid out like content/; there is no folder '{c}'");
                overrides["Host:ContentOverride"] = c;
            }
            var boot = new BootOptions { Stage = parse.GetValue(stage), Scene = parse.GetValue(scene) };

            if (parse.GetValue(headless))
            {
                var (build, host) = SettingsLoader.Load(overrides);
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
            string? refusal = parse.GetValue(trace) is not null ? "--trace works in headless runs only (add --headless)" : Window.DisplayCheck.Problem();
            if (refusal is not null)
            {
                // Bad settings are said first, as for every other run.
                SettingsLoader.Load(overrides);
                return UsageError(refusal);
            }
            // The settings are read beside the window library's start (see WindowHost).
            return Window.WindowHost.Run(() => SettingsLoader.Load(overrides), boot, parse.GetValue(screenshot), parse.GetValue(frame) ?? 60,
                parse.GetValue(input), parse.GetValue(report), parse.GetValue(frames), parse.GetValue(until));
        });

        root.Subcommands.Add(SaveCommand.Build());

        var soundFile = new Argument<string>("FILE") { Description = "a WAV or OGG file" };
        var play = new Command("play", "Play one sound file through the sound card, to check that sound works") { soundFile };
        play.SetAction(parse => SoundCommand.Play(parse.GetValue(soundFile)!));
        root.Subcommands.Add(new Command("sound", "Check the sound card") { play });
        root.Subcommands.Add(ReplayCommandLine());
        root.Subcommands.Add(Replay.VerifyCommand.Build());
        return root;
    }

    static Command ReplayCommandLine()
    {
        var file = new Argument<string>("FILE") { Description = "a recorded run (.vrp), e.g. replays/001000.vrp in the data folder" };
        var headless = new Option<bool>("--headless") { Description = "No window: replay as fast as the machine runs, check the clear time and print it" };
        var content = new Option<string?>("--content") { Description = "A folder whose files override the shipped content" };
        var command = new Command("replay", "Play a recorded run back") { file, headless, content };
        command.SetAction(parse =>
        {
            var overrides = new Dictionary<string, string?>();
            if (parse.GetValue(content) is { } c) overrides["Host:ContentOverride"] = c;
            var (build, host) = SettingsLoader.Load(overrides);
            return parse.GetValue(headless)
                ? Replay.ReplayCommand.Headless(build, host, parse.GetValue(file)!)
                : Replay.ReplayCommand.Window(build, host, parse.GetValue(file)!);
        });
        return command;
    }

    static int UsageError(string message)
    {
        Console.Error.WriteLine("velkaro: " + message);
        return UsageErrors.ExitCode;
    }

    static int RunHeadless(BuildSettings build, HostSettings host, BootOptions boot, HeadlessOptions options)
    {
        try
        {
            HostStartup.Prepare(build, host);
            var world = new World();
            HostStartup.ConnectWorld(world, host);
            HeadlessServices.Install();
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
        catch (BootException e) { return UsageError(e.Message); }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or Velkaro.Engine.Input.InputFormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally { HostStartup.Shutdown(); }
    }
}
