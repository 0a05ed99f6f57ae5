using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The in-play menu: while it is open nothing in the play moves.</summary>
public interface IPlayMenu
{
    /// <summary>The menu is closed.</summary>
    bool IsEnd { get; }
    void Show();
}

/// <summary>No menu screen yet: it never opens, so the play is never held.</summary>
public sealed class ClosedMenu : IPlayMenu
{
    public bool IsEnd => true;
    public void Show() => PlayEvents.Record("menu", "show");
}
