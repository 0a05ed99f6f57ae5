namespace Velkaro.ActionGame;

/// <summary>
/// The back end of a replay being checked: it holds nothing and answers at once. What the recorded play sent or
/// fetched is no part of the play (the recording ends at the clear), so a check opens no database and signs
/// no one in.
/// </summary>
public sealed class ReplayStore : IObjectStore
{
    public string Name => "replay";

    public Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel) => Task.FromResult(new List<StoreObject>());

    public Task SaveAsync(StoreObject obj, CancellationToken cancel) => Task.CompletedTask;

    public Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel) =>
        Task.FromResult(new StoreUser(anonymousId, "replay", ""));

    public void Dispose() { }
}
