using System.Collections;
using Scorvik;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

public sealed partial class GameManager
{
    public static string ThankYouTitle => Texts.Get("dialog.thank_you_title");
    public static string ThankYouMessage => Texts.Get("dialog.thank_you_message");

    readonly WaitSeconds resultWait = new(0.5);

    /// <summary>After the jingle: waits for the last blast, works out the result, shows it, saves, and maybe sends a world record.</summary>
    public IEnumerator UpdateComplete2()
    {
        yield return resultWait;
        while (Explosion is not null && Explosion.GetActiveObjectCount() > 0) yield return null;
        Player.Live?.InitStageStart();

        int stage = StageID;
        var result = DecideResult();
        double clearTime = result.ClearTime;
        GamePad.Instance?.Hide();

        // The dialog and its branches are the thank-you flow's.
        if (result.ShowThankYou) ThankYou.Instance?.Show();
        Result.Instance?.Show(stage, clearTime, result.NewRecord, result.FirstMissionClear, result.ShowNextStage, result.ShowRetry);
        if (result.SetsBannerCount) BannerShowCount2 = PlayResult.BannerCountAfterGroupEnd;

        StoreProgress(result);
        if (!result.WritesSave) yield break;
        // Off the frame: the JSON and the cipher would take this frame over its time.
        SaveData.WriteAutoInBackground();
        if (!result.NewRecord) yield break;

        var records = RecordLoader.Instance?.RecordInfo;
        if (records is null) yield break;
        // The time itself is the score compared and sent (a time score holds just that).
        double score = clearTime;
        var world = records.GetRecordScore(stage);
        if (world is not null && !(score < world.Value)) yield break;
        // The download's query and map are made on a worker: this frame only starts it.
        var download = records.BeginLoad();
        yield return download;
        records.EndLoad(download);
        world = records.GetRecordScore(stage);
        if (world is not null && !(score < world.Value)) yield break;
        yield return records.YieldableSaveRecord(stage, score);
    }

    // Set at a clear until its progress is stored, so a window closed during the jingle still keeps the clear.
    bool clearPending;

    PlayResult DecideResult()
    {
        int stage = StageID;
        // The recorded time counts the time spent in the menu (the HUD clock leaves it out), so the menu is no
        // free time to think in a time trial.
        return PlayResult.Decide(stage, StartTime, EndTime, CurrentStage?.MissionTime ?? 0,
            stage.IsClear(), stage.GetClearTime(), stage.IsMissionClear(), stage.IsNextSubStage(), stage.IsNextStage());
    }

    void StoreProgress(PlayResult result)
    {
        clearPending = false;
        int stage = StageID;
        if (result.FirstMissionClear) stage.SetMissionClear(true);
        if (result.NewRecord)
        {
            stage.SetClear(true);
            stage.SetClearTime(result.ClearTime);
            ReplayBook.KeepBest(stage, result.ClearTime);
        }
    }

    /// <summary>
    /// The game is closing: a clear whose result has not been shown yet is stored and written now, as the result
    /// would have. True when something was written.
    /// </summary>
    public bool StorePendingClear()
    {
        if (!clearPending) return false;
        var result = DecideResult();
        StoreProgress(result);
        return result.WritesSave && SaveData.WriteAuto();
    }
}
