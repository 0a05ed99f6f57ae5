using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Switches on a chosen set of play controls (a screen that teaches one control at a time would use it); it keeps
/// the set it was last given. Nothing in the game uses it today.
/// </summary>
public sealed class ConfigButton : SingletonComponent<ConfigButton>
{
    public List<MyTouchButton> _Save = new();

    public void ConfigStart(MyTouchButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        _Save = new List<MyTouchButton>(buttons);
        for (int i = 0; i < buttons.Length; i++) buttons[i].SetActive(true);
    }
}
