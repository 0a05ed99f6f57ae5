using System.Text.Json;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The stage groups in tab order, read from the content file "stages/catalogue.json":
/// {"kind":"StageCatalogue","StageGroupList":[{"StageGroupName":"1","StageList":["001000", ...]}, ...]}.
/// Stage names are the names of the stage templates (the stage files' names).
/// </summary>
public sealed class StageCatalogue
{
    public const string ResourcePath = "stages/catalogue";

    static StageCatalogue? current;

    public List<StageGroup> StageGroupList = new();

    /// <summary>The catalogue the game plays; read from the content on first use (empty, with an error, if it cannot be).</summary>
    public static StageCatalogue Current
    {
        get
        {
            if (current is null)
            {
                current = ResourcesUtil.Store.Load(ResourcePath) as StageCatalogue;
                if (current is null)
                {
                    Log.Error($"no stage catalogue at '{ResourcePath}'; there are no stages to play");
                    current = new StageCatalogue();
                }
            }
            return current;
        }
        set => current = value;
    }

    /// <summary>Where stage templates and their mission times come from; the registered templates unless set.</summary>
    public static IStageLibrary Library { get; set; } = new RegisteredStageLibrary();

    /// <summary>Forgets the catalogue, so the next use reads the content again.</summary>
    public static void Reset() => current = null;

    /// <summary>The group at a position, or null outside the catalogue.</summary>
    public StageGroup? GroupAt(int index) =>
        index >= 0 && index < StageGroupList.Count ? StageGroupList[index] : null;

    /// <summary>
    /// Whether the group's tab is open: the first one always, any other once every stage of the group before
    /// it is cleared.
    /// </summary>
    public bool IsGroupOpen(int index)
    {
        if (index < 0 || index >= StageGroupList.Count) return false;
        return index == 0 || StageGroupList[index - 1].IsAllComplete();
    }

    /// <summary>The last open group: the one the stage select opens on.</summary>
    public StageGroup? NewestOpenGroup()
    {
        StageGroup? newest = null;
        for (int i = 0; i < StageGroupList.Count && IsGroupOpen(i); i++) newest = StageGroupList[i];
        return newest;
    }

    public static StageCatalogue Read(JsonElement root)
    {
        var catalogue = new StageCatalogue();
        foreach (var g in JsonFields.Array(root, "StageGroupList"))
        {
            JsonFields.RequireObject(g, "stage group");
            var group = new StageGroup { StageGroupName = JsonFields.Text(g, "StageGroupName") };
            foreach (var s in JsonFields.Array(g, "StageList"))
            {
                if (s.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(s.GetString()))
                    throw new FormatException($"the stages of group '{group.StageGroupName}' must be template names");
                group.StageList.Add(s.GetString()!);
            }
            if (group.StageList.Count > StageExtension.GroupSize)
                throw new FormatException($"group '{group.StageGroupName}' has more than {StageExtension.GroupSize} stages");
            catalogue.StageGroupList.Add(group);
        }
        return catalogue;
    }
}
