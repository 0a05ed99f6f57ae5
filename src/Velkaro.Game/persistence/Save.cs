using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>
/// Writes serialisable objects to files in the data folder and reads them back. Development builds write plain
/// JSON; release builds write the enciphered form so players do not edit their progress by hand. Reading takes
/// either form, so a development build reads a release save and the other way round.
/// </summary>
public static class Save
{
    /// <summary>How files reach the disk (a test swaps in one that fails halfway).</summary>
    internal static SaveFileWriter Writer { get; set; } = new();

    /// <summary>
    /// Writes the object to the file (name with extension, in the data folder). The old file is replaced only
    /// once the new one is complete on disk, and kept as "name.bak". Failures are passed on; the old file stays.
    /// </summary>
    public static void Write(string filename, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        WriteTo(TargetOf(filename), data);
    }

    /// <summary>
    /// Where and how a write of this file goes under the current settings. Fails as the write would when the file
    /// is held (it could not be read and was set aside) or a release build's pass phrase is unusable.
    /// </summary>
    internal static SaveTarget TargetOf(string filename)
    {
        string path = CachedPathOf(filename);
        if (SaveFileRecovery.HeldReason(path) is { } held)
            throw new SaveFileException(filename, held);
        bool development = BuildSettings.Current.Development;
        return new SaveTarget(path, development ? null : SavePassPhrase.Current(), Writer);
    }

    /// <summary>Writes the object to a target taken earlier (on any thread: nothing here reads the settings).</summary>
    internal static void WriteTo(in SaveTarget target, object data)
    {
        // Everything that can fail for reasons of the data happens before any file is touched.
        string json = JsonFile.ToJson(data, pretty: true);
        string payload = target.PassPhrase is null ? json : SaveCipher.Encipher(json, target.PassPhrase);
        target.Writer.WriteReplacing(target.Path, SaveFileLayout.Compose(payload));
    }

    /// <summary>
    /// The object stored in the file, or null when there is no such file or it is empty. A file that holds
    /// neither readable JSON nor a readable enciphered form fails with <see cref="SaveFileException"/>.
    /// </summary>
    public static T? Read<T>(string filename) where T : class
    {
        string path = PathOf(filename);
        // A read comes before the writes of a session: their first key is made meanwhile.
        PrepareWrites();
        return File.Exists(path) ? ReadFile<T>(path, filename) : null;
    }

    /// <summary>Stores a whole map as a file (its keys and values as two lists).</summary>
    public static void WriteDictionary<TKey, TValue>(string filename, Dictionary<TKey, TValue> map) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(map);
        Write(filename, new SerializationDictionary<TKey, TValue>(map));
    }

    /// <summary>The map stored by <see cref="WriteDictionary{TKey,TValue}"/>, or null when there is no file.</summary>
    public static Dictionary<TKey, TValue>? ReadDictionary<TKey, TValue>(string filename) where TKey : notnull =>
        Read<SerializationDictionary<TKey, TValue>>(filename)?.Target;

    /// <summary>Has the key of the next enciphered write made ahead, off the frame thread.</summary>
    static void PrepareWrites()
    {
        if (BuildSettings.Current.Development) return;
        try { SaveCipher.PrepareNext(SavePassPhrase.Current()); }
        // An unusable pass phrase is reported by the write itself.
        catch (SavePassPhraseException) { }
    }

    /// <summary>Where a file of this name lives: the data folder of the current build settings.</summary>
    public static string PathOf(string filename)
    {
        if (string.IsNullOrEmpty(filename) || Path.GetFileName(filename) != filename || filename is "." or "..")
            throw new ArgumentException($"\"{filename}\" is not a plain file name in the data folder", nameof(filename));
        return Path.Combine(BuildSettings.Current.DataFolder, filename);
    }

    // The paths made lately (the save, the settings, ...), so writing the same files again builds no new text.
    static readonly (string Folder, string Name, string Path)[] madePaths = new (string, string, string)[4];
    static int nextMadePath;

    static string CachedPathOf(string filename)
    {
        string folder = BuildSettings.Current.DataFolder;
        var made = madePaths;
        for (int i = 0; i < made.Length; i++)
            if (ReferenceEquals(made[i].Folder, folder) && ReferenceEquals(made[i].Name, filename)) return made[i].Path;
        string path = PathOf(filename);
        made[nextMadePath] = (folder, filename, path);
        nextMadePath = (nextMadePath + 1) % made.Length;
        return path;
    }

    /// <summary>Makes the path of a file written later, and the held-file check, ready now (the frame thread), so
    /// taking its target then makes nothing.</summary>
    internal static void PreparePath(string filename) => SaveFileRecovery.HeldReason(CachedPathOf(filename));

    internal static T? ReadFile<T>(string path, string filename) where T : class
    {
        string text = SaveFileLayout.Payload(File.ReadAllBytes(path), filename);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        JsonDataException jsonFault;
        try
        {
            return JsonFile.FromJson<T>(text);
        }
        catch (JsonDataException e)
        {
            jsonFault = e;
        }

        string json;
        try
        {
            json = SaveCipher.Decipher(text, SavePassPhrase.Current());
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            // Say what went wrong with the form the file most likely has.
            string reason = LooksLikeJson(text)
                ? "the JSON does not fit: " + jsonFault.Message
                : "not a readable enciphered save: " + e.Message;
            throw new SaveFileException(filename, reason, LooksLikeJson(text) ? jsonFault : e);
        }
        try
        {
            return JsonFile.FromJson<T>(json);
        }
        catch (JsonDataException e)
        {
            throw new SaveFileException(filename, "the deciphered JSON does not fit: " + e.Message, e);
        }
    }

    static bool LooksLikeJson(string text)
    {
        foreach (char c in text)
            if (!char.IsWhiteSpace(c))
                return c == '{' || c == '[';
        return false;
    }
}

/// <summary>A save file's place, its pass phrase (null: plain JSON, as development builds write) and its writer.</summary>
internal readonly record struct SaveTarget(string Path, string? PassPhrase, SaveFileWriter Writer);
