namespace Velkaro.Desktop.Settings;

/// <summary>Where a desktop program keeps its files by the freedesktop convention, each under "velkaro".</summary>
public static class XdgFolders
{
    /// <summary>Logs: $XDG_STATE_HOME/velkaro, by default ~/.local/state/velkaro.</summary>
    public static string State() => Folder("XDG_STATE_HOME", ".local", "state");

    /// <summary>Files that can be made again: $XDG_CACHE_HOME/velkaro, by default ~/.cache/velkaro.</summary>
    public static string Cache() => Folder("XDG_CACHE_HOME", ".cache");

    static string Folder(string variable, params string[] fallback)
    {
        string? set = Environment.GetEnvironmentVariable(variable);
        // The convention says a relative value is to be ignored.
        string root = !string.IsNullOrEmpty(set) && Path.IsPathRooted(set)
            ? set
            : Path.Combine([Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. fallback]);
        return Path.Combine(root, "velkaro");
    }
}
