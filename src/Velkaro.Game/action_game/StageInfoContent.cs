namespace Velkaro.ActionGame;

/// <summary>
/// What the stage-information window shows for a stage: its name, whether the mission star is lit, and the
/// mission time, own best and world record in play-time form. Read fresh from the save data each time.
/// </summary>
public readonly record struct StageInfoContent(
    int Stage, string Title, bool Star, string MissionTimeText, string YourRecordText, string WorldRecordText)
{
    public static StageInfoContent For(int stage)
    {
        double mission = stage.GetMissionTime();
        // The star wants a stored best within the mission time, not merely a mission flag.
        bool star = stage.IsClear() && StageMission.IsWithin(mission, stage.GetClearTime());
        return new StageInfoContent(
            stage,
            stage.GetStageName(),
            star,
            mission.ToPlayTime(),
            stage.GetClearTimeToPlayTime(),
            stage.GetWorldTimeToPlayTime());
    }
}
