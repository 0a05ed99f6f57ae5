namespace Velkaro;

/// <summary>
/// Puts a save file's bytes on disk so that a crash, a full disk or a power cut at any moment leaves either the
/// old file or the new one, never a torn one: the bytes go to a temporary file beside the target, are flushed to
/// the disk, and then take the target's place in one rename. The replaced version stays beside it as ".bak",
/// which the loader falls back to when the main file cannot be read.
/// </summary>
internal sealed class SaveFileWriter
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";

    /// <summary>Wraps the temporary file's stream (a test breaks a write halfway with it); null: written as is.</summary>
    public Func<Stream, Stream>? WrapStream { get; init; }

    /// <summary>Takes the copy-then-rename way that file systems without hard links take, even where links work.</summary>
    public bool CopyInsteadOfLink { get; init; }

    public static string BackupOf(string path) => path + BackupSuffix;
    public static string TemporaryOf(string path) => path + TemporarySuffix;

    public void WriteReplacing(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = TemporaryOf(path);
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream stream = WrapStream?.Invoke(file) ?? file;
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            Replace(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    void Replace(string temporary, string path)
    {
        if (!File.Exists(path))
        {
            File.Move(temporary, path, overwrite: false);
            return;
        }
        string backup = BackupOf(path);
        if (!CopyInsteadOfLink)
        {
            try
            {
                // On Linux: the old file is hard-linked as the backup, then the new one renamed over it.
                File.Replace(temporary, path, backup, ignoreMetadataErrors: true);
                return;
            }
            catch (Exception e) when (e is IOException and not FileNotFoundException or PlatformNotSupportedException)
            {
                // Some file systems (memory cards, network shares) have no hard links; copy instead.
            }
        }
        File.Copy(path, backup, overwrite: true);
        File.Move(temporary, path, overwrite: true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
