using Scorvik;
using Velkaro;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// One request to the back end as the title waits for it: done, and then either failed or answered. The
/// title gives every request a time-out (<see cref="BuildSettings.ServerTimeoutSeconds"/>); one that has not
/// answered by then counts as failed.
/// </summary>
public sealed class ServerRequest<T> : IWaitable
{
    bool done;
    IWaitable? following;
    Func<string?>? followingError;
    Func<T>? followingResult;

    /// <summary>Answered, failed, or (for a request that follows another waitable) that one has finished.</summary>
    public bool IsDone => done || (following is { IsDone: true } && Settle());
    public bool Failed { get; private set; }
    public T? Result { get; private set; }
    public string Error { get; private set; } = "";

    public void Answer(T result)
    {
        if (done) return;
        Result = result;
        done = true;
    }

    public void Fail(string error)
    {
        if (done) return;
        Failed = true;
        Error = error;
        done = true;
    }

    bool Settle()
    {
        string? error = followingError?.Invoke();
        if (error is not null) Fail(error);
        else Answer(followingResult is null ? default! : followingResult());
        return true;
    }

    /// <summary>
    /// A request that is done when <paramref name="waitable"/> is (a client call), then failed when
    /// <paramref name="error"/> gives a reason, else answered with what <paramref name="result"/> reads.
    /// </summary>
    public static ServerRequest<T> Following(IWaitable waitable, Func<string?>? error = null, Func<T>? result = null) =>
        new() { following = waitable, followingError = error, followingResult = result };

    public static ServerRequest<T> Answered(T result)
    {
        var r = new ServerRequest<T>();
        r.Answer(result);
        return r;
    }

    public static ServerRequest<T> Failing(string error)
    {
        var r = new ServerRequest<T>();
        r.Fail(error);
        return r;
    }
}

/// <summary>The remote settings as the title reads them: every object of "_setting", as name → data.</summary>
public interface IRemoteSettingsReader
{
    ServerRequest<IReadOnlyDictionary<string, string>> LoadSettings();
}

/// <summary>The best times of all players as the title uses them: load them all, read one, send a better one.</summary>
public interface ITitleRecords
{
    ServerRequest<bool> LoadRecords();
    /// <summary>The stages that have a world record, in the order the load gave them.</summary>
    IReadOnlyList<int> RecordStages { get; }
    IScore? GetRecordScore(int stage);
    ServerRequest<bool> SaveRecord(int stage, IScore value);
}

/// <summary>Where the title reaches the back end; the online layer puts its store here.</summary>
public static class TitleServer
{
    public static IRemoteSettingsReader Settings { get; set; } = new StoreRemoteSettings();
    public static ITitleRecords Records { get; set; } = new LoaderTitleRecords();

    public static void Reset()
    {
        Settings = new StoreRemoteSettings();
        Records = new LoaderTitleRecords();
    }
}

/// <summary>No remote settings to read: the query answers at once with none, which counts as no newer version.</summary>
public sealed class NoRemoteSettings : IRemoteSettingsReader
{
    static readonly IReadOnlyDictionary<string, string> none = new Dictionary<string, string>();

    public ServerRequest<IReadOnlyDictionary<string, string>> LoadSettings() =>
        ServerRequest<IReadOnlyDictionary<string, string>>.Answered(none);
}

/// <summary>The world records of the record loader, over the game's online store (embedded or server).</summary>
public sealed class LoaderTitleRecords : ITitleRecords
{
    static RecordLoader? Loader => RecordLoader.Live;

    public ServerRequest<bool> LoadRecords()
    {
        if (Loader is not { } loader) return ServerRequest<bool>.Failing("no record loader");
        var info = loader.RecordInfo;
        var routine = loader.StartRoutine(info.YieldableLoadRecord());
        return ServerRequest<bool>.Following(routine, () => info.IsError ? "the store answered with an error" : null, () => true);
    }

    public IReadOnlyList<int> RecordStages
    {
        get
        {
            if (Loader is not { } loader) return Array.Empty<int>();
            var stages = new List<int>(loader.RecordInfo.RecordList.Keys);
            stages.Sort();
            return stages;
        }
    }

    public IScore? GetRecordScore(int stage) => Loader?.RecordInfo.GetRecordScore(stage);

    public ServerRequest<bool> SaveRecord(int stage, IScore value) =>
        Loader is { } loader
            ? ServerRequest<bool>.Following(loader.StartRoutine(loader.RecordInfo.YieldableSaveRecord(stage, value)), null, () => true)
            : ServerRequest<bool>.Failing("no record loader");
}

/// <summary>The remote settings of the game's online store: every object of "_setting" as name → data.</summary>
public sealed class StoreRemoteSettings : IRemoteSettingsReader
{
    public ServerRequest<IReadOnlyDictionary<string, string>> LoadSettings()
    {
        var query = RemoteSettings.QueryAll();
        var call = query.FindAsync();
        return ServerRequest<IReadOnlyDictionary<string, string>>.Following(call,
            () => call.Error is { } e ? e.ToString() : null,
            () =>
            {
                var map = new Dictionary<string, string>();
                if (query.Result is not null)
                    foreach (var o in query.Result)
                        if (o.GetText(RemoteSettings.ColumnName) is { } name) map[name] = o.GetText(RemoteSettings.ColumnData) ?? "";
                return map;
            });
    }
}

/// <summary>No back end: no stage has a world record, and nothing is sent.</summary>
public sealed class NoTitleRecords : ITitleRecords
{
    public ServerRequest<bool> LoadRecords() => ServerRequest<bool>.Answered(true);
    public IReadOnlyList<int> RecordStages => Array.Empty<int>();
    public IScore? GetRecordScore(int stage) => null;
    public ServerRequest<bool> SaveRecord(int stage, IScore value) => ServerRequest<bool>.Failing("no back end");
}
