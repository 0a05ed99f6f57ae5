using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro;

/// <summary>
/// The player's own key and button map, "controls.json" in the data folder: it overrides the content's table
/// for the inputs the controls screen lists. A file that cannot be read is renamed aside (never deleted), the
/// defaults are used, and the title tells the player once (<see cref="TakeLoadProblem"/>). An input the file
/// does not name keeps its default; a name the game does not list is ignored with a warning.
/// </summary>
public static class PlayerControlsFile
{
    public const string FileName = "controls.json";

    static SaveLoadProblem? loadProblem;
    // Full path of an unreadable file that could not be moved aside: it is never written over.
    static string? held;

    /// <summary>The rename that sets a file aside; tests make it fail to see a file held.</summary>
    internal static Action<string, string> MoveFile = (from, to) => File.Move(from, to, overwrite: false);

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The table to play with: the defaults with the player's file over them.</summary>
    public static InputMap Load(InputMap defaults, string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path)) return defaults;
        try
        {
            var saved = InputMapJson.Parse(File.ReadAllText(path), FileName);
            for (int i = 0; i < saved.Count; i++)
                if (PlayerControls.IndexOf(saved[i].Name) < 0)
                    Log.Warning($"{FileName}: the input \"{saved[i].Name}\" cannot be rebound; it is ignored");
            return new PlayerControls(defaults, saved).ToMap();
        }
        catch (Exception e) when (e is InputFormatException or IOException or UnauthorizedAccessException or ArgumentException or System.Text.Json.JsonException)
        {
            string? kept = KeepAside(path);
            if (kept is null) held = Path.GetFullPath(path);
            loadProblem = new SaveLoadProblem(FileName, e.Message, kept, false);
            Log.Error(loadProblem.ToString());
            return defaults;
        }
    }

    /// <summary>Writes the player's map (a map equal to the defaults removes the file, so new defaults reach the player). False, logged, when it cannot be written.</summary>
    public static bool Save(PlayerControls controls, string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (held == Path.GetFullPath(path))
        {
            Log.Warning($"{FileName} could not be read at start nor moved aside, so it is not written over; the change holds until the game closes");
            return false;
        }
        try
        {
            if (controls.IsDefault)
            {
                if (File.Exists(path)) File.Delete(path);
                return true;
            }
            Directory.CreateDirectory(dataFolder);
            string temp = path + ".tmp";
            File.WriteAllText(temp, controls.ToJson());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The title's notice about a map that could not be read, once; null when there is none.</summary>
    public static string? TakeLoadProblem(string dataFolder)
    {
        var p = loadProblem;
        loadProblem = null;
        if (p is null) return null;
        string text = Texts.Format("notice.controls_unreadable", p.FileName);
        text += "\n" + (p.KeptAs is not null
            ? Texts.Format("notice.unreadable_kept", Path.Combine(dataFolder, p.KeptAs))
            : Texts.Get("notice.unreadable_left"));
        return text;
    }

    /// <summary>For tests: whether a problem waits to be told.</summary>
    public static SaveLoadProblem? LoadProblem => loadProblem;

    static string? KeepAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            MoveFile(path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be moved aside: {e.Message}");
            return null;
        }
    }
}
