using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Velkaro.Online.Tests;

/// <summary>
/// The real server test.sh starts on a free loopback port: its address, application id and (for setting up
/// and clearing test data only) the master key, from VELKARO_TEST_SERVER_URL / _APP_ID / _MASTER_KEY.
/// </summary>
public static class TestServer
{
    public static string? Url => Environment.GetEnvironmentVariable("VELKARO_TEST_SERVER_URL");
    public static string AppId => Environment.GetEnvironmentVariable("VELKARO_TEST_APP_ID") ?? "velkaro";
    static string MasterKey => Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY") ?? "";
    public static bool IsRunning => !string.IsNullOrEmpty(Url);

    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>A raw request as an untrusted client would send it; the answer's status and body.</summary>
    public static async Task<(int Status, JsonElement Body)> Send(HttpMethod method, string path, string? json = null, string? session = null, bool master = false)
    {
        using var request = new HttpRequestMessage(method, Url!.TrimEnd('/') + "/" + path);
        request.Headers.Add("X-Parse-Application-Id", AppId);
        if (session is not null) request.Headers.Add("X-Parse-Session-Token", session);
        if (master) request.Headers.Add("X-Parse-Master-Key", MasterKey);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        return ((int)response.StatusCode, doc.RootElement.Clone());
    }

    /// <summary>Empties the game's classes so every test starts from a fresh server.</summary>
    public static async Task Clear(IEnumerable<string> serverClassNames)
    {
        foreach (var cls in serverClassNames)
        {
            while (true)
            {
                var (status, body) = await Send(HttpMethod.Get, $"classes/{cls}?limit=1000&keys=objectId", master: true);
                if (status != 200) break;
                var ids = body.GetProperty("results").EnumerateArray().Select(r => r.GetProperty("objectId").GetString()!).ToList();
                if (ids.Count == 0) break;
                foreach (var id in ids) await Send(HttpMethod.Delete, $"classes/{cls}/{id}", master: true);
            }
        }
    }

    /// <summary>Writes an object as the operator does.</summary>
    public static async Task<string> Put(string serverClass, object fields)
    {
        var (status, body) = await Send(HttpMethod.Post, "classes/" + serverClass, JsonSerializer.Serialize(fields), master: true);
        if (status != 201) throw new InvalidOperationException($"the test server refused: {body}");
        return body.GetProperty("objectId").GetString()!;
    }

    public static async Task DeleteAsOperator(string serverClass, string id) =>
        await Send(HttpMethod.Delete, $"classes/{serverClass}/{id}", master: true);
}

/// <summary>A test that needs the real server: skipped with a reason when the test script did not start one.</summary>
public sealed class ServerFactAttribute : FactAttribute
{
    public ServerFactAttribute()
    {
        if (!TestServer.IsRunning) Skip = "no test server (./test.sh starts one)";
    }
}
