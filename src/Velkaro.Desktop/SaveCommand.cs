namespace Velkaro.Desktop;

/// <summary>velkaro save show FILE: prints a save or configuration file's JSON, plain or enciphered.</summary>
public static class SaveCommand
{
    public static int Show(BuildSettings build, string path)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"no such file: {path}"); return 1; }
        Console.Error.WriteLine("save show is not available in this build yet");
        return 1;
    }
}
