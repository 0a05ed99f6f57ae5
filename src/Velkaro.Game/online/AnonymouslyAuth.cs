using System.Collections;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Signs the player in anonymously when the scene starts. Nothing waits for it: a failed sign-in is logged and
/// changes nothing else (the world records need no sign-in; a board upload without one is refused and retried
/// at the next upload).
/// </summary>
public sealed class AnonymouslyAuth : SingletonComponent<AnonymouslyAuth>
{
    AnonymousAuth? _Auth;

    /// <summary>The sign-in client.</summary>
    public AnonymousAuth? Auth => _Auth;

    /// <summary>The last sign-in, for whoever wants to see how it ended.</summary>
    public StoreCall<StoreUser>? SignIn { get; private set; }

    protected override void Start() => StartRoutine(SignInSteps());

    IEnumerator SignInSteps()
    {
        _Auth = AnonymousAuth.DefaultInstance;
        var database = Database.Live;
        if (database is not null) _Auth.Location = database._EditorDatabaseUrl;

        // The services the client depends on: the store must open from the settings.
        string status = CheckDependencies();
        if (status != "Available")
        {
            Log.Error("Could not resolve all dependencies: " + status);
            yield break;
        }

        var call = SignIn = _Auth.SignInAnonymouslyAsync();
        yield return call;
        if (call.Error is { Kind: StoreErrorKind.TimedOut } timedOut)
            Log.Error("SignInAnonymouslyAsync was canceled: " + timedOut.Message);
        else if (call.Error is not null)
            Log.Error("SignInAnonymouslyAsync encountered an error: " + call.Error);
        else if (call.Result is StoreUser user)
        {
            _Auth.KeepSignedInUser();
            Log.Message(string.Format("User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
        }
    }

    static string CheckDependencies()
    {
        try
        {
            _ = OnlineStore.Current;
            return "Available";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or StoreException)
        {
            return "Unavailable (" + e.Message + ")";
        }
    }
}
