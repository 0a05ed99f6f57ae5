using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The game's home: a row of tabs, one per open stage group, over a scrolling list of the chosen group's
/// stages. Every value shown is read from the save data at each refresh, so coming back from a play shows the
/// new times and unlocks. The chosen group survives hiding and showing. The title fills it once the records
/// have loaded; the play manager shows it whenever a play goes home.
/// </summary>
public sealed class StageSelect : SingletonComponent<StageSelect>
{
    public static readonly Color SelectedTitleColor = new(1f, 0f, 1f);
    public static readonly Color TitleColor = new(0f, 0f, 0f);

    public Transform? _TabContent;
    public Transform? _StageContent;
    public StageInfo? _StageInfo;
    public ScrollRect? _StageScroll;
    public int _SelectStageGroupID;
    /// <summary>The last group whose tab the latest refresh showed: the newest open group.</summary>
    public StageGroup? LastStageGroup;
    /// <summary>Makes one more tab or stage entry when the content has fewer than it needs.</summary>
    public ObjectTemplate? TabTemplate;
    public ObjectTemplate? StageTemplate;

    /// <summary>Where the ranking button leads: the group's board and the ranking screen.</summary>
    public static IGroupRanking Ranking { get; set; } = new BoardRanking();

    Canvas? canvas;
    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();
    bool shownBeforeStart;

    public bool IsShown => OwnCanvas is { Enabled: true };

    static StageCatalogue Catalogue => StageCatalogue.Current;

    protected override void OnAwake() => Texts.LanguageChanged += OnLanguageChanged;

    protected override void OnDestroy()
    {
        Texts.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    // The tab names are written the language's way (full-width in Japanese); a switch from the menu redraws them.
    void OnLanguageChanged()
    {
        if (IsShown) Refresh();
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        if (!shownBeforeStart && OwnCanvas is { } c) c.Enabled = false;
    }

    public void Show()
    {
        shownBeforeStart = true;
        MessageManager.Live?.Hide();
        Refresh();
        if (OwnCanvas is { } c) c.Enabled = true;
        // Home is not play: the play canvas with its pad and the HUD go away.
        var gm = GameManager.Live;
        if (gm?.GameCanvas is { } play) play.Enabled = false;
        GamePad.Live?.Hide();
        ActionUI.Live?.Hide();
        PlayEvents.Record("stageselect", "show");
    }

    public void Hide()
    {
        if (OwnCanvas is { } c) c.Enabled = false;
    }

    public void Refresh()
    {
        RefreshTabContent();
        RefreshStageContent();
    }

    public void SetSelectStageGroup(int stageGroupID)
    {
        _SelectStageGroupID = stageGroupID;
        if (_StageScroll is not null) _StageScroll.NormalizedPosition = new Vector2(1, 1);
        Refresh();
    }

    public void OnTab(StageSelectTab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        if (tab.TabToggle is { Select: true } && tab.StageGroup is not null) SetSelectStageGroup(tab.StageGroup.StageGroupID);
        // Pressing the tab already chosen turns its toggle off; the refresh puts it back.
        else RefreshTabContent();
    }

    public void OnSelectStage(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        int stage = _SelectStageGroupID + t.SiblingIndex;
        _StageInfo?.Show(stage);
    }

    public void OnRanking(StageSelectTab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        if (tab.StageGroup is null) return;
        OverlayText.Live?.Show(OverlayText.Loading);
        StartRoutine(ShowRanking(tab.StageGroup.StageGroupID / StageExtension.GroupSize));
    }

    public IEnumerator ShowRanking(int id)
    {
        var group = Catalogue.GroupAt(id);
        double total = group?.GetTotalClearTime() ?? 0;
        yield return StartRoutine(Ranking.ShowRanking(id, total, () => OverlayText.Live?.Hide()));
    }

    public void RefreshTabContent()
    {
        var content = _TabContent;
        if (content is null) return;
        var groups = Catalogue.StageGroupList;
        while (content.ChildCount < groups.Count && TabTemplate is not null) World.Current.Instantiate(TabTemplate, content);
        int count = content.ChildCount;
        for (int i = 0; i < count; i++)
        {
            // Filled from the last child backwards: group 0 sits on the last child.
            var tabObject = content.GetChild(count - 1 - i).GameObject;
            var tab = tabObject.GetComponent<StageSelectTab>();
            if (i >= groups.Count || !StageSelectRules.IsTabShown(Catalogue, i) || tab is null)
            {
                tabObject.SetActive(false);
                continue;
            }
            var group = groups[i];
            LastStageGroup = group;
            tabObject.SetActive(true);
            tab.StageGroup = group;
            bool selected = group.StageGroupID == _SelectStageGroupID;
            if (tab.TabToggle is not null) tab.TabToggle.Select = selected;
            if (tab.Title is not null)
            {
                tab.Title.Color = selected ? SelectedTitleColor : TitleColor;
                tab.Title.Text = Texts.Digits(group.StageGroupName);
            }
            bool ranking = StageSelectRules.HasRanking(i, group);
            if (tab.TotalTime is not null) tab.TotalTime.Text = StageSelectRules.TotalTime(i, group).ToPlayTime();
            tab.RankingButton?.GameObject.SetActive(ranking);
        }
    }

    public void RefreshStageContent()
    {
        var content = _StageContent;
        if (content is null) return;
        var group = Catalogue.GroupAt(_SelectStageGroupID / StageExtension.GroupSize);
        int length = group?.StageList.Count ?? 0;
        while (content.ChildCount < length && StageTemplate is not null) World.Current.Instantiate(StageTemplate, content);
        int groupID = _SelectStageGroupID;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var entryObject = content.GetChild(i).GameObject;
            var item = entryObject.GetComponent<StageSelectItem>();
            if (i >= length || item is null)
            {
                entryObject.SetActive(false);
                continue;
            }
            entryObject.SetActive(true);
            int stage = groupID + i;
            if (item.Title is not null) item.Title.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (item.BestTime is not null) item.BestTime.Text = StageSelectRules.BestTime(groupID, stage).ToPlayTime();
            item.MissionTime = StageSelectRules.IsStarLit(groupID, stage);
            if (item.MyButton is not null) item.MyButton.Interactable = StageSelectRules.IsPressable(groupID, stage);
        }
    }
}
