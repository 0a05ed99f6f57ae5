using Velkaro.Desktop.Headless;
using System.Diagnostics;

namespace Velkaro.Desktop.Tests;

/// <summary>Runs the built game program as a player would: a separate process, with its own environment.</summary>
internal static class VelkaroProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string RepoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) return dir.FullName;
        throw new InvalidOperationException("the checkout holding Velkaro.sln was not found");
    }

    /// <summary>The program built in the same configuration as these tests.</summary>
    public static string Program
    {
        get
        {
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(RepoRoot, "src", "Velkaro.Desktop", "bin", config, "net10.0", "velkaro.dll");
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutSeconds = 120, string? wrapper = null,
        IEnumerable<string>? unset = null)
    {
        if (wrapper is not null && wrapper != "window-run.sh") throw new ArgumentException($"unknown wrapper {wrapper}", nameof(wrapper));
        var start = new ProcessStartInfo(wrapper is null ? "dotnet" : "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper == "window-run.sh") start.ArgumentList.Add(Path.Combine(RepoRoot, "tests", "Velkaro.Desktop.Tests", "window-run.sh"));
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        Keep(start, args.ToList());
        if (env is not null) foreach (var (k, v) in env) start.Environment[k] = v;
        if (unset is not null) foreach (var k in unset) start.Environment.Remove(k);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"velkaro {string.Join(' ', args)} ran past {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The game keeps its log and cache in the user's folders: a run with a data folder keeps them inside it
    /// instead, so tests touch nothing outside their own folders.
    /// </summary>
    public static void Keep(ProcessStartInfo start, IList<string> args)
    {
        int at = args.IndexOf("--data-dir");
        string dir = at >= 0 && at + 1 < args.Count ? args[at + 1] : TempFolder();
        start.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        // The sound card tests of this process pick OpenAL's null driver in its own environment; a run started from
        // here takes its driver from the sound settings it is given (ALSOFT_CONF) instead.
        start.Environment.Remove("ALSOFT_DRIVERS");
    }

    /// <summary>The log of a run whose data folder is <paramref name="dataDir"/>.</summary>
    public static string LogOf(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "state", "velkaro", "velkaro.log"));

    // Every folder of this test run lives under one, removed when the run ends.
    static readonly string RunFolder = MakeRunFolder();

    static string MakeRunFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velkaro-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return dir;
    }

    /// <summary>Stand in a window script's arguments for the path of the run's report and for its data folder.</summary>
    public const string ReportArg = "REPORT", DataArg = "DATA";

    /// <summary>
    /// Runs one of the scripts beside these tests that drive the real window on a private display (the program
    /// first, then <paramref name="args"/>), checks it ended well, and reads the run's report.
    /// </summary>
    public static HeadlessReport RunWindowScript(string script, string dataDir, params string[] args)
    {
        string report = Path.Combine(dataDir, "r.json");
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(RepoRoot, "tests", "Velkaro.Desktop.Tests", script));
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a == ReportArg ? report : a == DataArg ? dataDir : a);
        start.Environment["ALSOFT_CONF"] = WindowTests.NoSoundConf;
        Keep(start, new[] { "--data-dir", dataDir });
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(EndsWithin(p, 120_000), $"{script} did not end by itself");
        Assert.True(p.ExitCode == 0, errors.Result + output.Result);
        return HeadlessReport.FromJson(File.ReadAllText(report));
    }

    /// <summary>Waits for a window script to end; one that runs past the limit is ended with its game and display.</summary>
    public static bool EndsWithin(Process script, int milliseconds)
    {
        if (script.WaitForExit(milliseconds)) return true;
        script.Kill(entireProcessTree: true);
        return false;
    }

    public static string TempFolder()
    {
        var dir = Path.Combine(RunFolder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
