namespace Velkaro;

/// <summary>
/// The sign-in client: signs the player in to the current store as its anonymous user. With persistence on
/// (the default, as <see cref="Database"/> sets it) the identity is kept in the data folder.
/// </summary>
public sealed class AnonymousAuth
{
    static AnonymousAuth? defaultInstance;
    static readonly object Gate = new();

    /// <summary>The client of the current store and data folder.</summary>
    public static AnonymousAuth DefaultInstance
    {
        get { lock (Gate) return defaultInstance ??= new AnonymousAuth(); }
    }

    internal static void ResetDefault()
    {
        lock (Gate) defaultInstance = null;
    }

    volatile StoreUser? currentUser;

    /// <summary>Whether the identity is kept in the data folder (on: a second start is the same player).</summary>
    public bool Persistence { get; set; } = true;
    /// <summary>The database location the client signs in to; empty: the one the settings give.</summary>
    public string Location { get; set; } = "";

    /// <summary>The signed-in player, once signed in.</summary>
    public StoreUser? CurrentUser => currentUser;

    string StoreKey(BuildSettings s) =>
        OnlineStore.IsServer(s) ? "server|" + (Location.Length > 0 ? Location : s.ServerUrl) + "|" + s.ServerApplicationId : "embedded";

    /// <summary>Signs in; the call's result is the user.</summary>
    public StoreCall<StoreUser> SignInAnonymouslyAsync()
    {
        var settings = BuildSettings.Current;
        var store = OnlineStore.Current;
        string path = AnonymousIdentity.FileFor(settings.DataFolder, StoreKey(settings));
        bool keep = Persistence;
        var identity = keep ? AnonymousIdentity.Load(path) : new AnonymousIdentity { AnonymousId = Guid.NewGuid().ToString("D") };
        var call = new StoreCall<StoreUser>();
        StoreCalls.Run(cancel => store.SignInAnonymouslyAsync(identity.AnonymousId, cancel), OnlineStore.RequestTimeout, (user, failure) =>
        {
            if (user is not null)
            {
                currentUser = user;
                if (keep && identity.UserId != user.UserId)
                {
                    identity.UserId = user.UserId;
                    identity.Save(path);
                }
                else if (keep && !File.Exists(path)) identity.Save(path);
            }
            call.Finish(user, failure);
        });
        return call;
    }
}
