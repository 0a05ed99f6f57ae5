using System.Collections;
using Velkaro.Engine;

namespace Velkaro.Online.Tests;

/// <summary>
/// Each test gets an empty data folder, fresh save data and a fresh store of the kind it names: "embedded"
/// (a SQLite file in that folder) or "server" (the test server, emptied first). Log lines are collected.
/// </summary>
public abstract class OnlineTest : IDisposable
{
    public const string Embedded = "embedded";
    public const string Server = "server";

    /// <summary>Every store kind this run can test: the embedded one always, the server when one was started.</summary>
    public static IEnumerable<object[]> Stores()
    {
        yield return new object[] { Embedded };
        if (TestServer.IsRunning) yield return new object[] { Server };
    }

    public static readonly string[] GameServerClasses =
    {
        "App_setting", "d__setting", "Record", "d_Record", "PendingRecord", "d_PendingRecord",
        "HighScore", "HighScore1", "HighScore2", "HighScore3",
        "d_HighScore", "d_HighScore1", "d_HighScore2", "d_HighScore3",
    };

    protected string Folder { get; private set; } = "";
    protected readonly List<LogLine> LogLines = new();
    readonly BuildSettings previousSettings = BuildSettings.Current;
    readonly List<string> folders = new();
    string storeKind = Embedded;

    protected OnlineTest()
    {
        Log.ToConsole = false;
        Log.Written += Collect;
        UseFolder(NewFolder());
    }

    /// <summary>
    /// Makes a stage's world record as it comes to be: on the server only the verifier writes records (the
    /// operator's key stands in for it here); the embedded store takes the game's own upload.
    /// </summary>
    protected void SeedRecord(Scorvik.RecordInfo info, int stage, double time)
    {
        if (storeKind == Server)
            TestServer.Put(info.ClassName, new { stage = stage.ToString("000000"), score = time }).GetAwaiter().GetResult();
        else
            Drive(info.YieldableSaveRecord(stage, Scorvik.ScoreExt.GetTimeScore(time)));
    }

    protected string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-online-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        return folder;
    }

    /// <summary>Switches to another player's data folder (a second install), keeping the store kind.</summary>
    protected void UseFolder(string folder)
    {
        Folder = folder;
        OnlineStore.Reset();
        SaveData.ForgetInstance();
        BuildSettings.Current = new BuildSettings
        {
            DataFolder = folder,
            SavePassPhrase = "Velkaro0OnlineTest2026",
            BackEnd = storeKind,
            ServerUrl = TestServer.Url ?? "",
            ServerApplicationId = TestServer.AppId,
            ServerTimeoutSeconds = 10,
        };
    }

    /// <summary>Chooses the store kind; a server test starts from emptied classes.</summary>
    protected void Use(string store)
    {
        OnlineStore.Reset();
        storeKind = store;
        BuildSettings.Current.BackEnd = store;
        if (store == Server) TestServer.Clear(GameServerClasses).GetAwaiter().GetResult();
    }

    protected bool Development
    {
        set => BuildSettings.Current.Development = value;
    }

    /// <summary>
    /// Runs a routine to its end outside a world: nested routines run in place, a waitable is waited for
    /// (at most 30 s, then the test fails).
    /// </summary>
    protected static void Drive(IEnumerator routine)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested: stack.Push(nested); break;
                case IWaitable w:
                    while (!w.IsDone)
                    {
                        if (DateTime.UtcNow > deadline) throw new TimeoutException("a store call never finished");
                        Thread.Sleep(1);
                    }
                    break;
            }
        }
    }

    protected static void Await(IWaitable call) => Drive(One(call));

    static IEnumerator One(IWaitable call) { yield return call; }

    /// <summary>Signs this data folder's player in to the current store.</summary>
    protected StoreUser SignIn()
    {
        var call = AnonymousAuth.DefaultInstance.SignInAnonymouslyAsync();
        Await(call);
        Assert.Null(call.Error);
        return call.Result!;
    }

    protected IEnumerable<string> Lines(LogLevel level) { lock (LogLines) return LogLines.Where(l => l.Level == level).Select(l => l.Text).ToList(); }

    void Collect(LogLine line) { lock (LogLines) LogLines.Add(line); }

    public virtual void Dispose()
    {
        Log.Written -= Collect;
        OnlineStore.Reset();
        SaveData.ForgetInstance();
        BuildSettings.Current = previousSettings;
        foreach (var f in folders)
        {
            try { Directory.Delete(f, recursive: true); }
            catch (IOException) { }
        }
        GC.SuppressFinalize(this);
    }
}
