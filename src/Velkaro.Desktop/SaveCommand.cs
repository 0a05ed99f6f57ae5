namespace Velkaro.Desktop;

/// <summary>velkaro save show FILE: prints a save or configuration file's JSON, plain or enciphered.</summary>
public static class SaveCommand
{
    public static int Show(BuildSettings build, string path)
    {
        BuildSettings.Current = build;
        if (!File.Exists(path)) { Console.Error.WriteLine($"no such file: {path}"); return 1; }
        try
        {
            Console.WriteLine(SaveFileInspector.ShowJson(path));
            return 0;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException or SavePassPhraseException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
