using Microsoft.Extensions.Configuration;

namespace Velkaro.Desktop.Settings;

/// <summary>
/// Reads the settings: appsettings.json shipped with the game, then VELKARO_ environment variables, then the
/// command line, each stronger than the one before. Secrets (the pass phrase, keys) are never logged.
/// </summary>
public static class SettingsLoader
{
    public const string EnvironmentPrefix = "VELKARO_";

    static Task<IConfigurationRoot>? early;

    /// <summary>
    /// Starts reading the settings file and the environment on a worker, beside the command line's parsing; the
    /// next <see cref="Load"/> for the program's own folder uses what it read (its failure surfaces there).
    /// </summary>
    public static void BeginReading() => early = Task.Run(() => FileAndEnvironment(AppContext.BaseDirectory));

    static IConfigurationRoot FileAndEnvironment(string folder) => new ConfigurationBuilder()
        .SetBasePath(folder)
        .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
        .AddEnvironmentVariables(EnvironmentPrefix)
        .Build();

    public static (BuildSettings build, HostSettings host) Load(IDictionary<string, string?> commandLine, string? baseFolder = null)
    {
        string folder = baseFolder ?? AppContext.BaseDirectory;
        var read = Interlocked.Exchange(ref early, null);
        var fileAndEnvironment = read is not null && baseFolder is null ? read.GetAwaiter().GetResult() : FileAndEnvironment(folder);
        var config = new ConfigurationBuilder()
            .AddConfiguration(fileAndEnvironment)
            .AddInMemoryCollection(commandLine)
            .Build();

        var build = new BuildSettings();
        Bind(() => config.Bind(build));
        if (string.IsNullOrWhiteSpace(build.DataFolder)) build.DataFolder = BuildSettings.DefaultDataFolder();
        build.DataFolder = Path.GetFullPath(build.DataFolder);
        build.CacheFolder = XdgFolders.Cache();
        build.Language = (build.Language ?? "").Trim().ToLowerInvariant();
        if (build.Language.Length > 0 && !Texts.IsKnown(build.Language))
            throw new SettingsException($"the setting Language wants {string.Join(" or ", Texts.Languages)}, not '{build.Language}'");

        var host = new HostSettings();
        Bind(() => config.GetSection("Host").Bind(host));
        host.ContentFolder = ResolveContentFolder(host.ContentFolder, folder);
        host.LogFolder = Path.GetFullPath(string.IsNullOrWhiteSpace(host.LogFolder) ? XdgFolders.State() : host.LogFolder);
        return (build, host);
    }

    /// <summary>
    /// Fills a settings object; a value of the wrong kind is one clear line, not the binder's trace. The binding is
    /// generated at build time (the project turns the binder's generator on), so no reflection runs on the way to
    /// the first frame.
    /// </summary>
    static void Bind(Action bind)
    {
        try
        {
            bind();
        }
        catch (InvalidOperationException e) when (e.InnerException is not null)
        {
            // The binder says "Failed to convert configuration value 'abc' at 'Key' to type 'System.Double'."
            var m = System.Text.RegularExpressions.Regex.Match(e.Message, "value '(.*)' at '(.*)' to type '(.*)'");
            if (!m.Success) throw new SettingsException("a setting has a value of the wrong kind: " + e.Message);
            throw new SettingsException($"the setting {m.Groups[2].Value} wants {Wanted(m.Groups[3].Value)}, not '{m.Groups[1].Value}'");
        }
    }

    static string Wanted(string type) => type switch
    {
        "System.Boolean" => "true or false",
        "System.Int32" or "System.Int64" => "a whole number",
        "System.Single" or "System.Double" => "a number",
        _ => "another kind of value",
    };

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
