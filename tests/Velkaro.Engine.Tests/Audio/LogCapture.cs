using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Audio;

/// <summary>Collects the warnings written while it is alive, and keeps them off the console.</summary>
sealed class LogCapture : IDisposable
{
    readonly bool wasToConsole;
    public readonly List<string> Warnings = new();

    public LogCapture()
    {
        wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    void OnWritten(LogLine line)
    {
        if (line.Level == LogLevel.Warning) Warnings.Add(line.Text);
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
    }
}
