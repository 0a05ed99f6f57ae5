/*
 * Gives a test its own world and a list of the log lines written while it runs. The constructor
 * changes the static log and then makes the world, Frame moves time on, Lines filters what was
 * collected, and Dispose undoes the log changes. A subclass that overrides Dispose must call the
 * base.
 */
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

/// <summary>A fresh world per test, with the log collected instead of printed.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly World World;
    protected readonly List<LogLine> LogLines = new();
    readonly bool previousToConsole;

    protected GameTest()
    {
        previousToConsole = Log.ToConsole;
        Log.ToConsole = false;
        // Subscribed before the world is made, so lines written during its construction are
        // collected too.
        Log.Written += Collect;
        World = new World { RethrowHookErrors = true };
    }

    protected IEnumerable<string> Lines(LogLevel level) => LogLines.Where(l => l.Level == level).Select(l => l.Text);
    protected IEnumerable<string> Warnings => Lines(LogLevel.Warning);
    protected IEnumerable<string> Errors => Lines(LogLevel.Error);

    /// <summary>Runs one 60 fps frame.</summary>
    protected void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Tick(1f / 60);
    }

    void Collect(LogLine line)
    {
        // The lock keeps the list whole if lines arrive from several threads.
        lock (LogLines) LogLines.Add(line);
    }

    public virtual void Dispose()
    {
        // The event is static and would otherwise keep this object alive and collecting lines from
        // later tests.
        Log.Written -= Collect;
        Log.ToConsole = previousToConsole;
        GC.SuppressFinalize(this);
    }
}
