using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// A simple information window: its first child is the panel that pops in and out; the window's canvas is on
/// only while it shows.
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

    public void Show()
    {
        shownBeforeStart = true;
        if (OwnCanvas is { } c) c.Enabled = true;
        if (Panel is { } p) UIAnimation.ShowWindow(p, null);
        PlayEvents.Record("window", typeof(T).Name);
    }

    public void Hide()
    {
        if (Panel is not { } p) return;
        UIAnimation.HideWindow(p, () =>
        {
            if (OwnCanvas is { } c) c.Enabled = false;
        });
    }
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
