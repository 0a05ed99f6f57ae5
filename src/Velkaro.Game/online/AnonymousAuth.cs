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

    AnonymousIdentity? identity;
    string identityPath = "";

    /// <summary>
    /// Signs in; the call's result is the user. The identity is kept here, on the calling thread, before the
    /// request goes out, so the answer (on another thread) only sets fields and a late answer of a game that
    /// has ended writes nothing.
    /// </summary>
    public StoreCall<StoreUser> SignInAnonymouslyAsync()
    {
        var settings = BuildSettings.Current;
        var store = OnlineStore.Current;
        string path = AnonymousIdentity.FileFor(settings.DataFolder, StoreKey(settings));
        bool keep = Persistence;
        var id = keep ? AnonymousIdentity.Load(path) : new AnonymousIdentity { AnonymousId = Guid.NewGuid().ToString("D") };
        if (keep && !File.Exists(path)) id.Save(path);
        identity = id;
        identityPath = keep ? path : "";
        var call = new StoreCall<StoreUser>();
        StoreCalls.Run(cancel => store.SignInAnonymouslyAsync(id.AnonymousId, cancel), OnlineStore.RequestTimeout, (user, failure) =>
        {
            if (user is not null) currentUser = user;
            call.Finish(user, failure);
        });
        return call;
    }

    /// <summary>Notes the signed-in user's id beside the kept identity (on the main thread, once the sign-in has ended).</summary>
    public void KeepSignedInUser()
    {
        var user = currentUser;
        if (user is null || identity is null || identityPath.Length == 0 || identity.UserId == user.UserId) return;
        identity.UserId = user.UserId;
        identity.Save(identityPath);
    }
}
