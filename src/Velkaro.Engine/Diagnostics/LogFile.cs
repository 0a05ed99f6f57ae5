using System.Text;

namespace Velkaro.Engine;

/// <summary>
/// The log's file: appended to, and rotated once it passes its size limit (velkaro.log becomes velkaro.1.log,
/// the older ones move up, and the oldest past the number kept goes). The log must
/// never stop the game: a folder that cannot be made, a read-only file or a full disk is said once on the
/// console, and the game goes on with the lines it cannot keep left out of the file.
/// </summary>
internal sealed class LogFile
{
    readonly string path;
    readonly long maxBytes;
    readonly int keptFiles;
    readonly TextWriter console;
    FileStream? stream;
    long length;
    bool failed;

    LogFile(string path, TextWriter console, long maxBytes, int keptFiles)
    {
        this.path = path;
        this.console = console;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public static LogFile Open(string path, TextWriter console, long maxBytes, int keptFiles)
    {
        var file = new LogFile(Path.GetFullPath(path), console, maxBytes, keptFiles);
        file.Try(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file.path)!);
            if (File.Exists(file.path) && new FileInfo(file.path).Length >= maxBytes) file.Rotate();
            file.OpenStream();
        });
        return file;
    }

    void OpenStream()
    {
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        length = stream.Length;
    }

    public void WriteLine(string line)
    {
        if (stream is null) return;
        Try(() =>
        {
            if (length >= maxBytes)
            {
                stream.Dispose();
                stream = null;
                Rotate();
                OpenStream();
            }
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            stream!.Write(bytes);
            stream.Flush();
            length += bytes.Length;
        });
    }

    void Rotate()
    {
        string dir = Path.GetDirectoryName(path)!, stem = Path.GetFileNameWithoutExtension(path), ext = Path.GetExtension(path);
        string Old(int n) => Path.Combine(dir, $"{stem}.{n}{ext}");
        if (keptFiles <= 0) { File.Delete(path); return; }
        if (File.Exists(Old(keptFiles))) File.Delete(Old(keptFiles));
        for (int n = keptFiles - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        if (File.Exists(path)) File.Move(path, Old(1));
    }

    public void Close()
    {
        var s = stream;
        stream = null;
        if (s is null) return;
        try { s.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    void Try(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failed(e);
            try { stream?.Dispose(); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            stream = null;
        }
    }

    void Failed(Exception e)
    {
        if (failed) return;
        failed = true;
        try { console.WriteLine($"[warning] the log file {path} cannot be written ({e.Message}); the game goes on without it"); }
        catch (IOException) { }
    }
}
