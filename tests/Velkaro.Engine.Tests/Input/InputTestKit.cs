using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

/// <summary>The devices a named button can be held by, for tests that must hold for every one of them.</summary>
public enum Source { Keyboard, Pad, Script }

static class InputTestKit
{
    /// <summary>Jump, through each source of the default table.</summary>
    public static InputEvent PressJump(Source source) => source switch
    {
        Source.Keyboard => InputEvent.KeyDown(Key.Space),
        Source.Pad => InputEvent.PadButtonDown(PadButton.A),
        _ => InputEvent.ButtonPress("Jump"),
    };

    public static InputEvent ReleaseJump(Source source) => source switch
    {
        Source.Keyboard => InputEvent.KeyUp(Key.Space),
        Source.Pad => InputEvent.PadButtonUp(PadButton.A),
        _ => InputEvent.ButtonRelease("Jump"),
    };

    /// <summary>Posts the events and begins one frame.</summary>
    public static void Frame(this InputSystem input, params InputEvent[] events)
    {
        foreach (var e in events) Assert.True(input.Post(e), $"posting {e} was refused");
        input.BeginFrame();
    }

    /// <summary>(held, down, up) of a named button, for one assertion per frame.</summary>
    public static (bool Held, bool Down, bool Up) Button(this InputSystem input, string name) =>
        (input.GetButton(name), input.GetButtonDown(name), input.GetButtonUp(name));
}

/// <summary>Collects log lines written while it lives, and keeps the console quiet.</summary>
sealed class LogCapture : IDisposable
{
    readonly bool wasToConsole = Log.ToConsole;
    public List<LogLine> Lines { get; } = [];

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += Lines.Add;
    }

    public int Warnings(string containing) => Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(containing));

    public void Dispose()
    {
        Log.Written -= Lines.Add;
        Log.ToConsole = wasToConsole;
    }
}
