namespace Velkaro;

/// <summary>
/// The online store the game keeps its remote settings, world records and boards in. Two stores answer it:
/// the embedded one (a SQLite file in the data folder) and a Parse-compatible server. Calls run off the main
/// thread; a failure throws <see cref="StoreException"/>; cancelling the token abandons the call.
/// </summary>
public interface IObjectStore : IDisposable
{
    /// <summary>A short name for the log ("embedded", "server http://...").</summary>
    string Name { get; }

    /// <summary>Objects of the query's class that meet its conditions, in its order, up to its limit.</summary>
    Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel);

    /// <summary>
    /// Inserts the object when it has no id (it then carries the new one) or updates the object of that id
    /// (<see cref="StoreErrorKind.ObjectNotFound"/> when there is none).
    /// </summary>
    Task SaveAsync(StoreObject obj, CancellationToken cancel);

    /// <summary>Signs the player in as the anonymous user of this identity (made on first use), and uses that user from then on.</summary>
    Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel);
}

/// <summary>A signed-in player.</summary>
public sealed record StoreUser(string UserId, string DisplayName, string SessionToken);
