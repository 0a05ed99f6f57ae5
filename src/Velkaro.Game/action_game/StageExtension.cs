using System.Globalization;
using Velkaro;
using Velkaro.ActionGame;
using Velkaro.Engine;

/// <summary>
/// Everything known about a stage identifier (group index × 1000 + position in the group): its names, its
/// save keys and progress, its place in the catalogue. The setters change the save data in memory only;
/// whoever changes progress writes it out (<c>SaveData.WriteAuto()</c>).
/// </summary>
public static class StageExtension
{
    /// <summary>A group holds at most this many stages; it is also the step between group identifiers.</summary>
    public const int GroupSize = 1000;

    // ---------------------------------------------------------------- names and keys

    /// <summary>The identifier in six digits at least (2004 is 002004).</summary>
    public static string ToStageNumberStr(this int self) => self.ToString("000000", CultureInfo.InvariantCulture);

    /// <summary>The save key of the clear flag and of the best time: "stage002004".</summary>
    public static string ToStageStr(this int self) => KeyOf(ClearKeys, self, "");

    /// <summary>The save key of the mission flag: "stage002004Mission".</summary>
    public static string ToStageMissionStr(this int self) => KeyOf(MissionKeys, self, "Mission");

    // The keys made so far: a clear reads and writes them several times in one frame (frame thread only).
    static readonly Dictionary<int, string> ClearKeys = new(), MissionKeys = new();

    static string KeyOf(Dictionary<int, string> made, int stage, string suffix)
    {
        if (!made.TryGetValue(stage, out var key))
        {
            key = "stage" + stage.ToStageNumberStr() + suffix;
            made.Add(stage, key);
        }
        return key;
    }

    // ---------------------------------------------------------------- progress

    public static bool IsClear(this int self) => SaveData.Instance.Flags[self.ToStageStr()];

    public static void SetClear(this int self, bool flag) => SaveData.Instance.Flags[self.ToStageStr()] = flag;

    public static bool IsMissionClear(this int self) => SaveData.Instance.Flags[self.ToStageMissionStr()];

    public static void SetMissionClear(this int self, bool flag) => SaveData.Instance.Flags[self.ToStageMissionStr()] = flag;

    /// <summary>The best clear time in seconds; 0 for a stage never cleared.</summary>
    public static double GetClearTime(this int self) => SaveData.Instance.Doubles[self.ToStageStr()];

    public static void SetClearTime(this int self, double time) => SaveData.Instance.Doubles[self.ToStageStr()] = time;

    public static string GetClearTimeToPlayTime(this int self) => self.GetClearTime().ToPlayTime();

    /// <summary>The best time of all players in play-time form; the no-time form while none is known.</summary>
    public static string GetWorldTimeToPlayTime(this int self) =>
        Scorvik.RecordLoader.Live?.RecordInfo.GetRecordScoreToPlayTime(self) ?? 0.0.ToPlayTime();

    /// <summary>
    /// Whether the stage select lets the player start it: every stage of the first group, the first stage
    /// of any other group, and any stage whose previous stage is cleared.
    /// </summary>
    public static bool IsUnlocked(this int self)
    {
        if (self < 0) return false;
        return self < GroupSize || self % GroupSize == 0 || (self - 1).IsClear();
    }

    // ---------------------------------------------------------------- place in the catalogue

    public static int GetStageGroupID(this int self) => self / GroupSize * GroupSize;

    public static int GetStageSubID(this int self) => self % GroupSize;

    /// <summary>The stage's group; null for an identifier outside the catalogue.</summary>
    public static StageGroup? GetStageGroup(this int self) =>
        self < 0 ? null : StageCatalogue.Current.GroupAt(self / GroupSize);

    /// <summary>The stage's template name; null for a stage not in the catalogue.</summary>
    public static string? GetStageTemplateName(this int self)
    {
        var group = self.GetStageGroup();
        int sub = self % GroupSize;
        return group is not null && sub < group.StageList.Count ? group.StageList[sub] : null;
    }

    /// <summary>The stage's template; null (with an error) for a stage not in the catalogue or without a template.</summary>
    public static ObjectTemplate? GetStage(this int self)
    {
        string? name = self.GetStageTemplateName();
        var template = name is null ? null : StageCatalogue.Library.Template(name);
        if (template is null)
            Log.Error(name is null ? $"stage {self} is not in the catalogue" : $"stage {self} has no template '{name}'");
        return template;
    }

    /// <summary>The stage's mission time in seconds; 0 when it is not known.</summary>
    public static double GetMissionTime(this int self)
    {
        string? name = self.GetStageTemplateName();
        return name is null ? 0 : StageCatalogue.Library.MissionTime(name);
    }

    /// <summary>
    /// The group's name, a hyphen and the one-based position, in full-width characters in Japanese ("１-４" for
    /// 1003 in group "1"), plain in English ("1-4").
    /// </summary>
    public static string GetStageName(this int self)
    {
        var group = self.GetStageGroup();
        if (group is null) return "";
        return Texts.Digits(string.Format(CultureInfo.InvariantCulture, "{0}-{1}", group.StageGroupName, self % GroupSize + 1));
    }

    /// <summary>The next stage in play order: the next of the group, else the first of the next group, else -1.</summary>
    public static int GetNextStageID(this int self)
    {
        var group = self.GetStageGroup();
        if (group is null) return -1;
        if (self % GroupSize < group.StageList.Count - 1) return self + 1;
        int g = group.StageGroupID / GroupSize;
        return g >= 0 && g + 1 < StageCatalogue.Current.StageGroupList.Count ? (g + 1) * GroupSize : -1;
    }

    /// <summary>Whether another stage follows in the same group.</summary>
    public static bool IsNextSubStage(this int self)
    {
        var group = self.GetStageGroup();
        return group is not null && self % GroupSize < group.StageList.Count - 1;
    }

    /// <summary>Whether any stage follows: in the same group, or because this group is not the last one.</summary>
    public static bool IsNextStage(this int self)
    {
        if (self.IsNextSubStage()) return true;
        return self >= 0 && self / GroupSize < StageCatalogue.Current.StageGroupList.Count - 1;
    }
}
