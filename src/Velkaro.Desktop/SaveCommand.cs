using System.CommandLine;
using Velkaro.Desktop.Settings;

namespace Velkaro.Desktop;

/// <summary>
/// velkaro save show NAME: prints a save or configuration file's JSON, plain or enciphered. NAME is a path, or
/// the name of a file in the data folder ("auto.json", "config", ...).
/// </summary>
public static class SaveCommand
{
    public static Command Build()
    {
        var name = new Argument<string>("NAME") { Description = "auto.json, config.json (found in the data folder) or the path of any file the game wrote" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder to look in (default: the game's own)" };
        var show = new Command("show", "Print a save or configuration file as JSON (either form)") { name, dataDir };
        show.SetAction(parse =>
        {
            var overrides = new Dictionary<string, string?>();
            if (parse.GetValue(dataDir) is { } d) overrides["DataFolder"] = d;
            var (build, _) = SettingsLoader.Load(overrides);
            return Show(build, parse.GetValue(name)!);
        });
        return new Command("save", "Look into save files") { show };
    }

    /// <summary>The file NAME means: as written when it exists, else in the data folder, with ".json" added if need be.</summary>
    public static string? Find(string dataFolder, string name)
    {
        if (File.Exists(name)) return Path.GetFullPath(name);
        if (Path.IsPathRooted(name) || name.Contains('/') || name.Contains(Path.DirectorySeparatorChar)) return null;
        string inData = Path.Combine(dataFolder, name);
        if (File.Exists(inData)) return inData;
        return !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && File.Exists(inData + ".json") ? inData + ".json" : null;
    }

    public static int Show(BuildSettings build, string name)
    {
        BuildSettings.Current = build;
        var path = Find(build.DataFolder, name);
        if (path is null)
        {
            Console.Error.WriteLine($"velkaro: no save file '{name}' here or in the data folder {build.DataFolder}");
            return 1;
        }
        try
        {
            Console.WriteLine(SaveFileInspector.ShowJson(path));
            return 0;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException or SavePassPhraseException)
        {
            Console.Error.WriteLine($"velkaro: {path}: {e.Message}");
            return 1;
        }
    }
}
