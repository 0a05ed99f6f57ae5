namespace Velkaro;

/// <summary>
/// Sets up the sign-in client when the scene starts: the database location it uses (a setting: the server
/// address by default) and its on-device persistence, so the player stays the same across starts.
/// </summary>
public sealed class Database : SingletonComponent<Database>
{
    /// <summary>The database location; empty: ServerUrl of the settings.</summary>
    public string _EditorDatabaseUrl = "";

    protected override void OnAwake()
    {
        if (_EditorDatabaseUrl.Length == 0) _EditorDatabaseUrl = BuildSettings.Current.ServerUrl ?? "";
    }

    protected override void Start()
    {
        var auth = AnonymousAuth.DefaultInstance;
        auth.Location = _EditorDatabaseUrl;
        auth.Persistence = true;
    }
}
