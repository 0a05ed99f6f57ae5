using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// A simple information window: its first child is the panel that pops in and out; the window's canvas is on
/// only while it shows. The popping, the close button and what the window's own buttons do are its flow's
/// (content/flows/{window}.json): <see cref="Show"/> and <see cref="Hide"/> hand over to it.
/// </summary>
public abstract class OtherMenu<T> : SingletonComponent<T> where T : OtherMenu<T>
{
    Canvas? canvas;
    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();
    bool shownBeforeStart;

    public bool IsShown => OwnCanvas is { Enabled: true };

    Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Start()
    {
        if (Panel is { } p) p.LocalPosition = Vector3.Zero;
        if (!shownBeforeStart && OwnCanvas is { } c) c.Enabled = false;
    }

    /// <summary>The window's flow.</summary>
    public StateMachine? _Flow;

    /// <summary>Canvas on, the panel grows in (the flow's "Opening").</summary>
    public void Show()
    {
        shownBeforeStart = true;
        _Flow?.Transition("Opening");
    }

    /// <summary>The panel shrinks away, then the canvas goes off (the flow's "Closing").</summary>
    public void Hide() => _Flow?.Transition("Closing");
}

/// <summary>What changed in each version (its text is layout).</summary>
public sealed class ChangeLog : OtherMenu<ChangeLog> { }

/// <summary>Who made the game (its text is layout).</summary>
public sealed class Credit : OtherMenu<Credit> { }

/// <summary>The maker's other apps: each entry opens its store link from the settings.</summary>
public sealed class OtherApp : OtherMenu<OtherApp>
{
    public void OnClick(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var s = BuildSettings.Current;
        string? link = t.SiblingIndex switch
        {
            0 => s.OtherApp1Link,
            1 => s.OtherApp2Link,
            _ => null,
        };
        Links.Open(link, "other app");
    }
}
