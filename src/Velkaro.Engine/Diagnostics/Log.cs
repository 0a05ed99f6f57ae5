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
    static LogFile? file;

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

    /// <summary>
    /// Starts appending to a log file (rotated by size, see <see cref="LogFile"/>); the previous file, if any, is
    /// closed. Never throws: a file that cannot be written is said once on the console and left out.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Close();
            file = LogFile.Open(path, Console.Error, MaxFileBytes, KeptFiles);
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Close(); file = null; }
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.Now);
        lock (Gate)
        {
            string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "message" };
            if (ToConsole)
            {
                // A closed or full console is no reason to stop either.
                try { (level == LogLevel.Message ? Console.Out : Console.Error).WriteLine($"[{tag}] {text}"); }
                catch (IOException) { }
            }
            file?.WriteLine($"{line.Time:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {text}");
        }
        Written?.Invoke(line);
    }
}
