namespace Velkaro.ActionGame;

/// <summary>
/// What a refresh of the stage select shows for a group and a stage, read from the save data: whether a tab
/// shows, its total and ranking button, and for an entry its best time, its star and whether it can be pressed.
/// The first group (the tutorials) never has a total or a ranking; its entries show the zero time, their star
/// means cleared, and they are always pressable.
/// </summary>
public static class StageSelectRules
{
    /// <summary>Group <paramref name="index"/>'s tab shows: it is the first group, or every stage of the one before is cleared.</summary>
    public static bool IsTabShown(StageCatalogue catalogue, int index) => catalogue.IsGroupOpen(index);

    /// <summary>The group's total and its ranking button: only for a cleared group after the first.</summary>
    public static bool HasRanking(int groupIndex, StageGroup group) => groupIndex > 0 && group.IsAllComplete();

    public static double TotalTime(int groupIndex, StageGroup group) => HasRanking(groupIndex, group) ? group.GetTotalClearTime() : 0;

    public static bool IsPressable(int groupID, int stage) =>
        groupID == 0 || stage % StageExtension.GroupSize == 0 || (stage - 1).IsClear();

    public static bool IsStarLit(int groupID, int stage) => groupID == 0 ? stage.IsClear() : stage.IsMissionClear();

    public static double BestTime(int groupID, int stage) => groupID == 0 ? 0 : stage.GetClearTime();
}
