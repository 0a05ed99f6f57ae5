using System.Text.Json;
using Velkaro.Engine;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in "window.json" in the data folder
/// from one start to the next. A file that cannot be read or holds nonsense is a warning, and the window
/// opens as it would the first time.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The placement stored in the data folder; null when there is none or it cannot be used (with a warning).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var p = Parse(File.ReadAllText(path));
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
            File.WriteAllBytes(temp, ToJson());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's place cannot be kept in {path}: {e.Message}");
        }
    }

    // Five fields read and written by hand over the document reader the settings already warmed up: a serializer
    // learning this record first costs the way to the first frame tens of milliseconds.
    static WindowPlacement Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) throw new JsonException("the file holds null");
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the file holds a {root.ValueKind}, not an object");
        int x = 0, y = 0, width = 0, height = 0;
        bool fullScreen = false;
        foreach (var field in root.EnumerateObject())
        {
            if (Is(field, "x")) x = WholeNumber(field);
            else if (Is(field, "y")) y = WholeNumber(field);
            else if (Is(field, "width")) width = WholeNumber(field);
            else if (Is(field, "height")) height = WholeNumber(field);
            else if (Is(field, "fullScreen"))
                fullScreen = field.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new JsonException($"{field.Name} is {field.Value.ValueKind}, not true or false"),
                };
        }
        return new WindowPlacement(x, y, width, height, fullScreen);
    }

    static bool Is(JsonProperty field, string name) => field.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    static int WholeNumber(JsonProperty field) =>
        field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"{field.Name} is {field.Value.GetRawText()}, not a whole number");

    byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", X);
            json.WriteNumber("y", Y);
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteBoolean("fullScreen", FullScreen);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Whether the window's title bar corner lies on a screen of this size (the screen may have changed).</summary>
    public bool OnScreen(int screenWidth, int screenHeight) =>
        X > -Width + 64 && Y >= -8 && X < screenWidth - 64 && Y < screenHeight - 32;
}
