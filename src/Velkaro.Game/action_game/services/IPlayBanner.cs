using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The advert break shown before a stage when a banner is loaded.</summary>
public interface IPlayBanner
{
    /// <summary>Opens the break; <paramref name="end"/> runs when the player closes it.</summary>
    void Show(Action end);
    void Hide();
}

/// <summary>No banner screen: closes at once (only reached when a banner says it is loaded).</summary>
public sealed class NoBanner : IPlayBanner
{
    public void Show(Action end)
    {
        PlayEvents.Record("banner", "show");
        end();
    }

    public void Hide() => PlayEvents.Record("banner", "hide");
}
