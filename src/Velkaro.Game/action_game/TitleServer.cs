using Scorvik;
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
    public static IRemoteSettingsReader Settings { get; set; } = new NoRemoteSettings();
    public static ITitleRecords Records { get; set; } = new LoaderTitleRecords();

    public static void Reset()
    {
        Settings = new NoRemoteSettings();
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

/// <summary>The world records of the record loader (whatever store it was given).</summary>
public sealed class LoaderTitleRecords : ITitleRecords
{
    static RecordInfo? Info => RecordLoader.Live?.RecordInfo;

    // The record loader's routines run on the loader, which lives as long as the records do.
    public ServerRequest<bool> LoadRecords() =>
        Info is { } info ? ServerRequest<bool>.Following(RecordLoader.Live!.StartRoutine(info.YieldableLoadRecord())) : ServerRequest<bool>.Failing("no record loader");

    public IReadOnlyList<int> RecordStages => Info is { } info ? new List<int>(info.RecordList.Keys) : Array.Empty<int>();

    public IScore? GetRecordScore(int stage) => Info?.GetRecordScore(stage);

    public ServerRequest<bool> SaveRecord(int stage, IScore value) =>
        Info is { } info ? ServerRequest<bool>.Following(RecordLoader.Live!.StartRoutine(info.YieldableSaveRecord(stage, value))) : ServerRequest<bool>.Failing("no record loader");
}

/// <summary>No back end: no stage has a world record, and nothing is sent.</summary>
public sealed class NoTitleRecords : ITitleRecords
{
    public ServerRequest<bool> LoadRecords() => ServerRequest<bool>.Answered(true);
    public IReadOnlyList<int> RecordStages => Array.Empty<int>();
    public IScore? GetRecordScore(int stage) => null;
    public ServerRequest<bool> SaveRecord(int stage, IScore value) => ServerRequest<bool>.Failing("no back end");
}
