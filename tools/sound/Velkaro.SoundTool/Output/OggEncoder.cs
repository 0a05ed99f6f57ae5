namespace Velkaro.SoundTool.Output;

/// <summary>
/// Vorbis encoding through oggenc. The stream serial number is fixed (oggenc picks a random
/// one otherwise), so the same encoder version turns the same PCM into the same bytes.
/// </summary>
public static class OggEncoder
{
    public const string Quality = "4";

    public static void Encode(string wavPath, string oggPath, int serial, IReadOnlyList<(string Key, string Value)> comments)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(oggPath))!);
        var args = new List<string> { "--quiet", "-q", Quality, "-s", serial.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, value) in comments)
        {
            args.Add("-c");
            args.Add($"{key}={value}");
        }
        args.Add("-o");
        args.Add(oggPath);
        args.Add(wavPath);
        ExternalTool.Run("oggenc", [.. args]);
    }
}
