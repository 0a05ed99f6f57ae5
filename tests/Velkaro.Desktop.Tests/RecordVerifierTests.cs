/*
 * Tests the verifier end to end: a real run is recorded by the headless program, altered in
 * several ways and sent to the server as a player would send it. Send carries all the HTTP traffic
 * and adds the master key only when asked, so the same helper tests both what players may do and
 * what the administrator sees. One verifier pass must reject the altered runs and leave the seeded
 * record alone, and a second must accept the untouched run. The tests write to the same server
 * classes, so the main one clears them first.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Velkaro.ActionGame;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// World records on the real server: players send pending records with their runs, and the verifier
/// (velkaro verify, a process of its own with the server's master key) makes only a run that replays to its
/// claimed time the stage's record. Tampered runs are rejected and the record before them stays.
/// </summary>
public class RecordVerifierTests
{
    static readonly string Url = Environment.GetEnvironmentVariable("VELKARO_TEST_SERVER_URL") ?? "";
    static readonly string AppId = Environment.GetEnvironmentVariable("VELKARO_TEST_APP_ID") ?? "velkaro";
    static readonly string MasterKey = Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY") ?? "";
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Returns the status without throwing on a refusal, since several checks expect 400 or more.
    /// An empty body is read as "{}", and the root is cloned because the document is disposed on
    /// return.
    /// </summary>
    static async Task<(int status, JsonElement body)> Send(HttpMethod method, string path, object? json = null, bool master = false)
    {
        using var r = new HttpRequestMessage(method, Url.TrimEnd('/') + "/" + path);
        r.Headers.Add("X-Parse-Application-Id", AppId);
        if (master) r.Headers.Add("X-Parse-Master-Key", MasterKey);
        if (json is not null) r.Content = JsonContent.Create(json);
        using var response = await http.SendAsync(r);
        var text = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        return ((int)response.StatusCode, doc.RootElement.Clone());
    }

    /// <summary>
    /// Deletes up to 1000 objects, the limit asked for in the query.
    /// </summary>
    static async Task Clear(string cls)
    {
        var (_, body) = await Send(HttpMethod.Get, $"classes/{cls}?limit=1000", master: true);
        foreach (var o in body.GetProperty("results").EnumerateArray())
            await Send(HttpMethod.Delete, $"classes/{cls}/{o.GetProperty("objectId").GetString()}", master: true);
    }

    /// <summary>
    /// Uses the master key because players are refused when they read PendingRecord.
    /// </summary>
    static async Task<List<JsonElement>> All(string cls)
    {
        var (_, body) = await Send(HttpMethod.Get, $"classes/{cls}?limit=1000", master: true);
        return body.GetProperty("results").EnumerateArray().ToList();
    }

    /// <summary>Sends a run as the game does, without the master key; the pending record's id.</summary>
    static async Task<string> SendRun(int stage, double claimed, byte[] run)
    {
        // The stage goes as six digits, so 1001 is sent as "001001", and the run's bytes go as
        // Base64.
        var (status, body) = await Send(HttpMethod.Post, "classes/PendingRecord",
            new { stage = stage.ToString("000000"), score = claimed, replay = Convert.ToBase64String(run) });
        Assert.True(status == 201, body.ToString());
        return body.GetProperty("objectId").GetString()!;
    }

    static VelkaroProcess.Result Verify() => VelkaroProcess.Run(
        new[] { "verify", "--server", Url, "--app-id", AppId, "--once" },
        new Dictionary<string, string> { ["VELKARO_MASTER_KEY"] = MasterKey });

    /// <summary>
    /// Plays the stage from its input script to the result, then loads the replay the program left
    /// in its data folder. This gives the test a genuine run to alter.
    /// </summary>
    static PlayRecording RecordWholePlay(int stage)
    {
        string folder = VelkaroProcess.TempFolder();
        string id = stage.ToString("000000");
        var run = VelkaroProcess.Run(new[]
        {
            "--headless", "--data-dir", folder, "--stage", stage.ToString(),
            "--input", Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", id + ".json"), "--until", "result",
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        return PlayRecording.Load(Path.Combine(folder, "replays", id + ".vrp"));
    }

    [ServerFact]
    public async Task Only_a_run_that_replays_to_its_claimed_time_becomes_the_record_and_tampered_ones_leave_the_old_one()
    {
        await Clear("PendingRecord");
        await Clear("Record");
        const int stage = 1001;
        var genuine = RecordWholePlay(stage);
        double time = genuine.ClearTime;
        // Seeds a record of 20.0 with the master key. It is the old record that the rejected runs
        // must leave in place.
        Assert.Equal(201, (await Send(HttpMethod.Post, "classes/Record", new { stage = "001001", score = 20.0 }, master: true)).status);

        // A player cannot write the record itself.
        Assert.True((await Send(HttpMethod.Post, "classes/Record", new { stage = "001002", score = 1.0 })).status >= 400);

        // Each altered run starts from its own copy, made by a round trip through bytes, so the
        // genuine run stays intact for the second pass.
        var oneStep = PlayRecording.FromBytes(genuine.ToBytes());
        // Finds the first step whose mask has bit 2 set (value 4), the jump, and clears only that
        // bit. FindIndex gives -1 when there is none, which would make the test meaningless, so
        // that is checked first.
        int jump = Array.FindIndex(oneStep.StepRunMask, m => (m & (1UL << 2)) != 0);
        Assert.True(jump >= 0, "the play has no jump to take away");
        oneStep.StepRunMask[jump] &= ~(1UL << 2);
        var faster = PlayRecording.FromBytes(genuine.ToBytes());
        faster.ClearTime = time - 0.1;
        var otherStage = PlayRecording.FromBytes(genuine.ToBytes());
        otherStage.StageHash = System.Security.Cryptography.SHA256.HashData(
            File.ReadAllBytes(Path.Combine(VelkaroProcess.RepoRoot, "content", "stages", "001002.tmj")));

        var endless = PlayRecording.FromBytes(genuine.ToBytes());
        endless.FrameRunLength[0] = 50_000_000;   // a verifier must not be kept busy by it

        // The two faster claims differ: in the first, the claimed score disagrees with the time
        // stored in the run; in the second both say 0.1 s less, so only replaying the steps can
        // expose it. The damaged file is the first 40 bytes of the genuine one.
        var tampered = new (string what, double claimed, byte[] run)[]
        {
            ("one step changed", time, oneStep.ToBytes()),
            ("a claimed time 0.1 s better", time - 0.1, genuine.ToBytes()),
            ("a run rewritten to claim 0.1 s better", time - 0.1, faster.ToBytes()),
            ("another stage's hash", time, otherStage.ToBytes()),
            ("a damaged file", time, genuine.ToBytes()[..40]),
            ("a run of endless frames", time, endless.ToBytes()),
        };
        // Maps each pending record's id to its description, so a failure names the alteration that
        // was not rejected.
        var ids = new Dictionary<string, string>();
        foreach (var (what, claimed, run) in tampered) ids[await SendRun(stage, claimed, run)] = what;

        var first = Verify();
        Assert.True(first.ExitCode == 0, first.Errors);
        // Settled runs stay in PendingRecord with their state, so the verdicts can be read back
        // after the pass.
        var settled = await All("PendingRecord");
        foreach (var p in settled)
            Assert.True(p.GetProperty("state").GetString() == "rejected", $"{ids[p.GetProperty("objectId").GetString()!]}: {p}");
        var record = Assert.Single(await All("Record"));
        Assert.Equal(20.0, record.GetProperty("score").GetDouble());

        await SendRun(stage, time, genuine.ToBytes());
        var second = Verify();
        Assert.True(second.ExitCode == 0, second.Errors);
        Assert.Contains("accepted", second.Output);
        // Still exactly one record, now with the genuine time: an accepted run takes the old
        // record's place and does not stand beside it.
        record = Assert.Single(await All("Record"));
        Assert.Equal(time, record.GetProperty("score").GetDouble());
        Console.WriteLine(first.Output + second.Output);
    }

    [ServerFact]
    public async Task A_pending_record_is_not_readable_or_changeable_by_players()
    {
        // Valid Base64 that is no run is still stored with status 201, as SendRun requires; text
        // that is not Base64 is refused on sending, as the last check shows.
        var id = await SendRun(1000, 5.0, Encoding.ASCII.GetBytes("not a run but Base64 of one"));
        Assert.True((await Send(HttpMethod.Get, "classes/PendingRecord")).status >= 400);
        Assert.True((await Send(HttpMethod.Put, "classes/PendingRecord/" + id, new { state = "accepted" })).status >= 400);
        var (status, _) = await Send(HttpMethod.Post, "classes/PendingRecord", new { stage = "001000", score = 5.0, replay = "not base64!" });
        Assert.True(status >= 400);
    }
}
