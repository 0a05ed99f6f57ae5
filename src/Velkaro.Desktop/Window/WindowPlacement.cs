using System.Text.Json;
using System.Text.Json.Serialization;
using Velkaro.Engine;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in "window.json" in the data folder
/// from one start to the next. A file that cannot be read or holds nonsense is a warning, and the window
/// opens as it would the first time.
/// </summary>
public sealed partial record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;

    // Read through generated code: the file is read on the way to the first frame, and the reflection-based reader
    // spends tens of milliseconds learning the record first.
    [JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true, NumberHandling = JsonNumberHandling.Strict)]
    [JsonSerializable(typeof(WindowPlacement))]
    sealed partial class PlacementJson : JsonSerializerContext { }

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The placement stored in the data folder; null when there is none or it cannot be used (with a warning).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize(File.ReadAllText(path), PlacementJson.Default.WindowPlacement)
                    ?? throw new JsonException("the file holds null");
            if (p.Width < MinimumSize || p.Height < MinimumSize || p.Width > MaximumSize || p.Height > MaximumSize)
                throw new JsonException($"a window of {p.Width} x {p.Height}");
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"{path} cannot be used ({e.Message}); the window opens at its first size");
            return null;
        }
    }

    /// <summary>Writes the placement (through a temporary file, so a crash never leaves half a file); a failure is a warning.</summary>
    public void Save(string dataFolder)
    {
        string path = PathIn(dataFolder);
        try
        {
            Directory.CreateDirectory(dataFolder);
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, PlacementJson.Default.WindowPlacement));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's place cannot be kept in {path}: {e.Message}");
        }
    }

    /// <summary>Whether the window's title bar corner lies on a screen of this size (the screen may have changed).</summary>
    public bool OnScreen(int screenWidth, int screenHeight) =>
        X > -Width + 64 && Y >= -8 && X < screenWidth - 64 && Y < screenHeight - 32;
}
