/*
 * Sends raw HTTP requests to the test server and checks the status codes and the data left behind.
 * Each test calls Use(Server) first, which empties the game's classes, so the counts at the end
 * cover only its own writes. Requests go out with no session, with a player's session or with the
 * master key, to show who may do what; a status of 400 or more counts as refused. The settings
 * tests also read back through the game's own RemoteSettings.
 */
using System.Text.Json;

namespace Velkaro.Online.Tests;

/// <summary>
/// The server's own rules, tried the way a dishonest client would: raw requests that the game never sends.
/// Each bad write must be refused and leave the stored data as it was.
/// </summary>
public class ServerRuleTests : OnlineTest
{
    /// <summary>
    /// Signs in with an anonymous id and returns the session token that later requests carry. Both
    /// 200 and 201 are accepted, so an id the server already knows works as well as a new one;
    /// callers pass a fresh GUID to get separate players.
    /// </summary>
    static async Task<string> NewSession(string anonymousId)
    {
        var (status, body) = await TestServer.Send(HttpMethod.Post, "users",
            JsonSerializer.Serialize(new { authData = new { anonymous = new { id = anonymousId } } }));
        Assert.True(status is 200 or 201, body.ToString());
        return body.GetProperty("sessionToken").GetString()!;
    }

    static string Id(JsonElement body) => body.GetProperty("objectId").GetString()!;

    /// <summary>
    /// Bodies are raw JSON text so that they can hold values a serialized C# object would not, such
    /// as 1e999, which is beyond the range of a double.
    /// </summary>
    public static IEnumerable<object[]> BadRecords() => new[]
    {
        new object[] { "a score that is text", """{"stage":"001003","score":"fast"}""" },
        new object[] { "a negative score", """{"stage":"001003","score":-4}""" },
        new object[] { "a zero score", """{"stage":"001003","score":0}""" },
        new object[] { "an infinite score", """{"stage":"001003","score":1e999}""" },
        new object[] { "a score past any sane time", """{"stage":"001003","score":1e12}""" },
        new object[] { "a stage that is a number", """{"stage":1003,"score":40}""" },
        new object[] { "a stage of five digits", """{"stage":"01003","score":40}""" },
        new object[] { "a stage not in the catalogue", """{"stage":"009009","score":40}""" },
        new object[] { "a field of its own", """{"stage":"001003","score":40,"cheat":true}""" },
        new object[] { "no score", """{"stage":"001003"}""" },
    };

    [ServerTheory, MemberData(nameof(BadRecords))]
    public async Task A_bad_record_is_refused(string what, string json)
    {
        Use(Server);
        var (status, body) = await TestServer.Send(HttpMethod.Post, "classes/Record", json);
        Assert.True(status >= 400, what + ": " + body);
        // A refusal status is not enough: the class was emptied by Use, so a stored row here would
        // come from the refused request.
        var (_, all) = await TestServer.Send(HttpMethod.Get, "classes/Record");
        Assert.Empty(all.GetProperty("results").EnumerateArray());
    }

