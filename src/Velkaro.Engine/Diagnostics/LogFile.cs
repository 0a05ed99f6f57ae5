using System.Text;

namespace Velkaro.Engine;

/// <summary>
/// The log's file: appended to, and rotated once it passes <see cref="MaxBytes"/> (velkaro.log becomes
/// velkaro.log.1, the older ones move up, and the oldest past <see cref="KeptFiles"/> goes). The log must
/// never stop the game: a folder that cannot be made, a read-only file or a full disk is said once on the
/// console, and the game goes on with the lines it cannot keep left out of the file.
/// </summary>
internal sealed class LogFile
{
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    readonly string path;
    readonly TextWriter console;
    FileStream? stream;
    long length;
    bool failed;

    LogFile(string path, TextWriter console)
    {
        this.path = path;
        this.console = console;
    }

    public static LogFile Open(string path, TextWriter console)
    {
        var file = new LogFile(Path.GetFullPath(path), console);
        file.Try(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file.path)!);
            if (File.Exists(file.path) && new FileInfo(file.path).Length >= MaxBytes) file.Rotate();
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
            if (length >= MaxBytes)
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
        string Old(int n) => $"{path}.{n}";
        if (File.Exists(Old(KeptFiles))) File.Delete(Old(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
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
