namespace Velkaro.ActionGame;

/// <summary>
/// One tab of the stage select: its title (also the first half of each stage's name) and its stages in play
/// order. The group at position k of the catalogue has identifier k × 1000, the identifier of its first stage.
/// </summary>
public sealed class StageGroup
{
    public const int NotAsked = -2;

    public string StageGroupName = "";
    /// <summary>The group identifier once worked out; <see cref="NotAsked"/> until then.</summary>
    public int _StageGroupID = NotAsked;
    /// <summary>The names of the stage templates, in play order.</summary>
    public List<string> StageList = new();

    /// <summary>k × 1000 for the group at position k of the catalogue, -1 when it is not in it. Worked out once.</summary>
    public int StageGroupID
    {
        get
        {
            if (_StageGroupID != NotAsked) return _StageGroupID;
            var groups = StageCatalogue.Current.StageGroupList;
            int k = -1;
            for (int i = 0; i < groups.Count; i++)
                if (ReferenceEquals(groups[i], this)) { k = i; break; }
            _StageGroupID = k < 0 ? -1 : k * StageExtension.GroupSize;
            return _StageGroupID;
        }
    }

    /// <summary>Every stage cleared (true for a group without stages).</summary>
    public bool IsAllComplete()
    {
        int first = StageGroupID;
        for (int i = 0; i < StageList.Count; i++)
            if (!(first + i).IsClear()) return false;
        return true;
    }

    /// <summary>Every stage's mission cleared.</summary>
    public bool IsAllMissionClear()
    {
        int first = StageGroupID;
        for (int i = 0; i < StageList.Count; i++)
            if (!(first + i).IsMissionClear()) return false;
        return true;
    }

    /// <summary>The sum of the best times of the cleared stages; uncleared ones add nothing.</summary>
    public double GetTotalClearTime()
    {
        int first = StageGroupID;
        double total = 0;
        for (int i = 0; i < StageList.Count; i++)
            if ((first + i).IsClear()) total += (first + i).GetClearTime();
        return total;
    }

    public override string ToString() => $"stage group '{StageGroupName}' ({StageList.Count} stages)";
}
