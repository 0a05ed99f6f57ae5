using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>One tab of the stage select: the group it stands for, its toggle, the group's total time and ranking button.</summary>
public sealed class StageSelectTab : Component
{
    public StageGroup? StageGroup;
    public MyToggleButton? TabToggle;
    public MyButton? RankingButton;
    public Label? Title;
    public Label? TotalTime;
}
