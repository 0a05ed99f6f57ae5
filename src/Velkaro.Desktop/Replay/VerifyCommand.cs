/*
 * Builds the `verify` command line and runs the record verifier from it. The parsed options go to
 * one method, which checks the address, finds the master key and loads the settings before any
 * verifier exists. It then either settles what is pending once and prints the verdicts, or warms
 * up the replay and polls until cancelled. Both ways block on the verifier's async work and share
 * one cancellation source.
 */
using System.CommandLine;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop.Replay;

/// <summary>
/// velkaro verify --server URL [--app-id ID] [--state DIR] [--once]
/// The master key comes from the server's own settings: VELKARO_MASTER_KEY, or the "master-key" file in the
/// server's state folder. The game never holds it.
/// </summary>
public static class VerifyCommand
{
    public static Command Build()
    {
        var server = new Option<string>("--server") { Description = "The Parse server's address, e.g. http://127.0.0.1:1337/parse", Required = true };
        var appId = new Option<string>("--app-id") { Description = "The server's application id", DefaultValueFactory = _ => Environment.GetEnvironmentVariable("VELKARO_APP_ID") ?? "velkaro" };
        var state = new Option<string?>("--state") { Description = "The server's state folder (its master-key file), when VELKARO_MASTER_KEY is not set" };
        var once = new Option<bool>("--once") { Description = "Settle what is pending now and exit" };
        var command = new Command("verify", "Replay the world records players have sent and accept the true ones") { server, appId, state, once };
        command.SetAction(parse => Run(parse.GetValue(server)!, parse.GetValue(appId)!, parse.GetValue(state), parse.GetValue(once)));
        return command;
    }

    /// <summary>
    /// Exit codes: 0 after a finished pass or a stopped worker, 1 when talking to the server fails,
    /// 2 when the address or key is unusable.
    /// </summary>
    static int Run(string server, string appId, string? stateFolder, bool once)
    {
        // The scheme test matters because "localhost:1337/parse" parses as an absolute address
        // whose scheme is "localhost".
        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            Console.Error.WriteLine($"--server wants an http(s) address, not '{server}'");
            return 2;
        }
        string? key = Environment.GetEnvironmentVariable("VELKARO_MASTER_KEY");
        // The environment variable wins; the folder is read only when it is unset or empty.
        if (string.IsNullOrEmpty(key) && stateFolder is not null)
        {
            string file = Path.Combine(stateFolder, "master-key");
            // Trimmed because a line break at the file's end would otherwise become part of the
            // header value.
            try { key = File.ReadAllText(file).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"the master key cannot be read from {file}: {e.Message}");
                return 2;
            }
        }
        if (string.IsNullOrEmpty(key))
        {
            Console.Error.WriteLine("no master key: set VELKARO_MASTER_KEY or give the server's --state folder");
            return 2;
        }
        var (build, host) = SettingsLoader.Load(new Dictionary<string, string?>());
        Log.ToConsole = false;
        // A worker pays the start-up of the first replay now, not the first record a player sends it.
        if (!once) ReplayCheck.WarmUp(build, host);
        using var verifier = new RecordVerifier(server, appId, key, build, host);
        // Not disposed: the exit handler may still cancel it as the process ends.
        var stop = new CancellationTokenSource();
        // Cancelling the key press keeps the process alive, so the loop can end by itself and
        // return 0.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
        try
        {
            if (once)
            {
                var verdicts = verifier.SettleAllAsync(stop.Token).GetAwaiter().GetResult();
                foreach (var v in verdicts)
                    Console.WriteLine(System.FormattableString.Invariant(
                        $"stage {v.Stage:000000} {v.Claimed:0.000} s {(v.Accepted ? "accepted" : "rejected")}: {v.Reason} ({v.ProcessorSeconds * 1000:0.0} ms of processor time)"));
                return 0;
            }
            // The pause starts after a pass ends, so passes never overlap. Server errors are
            // caught and retried inside.
            verifier.RunAsync(TimeSpan.FromSeconds(1), stop.Token).GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or VerifierException)
        {
            // Reached from --once, where the first failure ends the pass; Ctrl+C during a request
            // can also land here.
            Console.Error.WriteLine($"verify: {e.Message}");
            return 1;
        }
    }
}
