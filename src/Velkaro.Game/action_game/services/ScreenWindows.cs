using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The result and game-over windows of the scene, when it has them; the journal's note otherwise.</summary>
public sealed class ScreenWindows : IPlayWindows
{
    readonly NoWindows standIn = new();

    public void ShowResult(int stage, double resultTime, bool newRecord, bool firstMissionClear, bool showNextStage, bool showRetry)
    {
        // The journal always hears the outcome: headless runs and tests read it from there.
        standIn.ShowResult(stage, resultTime, newRecord, firstMissionClear, showNextStage, showRetry);
        Result.Live?.Show(stage, resultTime, newRecord, firstMissionClear, showNextStage, showRetry);
    }

    public void ShowGameOver()
    {
        standIn.ShowGameOver();
        GameOver.Live?.Show();
    }
}
