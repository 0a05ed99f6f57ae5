using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The stage select the play returns to.</summary>
public interface IPlayStageSelect
{
    void Show();
}

public sealed class NoStageSelect : IPlayStageSelect
{
    public void Show() => PlayEvents.Record("stageselect", "show");
}
