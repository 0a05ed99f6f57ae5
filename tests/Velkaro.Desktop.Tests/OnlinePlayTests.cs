/*
 * Plays a whole stage twice in the headless program against a live server, with the record
 * verifier run in between. The first player's clear is sent and stays out of the Record class
 * until the verify process accepts it; the second player then meets that record and downloads it.
 * The steps share the server's state, so their order matters: old records are deleted first, and
 * each play gets a data folder from TempFolder. Without a server address in the environment,
 * ServerFact skips the test.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

/// <summary>A test that needs the server ./test.sh starts; skipped with a reason when there is none.</summary>
public sealed class ServerFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip in the constructor makes xUnit report the test as skipped with this reason
    /// instead of running it and failing on an empty address.
    /// </summary>
    public ServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELKARO_TEST_SERVER_URL"))) Skip = "no test server (./test.sh starts one)";
    }
}

/// <summary>Whole plays of the real program against the real server, by two players with data folders of their own.</summary>
public class OnlinePlayTests
{
    static readonly string Url = Environment.GetEnvironmentVariable("VELKARO_TEST_SERVER_URL") ?? "";
    static readonly string AppId = Environment.GetEnvironmentVariable("VELKARO_TEST_APP_ID") ?? "velkaro";

    /// <summary>
    /// Sends the application id on each request and the master key only on demand, so a plain call
    /// has just a player's rights.
    /// </summary>
    static HttpRequestMessage Request(HttpMethod method, string path, bool master = false)
    {
        var r = new HttpRequestMessage(method, Url.TrimEnd('/') + "/" + path);
        r.Headers.Add("X-Parse-Application-Id", AppId);
        if (master) r.Headers.Add("X-Parse-Master-Key", Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY"));
        return r;
    }

    /// <summary>
    /// Reads without the master key, so the list is what a player can see.
    /// </summary>
    static List<JsonElement> Records(HttpClient http)
    {
        using var response = http.Send(Request(HttpMethod.Get, "classes/Record"));
        var body = response.Content.ReadFromJsonAsync<JsonElement>().Result;
        return body.GetProperty("results").EnumerateArray().ToList();
    }

    /// <summary>
    /// Plays stage 1000 from its input script until the named event. Exit code 0 alone is not
    /// enough: EndedBy must be "until", which shows that the event came and the play did not end
    /// for another reason, such as the limit of 100000 frames.
    /// </summary>
    static HeadlessReport Play(string folder, string until)
    {
        string report = Path.Combine(folder, "report.json");
        var run = VelkaroProcess.Run(new[]
        {
            "--headless", "--data-dir", folder, "--stage", "1000",
            "--input", Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "001000.json"),
            "--until", until, "--frames", "100000", "--report", report,
            "--set", "BackEnd=server", "--set", "ServerUrl=" + Url, "--set", "ServerApplicationId=" + AppId,
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        var r = HeadlessReport.FromJson(File.ReadAllText(report));
        Assert.Equal("until", r.EndedBy);
        return r;
    }

    [ServerFact]
    public void A_clear_with_a_new_best_becomes_the_world_record_and_another_player_downloads_it()
    {
        using var http = new HttpClient();
        // Starts from an empty class: a record left by an earlier run could be as good as this
        // clear, and then nothing would be sent.
        foreach (var old in Records(http))
            http.Send(Request(HttpMethod.Delete, "classes/Record/" + old.GetProperty("objectId").GetString(), master: true));

        var first = Play(VelkaroProcess.TempFolder(), "worldrecord-saved");
        Assert.Equal("001000", first.Events.Last(e => e.Kind == "worldrecord-saved").Detail);
        Assert.Contains(first.Log, l => l.Text.StartsWith("User signed in successfully: "));
        // Sent, it waits for the verifier: no record until the run has been replayed.
        Assert.Empty(Records(http));
        // Runs the verifier as a separate process for a single pass. The master key goes through
        // its environment, not its arguments.
        var verify = VelkaroProcess.Run(new[] { "verify", "--server", Url, "--app-id", AppId, "--once" },
            new Dictionary<string, string> { ["VELKARO_MASTER_KEY"] = Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY") ?? "" });
        Assert.True(verify.ExitCode == 0, verify.Errors);
        Assert.Contains("stage 001000", verify.Output);
        Assert.Contains("accepted", verify.Output);
        var record = Assert.Single(Records(http));
        Assert.Equal("001000", record.GetProperty("stage").GetString());
        Assert.InRange(record.GetProperty("score").GetDouble(), 0.1, 60);

        // A second player, a data folder of its own: the same clear is no better, so it is downloaded, not sent.
        var second = Play(VelkaroProcess.TempFolder(), "worldrecord-loaded");
        Assert.Equal("1", second.Events.Last(e => e.Kind == "worldrecord-loaded").Detail);
        Assert.DoesNotContain(second.Events, e => e.Kind == "worldrecord" && e.Detail.StartsWith("save"));
        // The same objectId as before shows that the second play neither replaced the record nor
        // added another.
        Assert.Equal(record.GetProperty("objectId").GetString(), Assert.Single(Records(http)).GetProperty("objectId").GetString());
    }
}
