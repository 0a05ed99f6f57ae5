using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The advert break before a stage, shown when a banner has loaded. The settings work gives it its animation
/// and close button; until then the break has nothing to show and ends at once.
/// </summary>
public sealed class Banner : SingletonComponent<Banner>
{
    /// <summary>Called once when the player closes the break.</summary>
    Action? endAction;

    /// <summary>Opens the break; <paramref name="end"/> runs when the player closes it.</summary>
    public void Show(Action end)
    {
        PlayEvents.Record("banner", "show");
        endAction = end;
        Close();
    }

    public void Hide() => PlayEvents.Record("banner", "hide");

    /// <summary>The break's close button.</summary>
    public void Close()
    {
        var end = endAction;
        endAction = null;
        end?.Invoke();
    }
}
