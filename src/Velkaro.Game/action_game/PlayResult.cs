namespace Velkaro.ActionGame;

/// <summary>
/// What a clear means for the player's progress and for the result window, worked out from this run's time
/// and what was stored before it. Kept apart from the play manager so the rules can be checked on their own.
/// </summary>
public readonly struct PlayResult
{
    /// <summary>The game's last stage: its first clear shows the thank-you dialog.</summary>
    public const int LastStageID = 3008;
    /// <summary>Where the banner count is set after the first clear of a group's last stage, so the way home shows an interstitial.</summary>
    public const int BannerCountAfterGroupEnd = 10;

    public double ClearTime { get; init; }
    /// <summary>Faster than the stored best, or the first clear at all.</summary>
    public bool NewRecord { get; init; }
    /// <summary>Within the mission time, and the mission was never made before.</summary>
    public bool FirstMissionClear { get; init; }
    public bool FirstClear { get; init; }
    /// <summary>The thank-you dialog for the game's last stage comes first.</summary>
    public bool ShowThankYou { get; init; }
    public bool ShowNextStage { get; init; }
    public bool ShowRetry { get; init; }
    /// <summary>The first clear of a group's last stage sets the banner count so the way home shows an interstitial.</summary>
    public bool SetsBannerCount { get; init; }
    /// <summary>Something changed in the save data, so it is written.</summary>
    public bool WritesSave => NewRecord || FirstMissionClear;

    /// <param name="stageID">the stage played</param>
    /// <param name="startTime">game clock when the play began</param>
    /// <param name="endTime">game clock when the clear was seen</param>
    /// <param name="missionTime">the stage's mission time</param>
    /// <param name="wasCleared">the stage was cleared before</param>
    /// <param name="storedTime">the stored best time (0 when none)</param>
    /// <param name="wasMissionCleared">the mission was made before</param>
    /// <param name="isNextSubStage">the stage is not the last of its group</param>
    /// <param name="isNextStage">there is a stage after it (in its group or the next)</param>
    public static PlayResult Decide(int stageID, double startTime, double endTime, double missionTime,
        bool wasCleared, double storedTime, bool wasMissionCleared, bool isNextSubStage, bool isNextStage)
    {
        // Time spent in the in-play menu counts here, unlike on the HUD.
        double clearTime = endTime - startTime;
        bool firstClear = !wasCleared;
        bool newRecord = clearTime < storedTime || firstClear;
        bool firstMission = !wasMissionCleared && StageMission.IsWithin(missionTime, clearTime);
        bool thankYou = firstClear && stageID == LastStageID;
        bool groupEnd = thankYou || (firstClear && !isNextSubStage);
        return new PlayResult
        {
            ClearTime = clearTime,
            NewRecord = newRecord,
            FirstMissionClear = firstMission,
            FirstClear = firstClear,
            ShowThankYou = thankYou,
            ShowNextStage = !groupEnd && isNextStage,
            ShowRetry = !groupEnd,
            SetsBannerCount = groupEnd,
        };
    }
}
