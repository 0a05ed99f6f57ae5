using System.Globalization;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The windows that end a play.</summary>
public interface IPlayWindows
{
    void ShowResult(int stage, double resultTime, bool newRecord, bool firstMissionClear, bool showNextStage, bool showRetry);
    void ShowGameOver();
}

/// <summary>No result or game-over window yet: the journal notes what would have been shown.</summary>
public sealed class NoWindows : IPlayWindows
{
    public void ShowResult(int stage, double resultTime, bool newRecord, bool firstMissionClear, bool showNextStage, bool showRetry) =>
        PlayEvents.Record("result", string.Format(CultureInfo.InvariantCulture,
            "stage={0} time={1:0.000} newRecord={2} firstMissionClear={3} next={4} retry={5}",
            stage, resultTime, newRecord, firstMissionClear, showNextStage, showRetry));

    public void ShowGameOver() => PlayEvents.Record("gameover", "show");
}
