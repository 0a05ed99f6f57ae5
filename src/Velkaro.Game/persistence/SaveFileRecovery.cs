using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Loading a store's file without ever stopping the game or losing a player's data: an unreadable file is renamed
/// aside with a time stamp (never deleted), the previous copy is tried next, and only then the defaults. A file
/// that can be neither read nor moved is held: the game will not write over it for the rest of the run.
/// A fault of the build itself (the pass phrase setting missing or malformed) says nothing about the player's
/// files: they are held exactly as they are, nothing is moved, and nothing is written until the build is fixed.
/// An empty main file beside a previous copy (a write cut off) counts as damaged, so the copy is used.
/// </summary>
internal static class SaveFileRecovery
{
    // Full path of a held file → why it must not be written.
    static readonly Dictionary<string, string> Held = new(StringComparer.Ordinal);

    /// <summary>The rename that sets a file aside; tests make it fail to see a file held.</summary>
    internal static Action<string, string> MoveFile = (from, to) => File.Move(from, to, overwrite: false);

    public readonly record struct Outcome<T>(T? Data, SaveLoadProblem? Problem) where T : class;

    public static Outcome<T> Load<T>(string filename) where T : class
    {
        string path = Save.PathOf(filename);
        string backup = SaveFileWriter.BackupOf(path);
        Exception fault;
        try
        {
            var data = Save.Read<T>(filename);
            if (data != null || !File.Exists(path) || !File.Exists(backup))
                return new Outcome<T>(data, null);
            fault = new SaveFileException(filename, "the file is empty");
        }
        catch (SavePassPhraseException e)
        {
            return HoldAsTheyAre<T>(path, filename, e);
        }
        catch (Exception e)
        {
            fault = e;
        }

        if (File.Exists(backup))
        {
            // Without a usable pass phrase the copy cannot be judged either: move nothing.
            try { SavePassPhrase.Current(); }
            catch (SavePassPhraseException e) when (NeedsPassPhrase(backup)) { return HoldAsTheyAre<T>(path, filename, e); }
        }

        string? keptAs = KeepAside(path);
        T? fromBackup = null;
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
            Held[Path.GetFullPath(path)] = "the file could not be read at start and could not be moved aside, so it is not overwritten";

        var problem = new SaveLoadProblem(filename, fault.Message, keptAs, fromBackup != null);
        Log.Error(problem.ToString());
        return new Outcome<T>(fromBackup, problem);
    }

    static Outcome<T> HoldAsTheyAre<T>(string path, string filename, SavePassPhraseException fault) where T : class
    {
        Held[Path.GetFullPath(path)] = "the save pass phrase setting is unusable, so the files are left as they are and not written: " + fault.Message;
        var problem = new SaveLoadProblem(filename, fault.Message, null, false) { BuildFault = true };
        Log.Error(problem.ToString());
        return new Outcome<T>(null, problem);
    }

    // Whether reading the file would take the pass phrase: it holds text that is not JSON.
    static bool NeedsPassPhrase(string path)
    {
        try
        {
            string text = SaveFileLayout.Payload(File.ReadAllBytes(path), Path.GetFileName(path));
            foreach (char c in text)
                if (!char.IsWhiteSpace(c))
                    return c != '{' && c != '[';
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>Whether the game must not write this file (it could be neither read nor moved aside).</summary>
    public static bool IsHeld(string path) => Held.Count > 0 && Held.ContainsKey(Path.GetFullPath(path));

    /// <summary>Why a held file is not written, or null when it is not held.</summary>
    public static string? HeldReason(string path) =>
        Held.Count > 0 && Held.TryGetValue(Path.GetFullPath(path), out var why) ? why : null;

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
