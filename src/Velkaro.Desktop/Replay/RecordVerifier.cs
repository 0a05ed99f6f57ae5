using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Velkaro.ActionGame;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop.Replay;

/// <summary>
/// The world-record verifier: takes the pending records players have sent, one at a time, replays each run
/// without a window and makes it the stage's world record only when the replay clears in exactly the claimed
/// time (and it beats the record). It talks to the server with the master key, which only the server's own
/// settings hold; any number of verifiers may run at once, the database letting only one settle each record.
/// </summary>
public sealed class RecordVerifier : IDisposable
{
    readonly HttpClient http;
    readonly string baseUrl;
    readonly BuildSettings build;
    readonly HostSettings host;
    readonly string worker = "verifier-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
    /// <summary>The pending and record classes, release and development.</summary>
    readonly (string pending, string record)[] classes;

    public RecordVerifier(string serverUrl, string appId, string masterKey, BuildSettings build, HostSettings host, string recordClass = "Record")
    {
        baseUrl = serverUrl.TrimEnd('/') + "/";
        this.build = build;
        this.host = host;
        http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        http.DefaultRequestHeaders.Add("X-Parse-Application-Id", appId);
        http.DefaultRequestHeaders.Add("X-Parse-Master-Key", masterKey);
        classes = new[] { ("Pending" + recordClass, recordClass), ("d_Pending" + recordClass, "d_" + recordClass) };
    }

    public sealed record Verdict(string PendingId, int Stage, double Claimed, bool Accepted, string Reason, double ProcessorSeconds);

    /// <summary>Settles every record pending now; what it decided, in order.</summary>
    public async Task<List<Verdict>> SettleAllAsync(CancellationToken cancel)
    {
        var verdicts = new List<Verdict>();
        foreach (var (pending, record) in classes)
        {
            while (!cancel.IsCancellationRequested)
            {
                var batch = await PendingAsync(pending, cancel);
                if (batch.Count == 0) break;
                int settled = 0;
                foreach (var p in batch)
                {
                    var v = await SettleAsync(pending, record, p, cancel);
                    if (v is not null) { verdicts.Add(v); settled++; }
                }
                if (settled == 0) break;   // every one was taken by another verifier
            }
        }
        return verdicts;
    }

