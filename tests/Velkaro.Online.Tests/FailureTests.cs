/*
 * Runs the online calls against a closed port or a local fake server that is silent or answers
 * wrongly, and checks how they fail. BrokenServers supplies the cases, FakeServer or ClosedPort
 * the address, and PointAt makes the settings use it with a short time-out. PointAt therefore has
 * to run before the first store call of a test. The last test instead gives an unusable address
 * and expects the SQLite store.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velkaro.Online.Tests;

/// <summary>
/// A server that is down, one that never answers and one that answers rubbish: each request ends as a failure
/// (Error set, no result) within the request time-out, so no screen waits on the network for ever.
/// </summary>
public class FailureTests : OnlineTest
{
    /// <summary>
    /// Shorter than the 10 s that OnlineTest sets, so the silent cases end quickly; the
    /// elapsed-time bound is built on it too.
    /// </summary>
    const double TimeoutSeconds = 1;

    /// <summary>A loopback "server" that accepts connections and answers each request with the given bytes (or nothing).</summary>
    sealed class FakeServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Url reads back after Start.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Holds accepted clients so that Dispose can close them; locked because the accept loop
        /// runs on another thread.
        /// </summary>
        readonly List<TcpClient> clients = new();

        public FakeServer(byte[]? answer)
        {
            listener.Start();
            // Runs in the background until Dispose. An answering server takes one connection at a
            // time and closes it after one answer; a silent one goes straight back to accepting,
            // so several calls can hang on it side by side.
            _ = Task.Run(async () =>
            {
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        var client = await listener.AcceptTcpClientAsync(stop.Token);
                        lock (clients) clients.Add(client);
                        if (answer is null) continue;   // holds the connection open and says nothing
                        var stream = client.GetStream();
                        await ReadRequestHead(stream, stop.Token);
                        await stream.WriteAsync(answer, stop.Token);
                        await stream.FlushAsync(stop.Token);
                        client.Close();
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or IOException) { }
            });
        }

        /// <summary>
        /// Returns at the blank line that ends the headers, or when the client closes; it does not
        /// wait for a body. The bytes gathered so far are searched again after each read, so an end
        /// mark split over two reads is still found.
        /// </summary>
        static async Task ReadRequestHead(Stream stream, CancellationToken cancel)
        {
            var seen = new List<byte>();
            var buffer = new byte[1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cancel);
                if (n == 0) return;
                seen.AddRange(buffer.AsSpan(0, n).ToArray());
                if (Encoding.ASCII.GetString(seen.ToArray()).Contains("\r\n\r\n")) return;
            }
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/parse";

        public void Dispose()
        {
            // Cancelling ends a pending accept or read; the loop catches that exception and
            // finishes.
            stop.Cancel();
            listener.Stop();
            lock (clients) foreach (var c in clients) c.Dispose();
        }
    }

    /// <summary>
    /// Content-Length is the body's byte count, 13 for {"results":5}. The length is counted in
    /// UTF-8 but the text is sent as ASCII, so bodies here must be plain ASCII.
    /// </summary>
    static byte[] Http(string status, string body) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    /// <summary>
    /// Binds a free port and releases it, which leaves an address where nothing listens, so a
    /// connection is refused instead of left waiting.
    /// </summary>
    static string ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/parse";
    }

    void PointAt(string url)
    {
        // Drops the store in use so that the calls that follow go to the address set here.
        OnlineStore.Reset();
        BuildSettings.Current.BackEnd = Server;
        BuildSettings.Current.ServerUrl = url;
        BuildSettings.Current.ServerTimeoutSeconds = TimeoutSeconds;
    }

    /// <summary>
    /// The answer column has two special values: null means no server at all, and an empty array
    /// means a server that never replies.
    /// </summary>
    public static IEnumerable<object[]> BrokenServers() => new[]
    {
        new object[] { "stopped", null!, StoreErrorKind.Unreachable },
        new object[] { "silent", Array.Empty<byte>(), StoreErrorKind.TimedOut },
        new object[] { "rubbish", Http("200 OK", "<html>not the store</html>"), StoreErrorKind.BadAnswer },
        new object[] { "wrong shape", Http("200 OK", """{"results":5}"""), StoreErrorKind.BadAnswer },
        new object[] { "error page", Http("502 Bad Gateway", "bad gateway"), StoreErrorKind.BadAnswer },
        new object[] { "refusal", Http("403 Forbidden", """{"code":119,"error":"Permission denied"}"""), StoreErrorKind.Refused },
    };

    [Theory, MemberData(nameof(BrokenServers))]
    public void Every_request_to_a_broken_server_fails_within_the_time_out(string what, byte[]? answer, StoreErrorKind kind)
    {
        // Null gives no fake and a closed port; an empty array becomes FakeServer(null), the
        // silent one; other bytes are sent as they are.
        using var fake = answer is null ? null : new FakeServer(answer.Length == 0 ? null : answer);
        PointAt(fake?.Url ?? ClosedPort());

        // The three calls are started before the first is awaited, so their time-outs overlap: the
        // silent case takes about 1 s instead of 3, under the bound of 5 s.
        var watch = Stopwatch.StartNew();
        var query = new YieldableStoreQuery<StoreObject>("Record");
        var find = query.FindAsync();
        var obj = new StoreObject("Record");
        obj["stage"] = "001000";
        obj["score"] = 10.0;
        // A save reports its error twice, through this callback and on the returned call, and both
        // are checked.
        StoreError? saveError = null;
        var save = obj.YieldableSaveAsync(e => saveError = e);
        var signIn = AnonymousAuth.DefaultInstance.SignInAnonymouslyAsync();
        Await(find);
        Await(save);
        Await(signIn);
        // A bound, not a speed measure: a call that hung would be caught by the 30 s driver instead.
        Assert.True(watch.Elapsed.TotalSeconds < TimeoutSeconds + 4, $"{what}: {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.Equal(kind, query.Error?.Kind);
        Assert.Null(query.Result);
        Assert.Equal(0, query.Count);
        Assert.Equal(kind, saveError?.Kind);
        Assert.Equal(kind, save.Error?.Kind);
        Assert.Null(obj.ObjectId);
        Assert.Equal(kind, signIn.Error?.Kind);
        Assert.Null(signIn.Result);
    }

    [Fact]
    public void Records_and_boards_on_a_broken_server_end_empty_and_flagged()
    {
        // A silent server, so requests sent below can end only by the time-out.
        using var fake = new FakeServer(null);
        PointAt(fake.Url);
        var records = new Scorvik.RecordInfo();
        Drive(records.YieldableLoadRecord());
        Assert.True(records.IsError);
        Assert.Empty(records.RecordList);
        // This save follows a failed load; the log line checked next says that loading failed and
        // that writing is left for another time.
        Drive(records.YieldableSaveRecord(1003, Scorvik.ScoreExt.GetTimeScore(30)));
        Assert.Contains("読み込み失敗。書き込みは次の機会に。", Lines(Velkaro.Engine.LogLevel.Message));

        var board = new Scorvik.RankingInfo();
        Drive(board.YieldableSaveMyself("", 50));
        Assert.Equal("", board.ObjectID);
        Drive(board.YieldableLoadTopRanker(10));
        Assert.Empty(board.TopRankerList);
    }

    [Fact]
    public void A_server_setting_without_an_address_falls_back_to_the_embedded_store()
    {
        BuildSettings.Current.BackEnd = Server;
        BuildSettings.Current.ServerUrl = "not an address";
        // Reset comes after the settings are changed, so that reading Current chooses a store from
        // them.
        OnlineStore.Reset();
        Assert.IsType<SqliteObjectStore>(OnlineStore.Current);
        Assert.Contains(Lines(Velkaro.Engine.LogLevel.Warning), l => l.Contains("server back end cannot be used"));
    }
}
