using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The play HUD (bomb stock and running time).</summary>
public interface IPlayHud
{
    void Show();
}

public sealed class NoHud : IPlayHud
{
    public void Show() => PlayEvents.Record("hud", "show");
}