    /// <summary>Runs until cancelled, looking for pending records every <paramref name="pause"/>.</summary>
    public async Task RunAsync(TimeSpan pause, CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                foreach (var v in await SettleAllAsync(cancel))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{worker}: stage {v.Stage:000000} {v.Claimed:0.000} s {(v.Accepted ? "accepted" : "rejected")}: {v.Reason}"));
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or VerifierException)
            {
                if (cancel.IsCancellationRequested) break;
                Console.Error.WriteLine($"{worker}: {e.Message}");
            }
            try { await Task.Delay(pause, cancel); } catch (TaskCanceledException) { break; }
        }
    }

    async Task<List<JsonElement>> PendingAsync(string cls, CancellationToken cancel)
    {
        string where = Uri.EscapeDataString("""{"state":"pending"}""");
        var (status, body) = await SendAsync(HttpMethod.Get, $"classes/{cls}?where={where}&order=createdAt&limit=20", null, cancel);
        if (status != 200) throw new VerifierException($"the server did not list the pending records of {cls} ({status}): {body}");
        return body.GetProperty("results").EnumerateArray().ToList();
    }

    async Task<Verdict?> SettleAsync(string pendingClass, string recordClass, JsonElement p, CancellationToken cancel)
    {
        string id = p.GetProperty("objectId").GetString()!;
        var claim = new Dictionary<string, object>
        {
            ["state"] = "checking",
            ["worker"] = worker,
            ["claimedAt"] = new Dictionary<string, string> { ["__type"] = "Date", ["iso"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) },
        };
        var (claimed, _) = await SendAsync(HttpMethod.Put, $"classes/{pendingClass}/{id}", claim, cancel);
        if (claimed != 200) return null;   // another verifier has it

        string stageText = p.TryGetProperty("stage", out var st) ? st.GetString() ?? "" : "";
        double score = p.TryGetProperty("score", out var sc) && sc.ValueKind == JsonValueKind.Number ? sc.GetDouble() : double.NaN;
        int stage = int.TryParse(stageText, NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : -1;
        var (accepted, reason, cpu) = Check(stage, score, p.TryGetProperty("replay", out var r) ? r.GetString() : null);
        if (accepted)
        {
            // The record carries its run, so players can race its ghost.
            string? kept = await MakeRecordAsync(recordClass, stageText, score, r.GetString()!, cancel);
            if (kept is not null) { accepted = false; reason = kept; }
        }
        var settle = new Dictionary<string, object> { ["state"] = accepted ? "accepted" : "rejected", ["reason"] = reason, ["worker"] = worker };
        var (done, body) = await SendAsync(HttpMethod.Put, $"classes/{pendingClass}/{id}", settle, cancel);
        if (done != 200) throw new VerifierException($"pending record {id} could not be settled ({done}): {body}");
        return new Verdict(id, stage, score, accepted, reason, cpu);
    }

    /// <summary>Whether the run replays to the claimed time; the reason in one line either way.</summary>
    (bool ok, string reason, double cpu) Check(int stage, double claimed, string? replay)
    {
        if (stage < 0 || !double.IsFinite(claimed)) return (false, "the record names no stage or no time", 0);
        PlayRecording rec;
        try { rec = PlayRecording.FromBytes(Convert.FromBase64String(replay ?? "")); }
        catch (FormatException) { return (false, "the run is not Base64", 0); }
        catch (ReplayFormatException e) { return (false, e.Message, 0); }
        if (rec.StageID != stage) return (false, $"the run is of stage {rec.StageID.ToStageNumberStr()}, not {stage.ToStageNumberStr()}", 0);
        var outcome = ReplayCheck.Run(rec, build, host, claimed);
        return outcome.Matches
            ? (true, string.Create(CultureInfo.InvariantCulture, $"replayed to {outcome.ClearTime:0.000} s"), outcome.ProcessorSeconds)
            : (false, outcome.Refusal!, outcome.ProcessorSeconds);
    }

    /// <summary>Makes the time the stage's record; null when done, else why the record stays as it was.</summary>
    async Task<string?> MakeRecordAsync(string cls, string stage, double score, string replay, CancellationToken cancel)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string where = Uri.EscapeDataString(JsonSerializer.Serialize(new { stage }));
            var (status, body) = await SendAsync(HttpMethod.Get, $"classes/{cls}?where={where}&limit=1", null, cancel);
            if (status != 200) throw new VerifierException($"the server did not give the record of stage {stage} ({status})");
            var existing = body.GetProperty("results").EnumerateArray().FirstOrDefault();
            if (existing.ValueKind == JsonValueKind.Object)
            {
                if (existing.TryGetProperty("score", out var best) && best.ValueKind == JsonValueKind.Number && !(score < best.GetDouble()))
                    return "the run is true but not faster than the world record";
                var (put, _) = await SendAsync(HttpMethod.Put, $"classes/{cls}/{existing.GetProperty("objectId").GetString()}", new { score, replay }, cancel);
                if (put == 200) return null;
                // The database keeps only faster times: someone else's faster record came first; look again.
            }
            else
            {
                var (post, _) = await SendAsync(HttpMethod.Post, $"classes/{cls}", new { stage, score, replay }, cancel);
                if (post == 201) return null;
                // Another verifier made the stage's record meanwhile (one per stage); look again.
            }
        }
        return "the world record changed while the run was checked; it is not faster";
    }

    async Task<(int status, JsonElement body)> SendAsync(HttpMethod method, string path, object? json, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, baseUrl + path);
        if (json is not null) request.Content = JsonContent.Create(json);
        using var response = await http.SendAsync(request, cancel);
        string text = await response.Content.ReadAsStringAsync(cancel);
        using var doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        return ((int)response.StatusCode, doc.RootElement.Clone());
    }

    public void Dispose() => http.Dispose();
}

public sealed class VerifierException : Exception
{
    public VerifierException(string message) : base(message) { }
}
