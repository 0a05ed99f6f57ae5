using Scorvik;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// One request to the back end as the title waits for it: done, and then either failed or answered. The
/// title gives every request a time-out (<see cref="BuildSettings.RequestTimeoutSeconds"/>); one that has not
/// answered by then counts as failed.
/// </summary>
public sealed class ServerRequest<T> : IWaitable
{
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public T? Result { get; private set; }
    public string Error { get; private set; } = "";

    public void Answer(T result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
    }

    public void Fail(string error)
    {
        if (IsDone) return;
        Failed = true;
        Error = error;
        IsDone = true;
    }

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
    public static ITitleRecords Records { get; set; } = new NoTitleRecords();

    public static void Reset()
    {
        Settings = new NoRemoteSettings();
        Records = new NoTitleRecords();
    }
}

/// <summary>No back end: the settings query fails at once, which counts as no newer version.</summary>
public sealed class NoRemoteSettings : IRemoteSettingsReader
{
    public ServerRequest<IReadOnlyDictionary<string, string>> LoadSettings() =>
        ServerRequest<IReadOnlyDictionary<string, string>>.Failing("no back end");
}

/// <summary>No back end: no stage has a world record, and nothing is sent.</summary>
public sealed class NoTitleRecords : ITitleRecords
{
    public ServerRequest<bool> LoadRecords() => ServerRequest<bool>.Answered(true);
    public IReadOnlyList<int> RecordStages => Array.Empty<int>();
    public IScore? GetRecordScore(int stage) => null;
    public ServerRequest<bool> SaveRecord(int stage, IScore value) => ServerRequest<bool>.Failing("no back end");
}
