using Microsoft.Extensions.Configuration;

namespace Velkaro.Desktop.Settings;

/// <summary>
/// Reads the settings: appsettings.json shipped with the game, then VELKARO_ environment variables, then the
/// command line, each stronger than the one before. Secrets (the pass phrase, keys) are never logged.
/// </summary>
public static class SettingsLoader
{
    public const string EnvironmentPrefix = "VELKARO_";

    public static (BuildSettings build, HostSettings host) Load(IDictionary<string, string?> commandLine, string? baseFolder = null)
    {
        string folder = baseFolder ?? AppContext.BaseDirectory;
        var config = new ConfigurationBuilder()
            .SetBasePath(folder)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddInMemoryCollection(commandLine)
            .Build();

        var build = new BuildSettings();
        config.Bind(build);
        if (string.IsNullOrWhiteSpace(build.DataFolder)) build.DataFolder = BuildSettings.DefaultDataFolder();
        build.DataFolder = Path.GetFullPath(build.DataFolder);
        build.CacheFolder = XdgFolders.Cache();

        var host = new HostSettings();
        config.GetSection("Host").Bind(host);
        host.ContentFolder = ResolveContentFolder(host.ContentFolder, folder);
        host.LogFolder = Path.GetFullPath(string.IsNullOrWhiteSpace(host.LogFolder) ? XdgFolders.State() : host.LogFolder);
        return (build, host);
    }

    /// <summary>The content folder: the setting, else "content" beside the program, else in a folder above it (a source checkout).</summary>
    public static string ResolveContentFolder(string setting, string start)
    {
        if (!string.IsNullOrWhiteSpace(setting)) return Path.GetFullPath(setting);
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(dir.FullName, "Velkaro.sln")) || dir.FullName == Path.GetFullPath(start).TrimEnd('/')))
                return candidate;
        }
        return Path.Combine(start, "content");
    }
}
