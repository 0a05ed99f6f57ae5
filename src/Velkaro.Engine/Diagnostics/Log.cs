namespace Velkaro.Engine;

public enum LogLevel { Message, Warning, Error }

/// <summary>One line of the application log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, DateTime Time);

/// <summary>
/// The application log: message, warning and error. Lines go to the console, to the log file once the
/// host has opened one, and to every subscriber (the headless report and the in-game log viewer listen here).
/// Never write a secret into it.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static TextWriter? file;
    static string? filePath;
    static long fileBytes;

    /// <summary>A log file past this size is moved aside and a fresh one started.</summary>
    public static long MaxFileBytes { get; set; } = 1024 * 1024;
    /// <summary>How many older files are kept beside the current one ("velkaro.1.log" is the newest of them).</summary>
    public static int KeptFiles { get; set; } = 3;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLine>? Written;

    /// <summary>When false, lines are not echoed to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Message(string text) => Write(LogLevel.Message, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Starts appending to a log file; the previous file, if any, is closed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            filePath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            if (File.Exists(filePath) && new FileInfo(filePath).Length >= MaxFileBytes) Rotate(filePath);
            Open();
        }
    }

    static void Open()
    {
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>velkaro.log becomes velkaro.1.log, .1 becomes .2 and so on; the oldest beyond the kept number goes.</summary>
    static void Rotate(string path)
    {
        string dir = Path.GetDirectoryName(path)!, stem = Path.GetFileNameWithoutExtension(path), ext = Path.GetExtension(path);
        string Old(int n) => Path.Combine(dir, $"{stem}.{n}{ext}");
        try
        {
            if (KeptFiles <= 0) { File.Delete(path); return; }
            if (File.Exists(Old(KeptFiles))) File.Delete(Old(KeptFiles));
            for (int n = KeptFiles - 1; n >= 1; n--)
                if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
            File.Move(path, Old(1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] the log file could not be rotated: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; filePath = null; }
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.Now);
        lock (Gate)
        {
            string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "message" };
            if (ToConsole)
                (level == LogLevel.Message ? Console.Out : Console.Error).WriteLine($"[{tag}] {text}");
            if (file is not null)
            {
                string entry = $"{line.Time:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {text}";
                file.WriteLine(entry);
                fileBytes += System.Text.Encoding.UTF8.GetByteCount(entry) + 1;
                if (fileBytes >= MaxFileBytes && filePath is not null)
                {
                    file.Dispose();
                    Rotate(filePath);
                    Open();
                }
            }
        }
        Written?.Invoke(line);
    }
}
