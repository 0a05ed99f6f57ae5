using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Loading a store's file without ever stopping the game or losing a player's data: an unreadable file is renamed
/// aside with a time stamp (never deleted), the previous copy is tried next, and only then the defaults. A file
/// that can be neither read nor moved is held: the game will not write over it for the rest of the run.
/// </summary>
internal static class SaveFileRecovery
{
    static readonly HashSet<string> Held = new(StringComparer.Ordinal);

    /// <summary>The rename that sets a file aside; tests make it fail to see a file held.</summary>
    internal static Action<string, string> MoveFile = (from, to) => File.Move(from, to, overwrite: false);

    public readonly record struct Outcome<T>(T? Data, SaveLoadProblem? Problem) where T : class;

    public static Outcome<T> Load<T>(string filename) where T : class
    {
        string path = Save.PathOf(filename);
        Exception fault;
        try
        {
            return new Outcome<T>(Save.Read<T>(filename), null);
        }
        catch (Exception e)
        {
            fault = e;
        }

        string? keptAs = KeepAside(path);
        T? fromBackup = null;
        string backup = SaveFileWriter.BackupOf(path);
        if (File.Exists(backup))
        {
            try
            {
                fromBackup = Save.ReadFile<T>(backup, Path.GetFileName(backup));
            }
            catch (Exception e)
            {
                Log.Warning($"{Path.GetFileName(backup)} could not be read either: {e.Message}");
                // The next write would turn the main file into the backup; keep this one first.
                if (KeepAside(backup) == null)
                    keptAs = null;
            }
        }
        if (keptAs == null)
            Held.Add(Path.GetFullPath(path));

        var problem = new SaveLoadProblem(filename, fault.Message, keptAs, fromBackup != null);
        Log.Error(problem.ToString());
        return new Outcome<T>(fromBackup, problem);
    }

    /// <summary>Whether the game must not write this file (it could be neither read nor moved aside).</summary>
    public static bool IsHeld(string path) => Held.Count > 0 && Held.Contains(Path.GetFullPath(path));

    /// <summary>Forgets the held files (tests and benchmarks that start over).</summary>
    internal static void ForgetHeldFiles() => Held.Clear();

    /// <summary>Renames the file to "name.unreadable-yyyyMMdd-HHmmss"; the new name, or null if it stays.</summary>
    static string? KeepAside(string path)
    {
        if (!File.Exists(path))
            return null;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            MoveFile(path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be moved aside: {e.Message}");
            return null;
        }
    }
}
