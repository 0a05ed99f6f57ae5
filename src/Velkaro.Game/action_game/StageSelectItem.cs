using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>One stage entry of the stage list: its number, best time and mission star; its button is locked until the stage before is cleared.</summary>
public sealed class StageSelectItem : Component
{
    public MyButton? MyButton;
    public Label? Title;
    public Label? BestTime;
    /// <summary>Element 0 is the mission star; any others are decoration.</summary>
    public Image[] StarImage = Array.Empty<Image>();
    public bool _MissionTime;

    /// <summary>Whether the star is lit (setting it switches star 0 on or off).</summary>
    public bool MissionTime
    {
        get => _MissionTime;
        set
        {
            _MissionTime = value;
            if (StarImage.Length > 0 && StarImage[0] is { } star) star.Enabled = value;
        }
    }
}
