namespace Velkaro.Engine.Tests.TileMaps;

/// <summary>Collects the log lines written while it is alive (and keeps the test output quiet).</summary>
sealed class LogCapture : IDisposable
{
    readonly bool echo;
    public List<LogLine> Lines { get; } = new();

    public LogCapture()
    {
        echo = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnLine;
    }

    void OnLine(LogLine line) { lock (Lines) Lines.Add(line); }

    public List<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    public void Dispose()
    {
        Log.Written -= OnLine;
        Log.ToConsole = echo;
    }
}