    [ServerFact]
    public async Task A_record_takes_a_faster_time_and_refuses_a_slower_one_or_a_second_object_for_its_stage()
    {
        Use(Server);
        // Stores 40 for the stage with the master key; the cases below are measured against that
        // time.
        var (created, body) = await TestServer.Send(HttpMethod.Post, "classes/Record", """{"stage":"001003","score":40}""", master: true);
        // Players never write the records themselves: only the verifier does, with the master key.
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/Record", """{"stage":"001004","score":40}""")).Status >= 400);
        Assert.Equal(201, created);
        string id = Id(body);
        // Against the stored 40, a slower 45 is refused, and so is an equal 40 on the next line:
        // only a strictly faster time may replace it.
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/Record/" + id, """{"score":45}""", master: true)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/Record/" + id, """{"score":40}""", master: true)).Status >= 400);
        // 30 would be faster, so what is refused here is moving the record to another stage.
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/Record/" + id, """{"stage":"001004","score":30}""", master: true)).Status >= 400);
        // 10 would be faster too, but it comes as a second object for a stage that already has
        // one.
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/Record", """{"stage":"001003","score":10}""", master: true)).Status >= 400);
        // The same key and object id succeed with 38.5, which shows that the refusals above came
        // from the content.
        Assert.Equal(200, (await TestServer.Send(HttpMethod.Put, "classes/Record/" + id, """{"score":38.5}""", master: true)).Status);
        var (_, all) = await TestServer.Send(HttpMethod.Get, "classes/Record");
        // Single also proves that the refused posts, for 001004 and again for 001003, left nothing
        // behind.
        var only = Assert.Single(all.GetProperty("results").EnumerateArray());
        Assert.Equal(38.5, only.GetProperty("score").GetDouble());
        Assert.Equal("001003", only.GetProperty("stage").GetString());
    }

    [ServerFact]
    public async Task Racing_uploads_of_one_record_keep_the_fastest()
    {
        Use(Server);
        // Starts at 90, slower than all the times sent below, so whichever upload arrives first is
        // an improvement.
        var (_, body) = await TestServer.Send(HttpMethod.Post, "classes/Record", """{"stage":"002000","score":90}""", master: true);
        string id = Id(body);
        // Many players send at once, in no order; whatever interleaving the server sees, the fastest stays.
        var times = Enumerable.Range(0, 40).Select(i => 50.0 + (i * 37 % 40)).ToArray();
        // 37 and 40 share no factor, so the times are 50 to 89 once each in mixed order: 50, 87,
        // 84, 81 and so on. The statuses are not checked, since an upload that arrives after a
        // faster one is expected to be refused.
        await Task.WhenAll(times.Select(t => TestServer.Send(HttpMethod.Put, "classes/Record/" + id, JsonSerializer.Serialize(new { score = t }), master: true)));
        var (_, all) = await TestServer.Send(HttpMethod.Get, "classes/Record");
        // The minimum is 50, and Single checks that the race made no second row.
        Assert.Equal(times.Min(), Assert.Single(all.GetProperty("results").EnumerateArray()).GetProperty("score").GetDouble());
    }

    [ServerFact]
    public async Task A_board_entry_needs_a_signed_in_player_and_is_changed_only_by_its_owner()
    {
        Use(Server);
        // The same body is accepted below with a session, so the missing sign-in is what fails
        // here.
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/HighScore1", """{"name":"","score":300}""")).Status >= 400);

        // Two separate players, so that ownership can be told apart from merely being signed in.
        string owner = await NewSession(Guid.NewGuid().ToString());
        string other = await NewSession(Guid.NewGuid().ToString());
        var (created, body) = await TestServer.Send(HttpMethod.Post, "classes/HighScore1", """{"name":"","score":300}""", owner);
        Assert.Equal(201, created);
        string id = Id(body);

        // One body is tried as another player and then with no session; neither may change the
        // entry.
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"score":1}""", other)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"score":1}""")).Status >= 400);
        // From here the owner's own session is used: naming an owner, a negative score, a name
        // that is a number and deleting the entry are each refused.
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"owner":"someone"}""", owner)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"score":-5}""", owner)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"name":12}""", owner)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Delete, "classes/HighScore1/" + id, null, owner)).Status >= 400);
        // The owner's plain score change goes through, so the session and the id were good in the
        // refused calls.
        Assert.Equal(200, (await TestServer.Send(HttpMethod.Put, "classes/HighScore1/" + id, """{"score":280}""", owner)).Status);

        // Read as the other player: the entry is visible to them with its new score, but without
        // the owner field.
        var (_, all) = await TestServer.Send(HttpMethod.Get, "classes/HighScore1", session: other);
        var entry = Assert.Single(all.GetProperty("results").EnumerateArray());
        Assert.Equal(280, entry.GetProperty("score").GetDouble());
        Assert.False(entry.TryGetProperty("owner", out _));
    }

    [ServerFact]
    public async Task Clients_cannot_make_classes_write_settings_or_delete()
    {
        Use(Server);
        string session = await NewSession(Guid.NewGuid().ToString());
        // Tries to create a class by saving an object into an unknown one; the schemas request
        // below asks for it directly.
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/Cheats", """{"score":1}""", session)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/App_setting", """{"name":"ver_android","data":"0.0.1"}""", session)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Post, "classes/d__setting", """{"name":"ver_android","data":"0.0.1"}""")).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Post, "schemas/Cheats", """{"className":"Cheats"}""", session)).Status >= 400);

        // Written through the test server's helper, which returns the object's id, so the change
        // and the delete below aim at an object that exists.
        string setting = await TestServer.Put("App_setting", new { name = "ver_android", data = "1.2.0" });
        Assert.True((await TestServer.Send(HttpMethod.Put, "classes/App_setting/" + setting, """{"data":"0.0.1"}""", session)).Status >= 400);
        Assert.True((await TestServer.Send(HttpMethod.Delete, "classes/App_setting/" + setting, null, session)).Status >= 400);
        string record = await TestServer.Put("Record", new { stage = "001005", score = 40 });
        Assert.True((await TestServer.Send(HttpMethod.Delete, "classes/Record/" + record, null, session)).Status >= 400);

        // The game reads what the operator wrote.
        var query = RemoteSettings.QueryAll();
        Await(query.FindAsync());
        Assert.Null(query.Error);
        // Still 1.2.0, so none of the 0.0.1 writes above took effect.
        Assert.Equal("1.2.0", RemoteSettings.Get(query, RemoteSettings.MinimumVersionName));
        var (_, records) = await TestServer.Send(HttpMethod.Get, "classes/Record");
        // The record is still there after the refused delete.
        Assert.Single(records.GetProperty("results").EnumerateArray());
    }

    [ServerFact]
    public async Task The_operator_tool_sets_a_remote_setting_the_game_reads()
    {
        Use(Server);
        string script = Path.Combine(RepoRoot(), "server", "set-setting.js");
        // The first round has to create the setting and the second to change it; the count of 1
        // below shows that no second row was added.
        for (int round = 0; round < 2; round++)
        {
            string version = round == 0 ? "1.0.0" : "1.1.0";
            // Needs node on the path. The master key is handed over in the child's environment and
            // not among its arguments.
            var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("node")
            {
                ArgumentList = { script, "ver_android", version, "--url", TestServer.Url! },
                Environment = { ["VELKARO_MASTER_KEY"] = Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY"), ["VELKARO_APP_ID"] = TestServer.AppId },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Both streams are joined, so the text serves as the failure message and the search
            // for the key covers the two of them.
            string output = await run.StandardOutput.ReadToEndAsync() + await run.StandardError.ReadToEndAsync();
            await run.WaitForExitAsync();
            Assert.True(run.ExitCode == 0, output);
            // The tool must not print the master key. The variable has to be set, as the assertion
            // needs a string to look for.
            Assert.DoesNotContain(Environment.GetEnvironmentVariable("VELKARO_TEST_MASTER_KEY")!, output);
        }
        var query = RemoteSettings.QueryAll();
        Await(query.FindAsync());
        Assert.Equal(1, query.Count);
        Assert.Equal("1.1.0", RemoteSettings.Get(query, RemoteSettings.MinimumVersionName));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one that holds Velkaro.sln, and throws
    /// if the root is passed without finding it.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the checkout");
    }
}

/// <summary>A theory that needs the real server.</summary>
public sealed class ServerTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the theory as skipped with this reason. It is decided
    /// when the attribute is built, so the server has to be known as running by then.
    /// </summary>
    public ServerTheoryAttribute()
    {
        if (!TestServer.IsRunning) Skip = "no test server (./test.sh starts one)";
    }
}
