using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The stage select the play returns to. The screens work builds its tabs and stage entries; until then it
/// only notes in the play journal that it was asked to show.
/// </summary>
public sealed class StageSelect : SingletonComponent<StageSelect>
{
    public void Show() => PlayEvents.Record("stageselect", "show");
}
