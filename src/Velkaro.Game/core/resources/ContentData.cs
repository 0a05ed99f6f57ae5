using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Reads a data file of the content folder that the game cannot do without (the layer table, the input map),
/// the player's override (--content) first. An override that cannot be read is a one-line warning and the
/// shipped file is used instead; a shipped file that cannot be read is a one-line error and the caller's
/// fallback is used. Never throws for a bad file.
/// </summary>
public static class ContentData
{
    /// <param name="relativePath">the file below the content folder, e.g. "input.json"</param>
    /// <param name="parse">reads the text; throws with a one-line message for a bad one</param>
    public static T? Read<T>(string relativePath, Func<string, string, T> parse) where T : class
    {
        string? over = Engine.Resources.Resources.OverrideRoot;
        if (over is not null)
        {
            string path = Path.Combine(over, relativePath);
            if (File.Exists(path))
            {
                var read = TryParse(path, parse, out string? problem);
                if (read is not null) return read;
                Log.Warning($"{path}: {problem}; the shipped {relativePath} is used instead");
            }
        }
        string shipped = Path.Combine(Engine.Resources.Resources.ContentRoot, relativePath);
        if (!File.Exists(shipped))
        {
            Log.Error($"{shipped} is missing");
            return null;
        }
        var result = TryParse(shipped, parse, out string? fault);
        if (result is null) Log.Error($"{shipped}: {fault}");
        return result;
    }

    static T? TryParse<T>(string path, Func<string, string, T> parse, out string? problem) where T : class
    {
        try
        {
            problem = null;
            return parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException
                                      or System.Text.Json.JsonException or Velkaro.Engine.Input.InputFormatException)
        {
            problem = e.Message;
            return null;
        }
    }
}
