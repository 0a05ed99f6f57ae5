using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The store the game talks to, chosen by the BackEnd setting: "embedded" (the default: a SQLite file in the data
/// folder) or "server" (a Parse-compatible server at ServerUrl, with ServerApplicationId and ServerKey).
/// </summary>
public static class OnlineStore
{
    public const string EmbeddedName = "embedded";
    public const string ServerName = "server";
    public const string DatabaseFileName = "online.db";

    static IObjectStore? current;
    static BuildSettings? openedFor;
    static readonly object Gate = new();

    /// <summary>
    /// The store; opened from the build settings on first use, and again when the settings are replaced (a
    /// restart of the game in the same process, a test's own data folder).
    /// </summary>
    public static IObjectStore Current
    {
        get
        {
            lock (Gate)
            {
                var settings = BuildSettings.Current;
                if (current is not null && !ReferenceEquals(openedFor, settings))
                {
                    current.Dispose();
                    current = null;
                    AnonymousAuth.ResetDefault();
                }
                openedFor = settings;
                return current ??= Open(settings);
            }
        }
        set
        {
            lock (Gate)
            {
                current = value;
                openedFor = BuildSettings.Current;
            }
        }
    }

    /// <summary>How long a request may take before it counts as failed.</summary>
    public static TimeSpan RequestTimeout
    {
        get
        {
            double s = BuildSettings.Current.ServerTimeoutSeconds;
            return TimeSpan.FromSeconds(double.IsFinite(s) && s > 0 ? s : 5);
        }
    }

    public static bool IsServer(BuildSettings settings) =>
        string.Equals(settings.BackEnd?.Trim(), ServerName, StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens the store the settings name. A server with no address, or an unknown back end, falls back to the embedded store with a warning.</summary>
    public static IObjectStore Open(BuildSettings settings)
    {
        string backEnd = settings.BackEnd?.Trim() ?? "";
        if (IsServer(settings))
        {
            try
            {
                return new ParseObjectStore(settings.ServerUrl, settings.ServerApplicationId, settings.ServerKey, RequestTimeout);
            }
            catch (ArgumentException e)
            {
                Log.Warning("the server back end cannot be used (" + e.Message + "); records stay on this machine");
            }
        }
        else if (backEnd.Length > 0 && !string.Equals(backEnd, EmbeddedName, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"BackEnd \"{backEnd}\" is unknown (embedded or server); records stay on this machine");
        }
        return new SqliteObjectStore(Path.Combine(settings.DataFolder, DatabaseFileName));
    }

    /// <summary>Closes the store; the next use opens it again from the settings (a test, a changed data folder).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            current?.Dispose();
            current = null;
            openedFor = null;
        }
        AnonymousAuth.ResetDefault();
    }
}
