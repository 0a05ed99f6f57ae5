/*
 * Plays through the stage select and the windows reached from it, by tap, key and direct call,
 * inside a PlayWorld that starts with the title. A seed action sets the saved progress, Settle and
 * OpenSelect bring the world to the select, and the tests then read its tabs, entries and focus.
 * Stage numbers are the group index times 1000 plus the entry index, so 1002 is the third entry of
 * group 1. Waits such as w.Seconds(0.5) give windows time to open or close before the next input.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

public class StageSelectTests
{
    /// <summary>Clears every stage of the catalogue's groups before <paramref name="group"/> and the given stages.</summary>
    static Action Progress(int groupsCleared, params int[] stages) => () =>
    {
        // Read when the seed runs, not when Progress is called, so it sees the catalogue that is
        // current by then.
        var groups = StageCatalogue.Current.StageGroupList;
        for (int g = 0; g < groupsCleared; g++)
            for (int i = 0; i < groups[g].StageList.Count; i++)
            {
                // Group 1, entry 2 gives stage 1002 and a clear time of 12 s.
                int stage = g * 1000 + i;
                stage.SetClear(true);
                stage.SetClearTime(10 + i);
            }
        foreach (int s in stages) { s.SetClear(true); s.SetClearTime(20); }
    };

    /// <summary>
    /// Goes through the children from last to first because group 0 sits on the last one. The
    /// result is in group order, so index 1 is group 1, as long as the hidden tabs belong to later
    /// groups.
    /// </summary>
    static StageSelectTab[] ShownTabs(StageSelect s)
    {
        var t = s._TabContent!;
        var shown = new List<StageSelectTab>();
        for (int i = t.ChildCount - 1; i >= 0; i--)
            if (t.GetChild(i).GameObject.ActiveSelf) shown.Add(t.GetChild(i).GameObject.GetComponent<StageSelectTab>()!);
        return shown.ToArray();
    }

    static StageSelectItem Entry(StageSelect s, int i) => s._StageContent!.GetChild(i).GameObject.GetComponent<StageSelectItem>()!;

    /// <summary>
    /// A group's tab opens when the one before it is cleared, and the newest open group is chosen.
    /// In groups after 0, an entry can be pressed if it is the first or if the entry before it is
    /// cleared, whatever its own state: with 1000 and 1002 cleared, entries 0, 1 and 3 are open,
    /// while 2 stays shut because 1001 is not cleared. Group 0 has both entries open from the
    /// start.
    /// </summary>
    [Theory]
    // groups cleared, extra cleared stages, tabs shown, group shown, pressable entries of that group
    [InlineData(0, new int[0], 1, 0, "11")]
    [InlineData(1, new int[0], 2, 1000, "100000000")]
    [InlineData(1, new[] { 1000, 1001 }, 2, 1000, "111000000")]
    [InlineData(1, new[] { 1000, 1002 }, 2, 1000, "110100000")]
    [InlineData(2, new[] { 2000 }, 3, 2000, "110000000")]
    [InlineData(4, new int[0], 4, 3000, "111111111")]
    public void Tabs_and_entries_open_with_progress(int groupsCleared, int[] stages, int tabs, int shownGroup, string pressable)
    {
        using var w = new PlayWorld(seed: Progress(groupsCleared, stages), title: true);
        w.Settle();
        w.OpenSelect();
        var select = StageSelect.Live!;
        Assert.True(select.IsShown);
        Assert.Equal(tabs, ShownTabs(select).Length);
        Assert.Equal(shownGroup, select._SelectStageGroupID);
        // The chosen group is kept both as a number and as an object; the two must agree.
        Assert.Equal(shownGroup, select.LastStageGroup!.StageGroupID);
        for (int i = 0; i < pressable.Length; i++)
            Assert.Equal(pressable[i] == '1', Entry(select, i).MyButton!.Interactable);
    }

    [Fact]
    public void Group_0_sits_on_the_last_tab_and_only_cleared_groups_after_it_show_a_total_and_a_ranking()
    {
        // Clears groups 0 and 1, which opens group 2 and leaves group 3 hidden.
        using var w = new PlayWorld(seed: Progress(2), title: true);
        w.Settle();
        var select = StageSelect.Live!;
        w.OpenSelect();
        var content = select._TabContent!;
        Assert.Equal(4, content.ChildCount);
        Assert.Equal(0, content.GetChild(3).GameObject.GetComponent<StageSelectTab>()!.StageGroup!.StageGroupID);
        Assert.Equal(2000, content.GetChild(1).GameObject.GetComponent<StageSelectTab>()!.StageGroup!.StageGroupID);
        Assert.False(content.GetChild(0).GameObject.ActiveSelf);
        var tabs = ShownTabs(select);
        Assert.False(tabs[0].RankingButton!.GameObject.ActiveSelf);          // the tutorials never rank
        // The zero form is shown although the seed stored clear times for both tutorials.
        Assert.Equal(0.0.ToPlayTime(), tabs[0].TotalTime!.Text);
        Assert.True(tabs[1].RankingButton!.GameObject.ActiveSelf);           // group 1 is all cleared
        Assert.Equal(tabs[1].StageGroup!.GetTotalClearTime().ToPlayTime(), tabs[1].TotalTime!.Text);
        // Group 2 is open and chosen but not cleared, so it has nothing to rank yet.
        Assert.False(tabs[2].RankingButton!.GameObject.ActiveSelf);
        Assert.Equal("２", tabs[2].Title!.Text);
        Assert.Equal(StageSelect.SelectedTitleColor, tabs[2].Title!.Color);
        Assert.Equal(StageSelect.TitleColor, tabs[1].Title!.Color);
    }

    [Fact]
    public void Tutorial_entries_show_the_zero_time_and_a_star_for_clearing()
    {
        // No whole group is cleared, just stage 0, so the select stays on group 0 with one cleared
        // entry beside one that is not.
        using var w = new PlayWorld(seed: Progress(0, 0), title: true);
        w.Settle();
        var select = StageSelect.Live!;
        w.OpenSelect();
        Assert.Equal(0, select._SelectStageGroupID);
        // Stage 0 was stored with 20 s, yet its entry shows the zero time.
        Assert.Equal(0.0.ToPlayTime(), Entry(select, 0).BestTime!.Text);
        Assert.True(Entry(select, 0).MissionTime);
        Assert.True(Entry(select, 0).StarImage[0].Enabled);
        Assert.False(Entry(select, 1).MissionTime);
        Assert.Equal("1", Entry(select, 0).Title!.Text);
    }

    [Fact]
    public void Switching_tabs_by_a_tap_fills_the_list_and_scrolls_it_back_to_its_start()
    {
        using var w = new PlayWorld(seed: Progress(1), title: true);
        w.Settle();
        var select = StageSelect.Live!;
        w.OpenSelect();
        // The select opens on group 1, so it is moved to group 0 first; otherwise the tap below
        // would not be a switch.
        select.SetSelectStageGroup(0);
        w.Frame(2);
        // 1 is the top of the list, so 0.2 is close to its end and the return to 1 can be seen.
        select._StageScroll!.VerticalNormalizedPosition = 0.2f;
        var tabs = ShownTabs(select);
        w.Tap(tabs[1].TabToggle!);
        Assert.Equal(1000, select._SelectStageGroupID);
        Assert.Equal(1f, select._StageScroll.VerticalNormalizedPosition, 3);
        // Counts the active children, since an entry that is switched off is still a child of the
        // list.
        Assert.Equal(9, Enumerable.Range(0, select._StageContent!.ChildCount).Count(i => select._StageContent.GetChild(i).GameObject.ActiveSelf));
        // Tapping the chosen tab again keeps its group and its look.
        w.Tap(tabs[1].TabToggle!);
        Assert.Equal(1000, select._SelectStageGroupID);
        Assert.True(tabs[1].TabToggle!.Select);
    }

    [Fact]
    public void An_entry_opens_the_stage_information_and_play_leaves_the_select_for_that_stage()
    {
        // With 1000 and 1001 cleared, 1002 is open but has no time of its own, which the
        // information window has to show.
        using var w = new PlayWorld(seed: Progress(1, 1000, 1001), title: true);
        w.Settle();
        var select = StageSelect.Live!;
        w.OpenSelect();
        w.Frame(2);
        w.Tap(Entry(select, 2).MyButton!);
        var info = select._StageInfo!;
        Assert.True(info.IsShown);
        Assert.Equal(1002, info._Stage);
        Assert.Equal(1002.GetStageName(), info.TitleText!.Text);
        // Never cleared: the no-time form and no star.
        Assert.Equal(0.0.ToPlayTime(), info.YourRecordText!.Text);
        Assert.False(info.Star!.ActiveSelf);
        Assert.Equal(1002.GetMissionTime().ToPlayTime(), info.MissionTimeText!.Text);
        w.Seconds(0.5);
        w.Key(Key.Escape);           // the back button
        w.Seconds(0.5);
        Assert.False(info.IsShown);

        // Opened a second time, which also shows that going back left the entry usable.
        w.Tap(Entry(select, 2).MyButton!);
        w.Seconds(0.5);
        w.Key(Key.Enter);            // the play button has the focus
        // Play starts some time after the key, so the world runs until the manager reports it; the
        // story is the message shown on failure.
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 60 * 5), w.Story());
        Assert.Equal(1002, w.Manager.StageID);
        Assert.False(select.IsShown);
        Assert.False(info.IsShown);
    }

    [Fact]
    public void Home_hides_the_play_canvas_and_the_HUD_and_shows_the_select()
    {
        using var w = new PlayWorld(seed: Progress(1), title: true);
        w.Settle();
        w.Start(1000);
        Assert.True(w.Manager.GameCanvas!.Enabled);
        // Puts a message on screen, so that going home has one to close.
        MessageManager.Live!.Show(new[] { "a", "b" });
        w.Manager.ToHome(false);
        w.Seconds(1);
        Assert.True(StageSelect.Live!.IsShown);
        Assert.False(w.Manager.GameCanvas.Enabled);
        Assert.False(ActionUI.Live!.GetComponent<Canvas>()!.Enabled);
        Assert.False(MessageManager.Live.IsShown);
    }

    [Fact]
    public void The_menu_opens_its_links_from_the_settings()
    {
        using var w = new PlayWorld(seed: Progress(0), title: true);
        // Known values, set before the menu is used, so that each link can be compared with its
        // own setting.
        BuildSettings.Current.PrivacyPolicyPage = "https://velkaro.example/privacy";
        BuildSettings.Current.StorePage = "https://velkaro.example/store";
        BuildSettings.Current.SupportMailTo = "support@velkaro.example";
        BuildSettings.Current.OtherApp2Link = "https://velkaro.example/apps/2";
        w.Settle();
        w.OpenSelect();
        var menu = StageSelectMenu.Live!;
        menu.Show();
        w.Seconds(0.5);
        // The order of these calls matters: the links are checked by their position in the event
        // list.
        menu.OnPrivacyPolicy();
        menu.OnReview();
        menu.OnSupportMail();
        OtherApp.Live!.Show();
        w.Seconds(0.5);
        w.Tap(HomeScreenKit.Named<MyButton>(OtherApp.Live, "App2"));
        var links = w.Events.Where(e => e.Kind == "link").Select(e => e.Detail).ToList();
        Assert.Equal("https://velkaro.example/privacy", links[0]);
        Assert.Equal("https://velkaro.example/store", links[1]);
        // Compares the address and the start of the subject field, leaving the subject's wording
        // free.
        Assert.StartsWith("mailto:support@velkaro.example?subject=", links[2]);
        Assert.Equal("https://velkaro.example/apps/2", links[3]);
        // Opening the review page also has to leave its mark in the save data.
        Assert.True(SaveData.Instance.Flags[GameManager.ReviewFlag]);
        w.Key(Key.Escape);
        w.Seconds(0.5);
        Assert.False(OtherApp.Live.IsShown, w.Story());
    }

    [Fact]
    public void The_menus_way_back_to_the_title_saves_while_covered_and_the_title_checks_the_server_anew()
    {
        using var w = new PlayWorld(seed: Progress(0), title: true);
        w.Settle();
        w.OpenSelect();
        string save = Path.Combine(w.Folder, "auto.json");
        // Removed first, so that finding the file later proves the way back to the title wrote it
        // anew.
        File.Delete(save);
        StageSelectMenu.Live!.Show();
        w.Seconds(0.5);
        w.Tap(HomeScreenKit.Named<MyButton>(StageSelectMenu.Live!, "ToTitle"));
        // The first panel event came from the title the world started with; the second means the
        // new title has got as far as its panel.
        Assert.True(w.RunUntil(() => w.Events.Count(e => e.Kind == "title" && e.Detail == "panel") == 2, 60 * 5), w.Story());
        Assert.True(File.Exists(save), w.Story());
        // The last server check has to come after the scene change, so it belongs to the new title
        // and not to the first.
        Assert.True(w.Events.FindIndex(e => e.Kind == "scene") < w.Events.FindLastIndex(e => e.Kind == "title" && e.Detail == "check"));
        // The new title leads on as the first did.
        w.Frame(3);
        w.Key(Key.Enter);
        w.Seconds(0.7);
        Assert.True(StageSelect.Live!.IsShown, w.Story());
    }

    [Fact]
    public void Walking_down_a_long_list_by_keyboard_keeps_the_focused_stage_in_sight()
    {
        // Builds a catalogue of its own, because the list must be longer than its view. Group 1
        // gets thirty entries, which the same stage file can serve since just the list is tested.
        using var w = new PlayWorld(seed: () =>
        {
            var catalogue = new StageCatalogue();
            var tutorials = new StageGroup { StageGroupName = "0" };
            tutorials.StageList.Add("000000");
            tutorials.StageList.Add("000001");
            var big = new StageGroup { StageGroupName = "1" };
            for (int i = 0; i < 30; i++) big.StageList.Add("001000");
            catalogue.StageGroupList.Add(tutorials);
            catalogue.StageGroupList.Add(big);
            StageCatalogue.Current = catalogue;
            HomeScreenKit.ClearTutorials();
            // Clears all thirty, so that each entry can be pressed and take the focus.
            for (int i = 0; i < 30; i++) (1000 + i).SetClear(true);
        }, title: true);
        w.Settle();
        w.OpenSelect();
        var select = StageSelect.Live!;
        Assert.Equal(1000, select._SelectStageGroupID);
        var scroll = select._StageScroll!;
        var view = scroll.Viewport!;
        // Rows hold three entries, so nine steps down from entry 0 reach index 27, the start of
        // the tenth and last row. The frame after each key gives the scrolling time to follow.
        for (int i = 0; i < 9; i++) { w.Key(Key.Down); w.Frame(); }
        var focused = (MyButton)KeyboardFocus.Live!.Current!;
        Assert.Equal(27, focused.Transform.SiblingIndex);
        var r = focused.FocusRect.ViewRect;
        var v = view.ViewRect;
        // The focused entry must lie inside the visible part of the list, with half a unit allowed
        // for rounding.
        Assert.True(r.YMin >= v.YMin - 0.5f && r.YMax <= v.YMax + 0.5f, $"entry at {r.YMin}..{r.YMax}, list shows {v.YMin}..{v.YMax}");
        // 0 is the bottom of the list: the last row must have brought it almost all the way down.
        Assert.True(scroll.VerticalNormalizedPosition < 0.05f);
        // And back up to the first row: the list scrolls back up with it.
        for (int i = 0; i < 9; i++) { w.Key(Key.Up); w.Frame(); }
        focused = (MyButton)KeyboardFocus.Live!.Current!;
        Assert.Equal(0, focused.Transform.SiblingIndex);
        r = focused.FocusRect.ViewRect;
        Assert.True(r.YMin >= v.YMin - 0.5f && r.YMax <= v.YMax + 0.5f, $"entry at {r.YMin}..{r.YMax}, list shows {v.YMin}..{v.YMax}");
        Assert.True(scroll.VerticalNormalizedPosition > 0.9f);
    }

    [Fact]
    public void The_ranking_button_of_a_cleared_group_sends_its_total_and_opens_its_board()
    {
        using var w = new PlayWorld(seed: Progress(2), title: true);
        w.Settle();
        w.OpenSelect();
        // Index 1 is group 1, which the seed has cleared completely.
        var tab = ShownTabs(StageSelect.Live!)[1];
        Assert.True(tab.RankingButton!.GameObject.ActiveSelf);
        w.Tap(tab.RankingButton);
        Assert.True(w.Saw("overlay", OverlayText.Loading));
        // Having seen a "hide" is not enough, as one may date from before the tap. The last
        // overlay event must also come after the loading text.
        Assert.True(w.RunUntil(() => w.Saw("overlay", "hide") && w.Events.FindLastIndex(e => e.Kind == "overlay") > w.Events.FindIndex(e => e.Detail == OverlayText.Loading), 60 * 15), w.Story());
        Assert.Contains(w.Events, e => e.Kind == "ranking" && e.Detail.StartsWith("upload", StringComparison.Ordinal));
        Assert.Contains(w.Events, e => e.Kind == "ranking" && e.Detail.StartsWith("show", StringComparison.Ordinal));
        Assert.False(OverlayText.Live!.IsShown);
    }

    [Fact]
    public void A_menu_window_closed_by_Cancel_gives_the_focus_back_to_the_button_that_opened_it()
    {
        using var w = new PlayWorld(seed: HomeScreenKit.ClearTutorials, title: true);
        w.Settle();
        w.OpenSelect();
        // Looks up the focus on each call, so it can be asked again after every key.
        string Focused() => ((MyButton)KeyboardFocus.Live!.Current!).GameObject.Name;
        // With no window open, Escape opens the menu; later the same key closes the window on top.
        w.Key(Key.Escape);
        w.Seconds(0.5);
        w.Key(Key.Right);
        Assert.Equal("ChangeLog", Focused());
        w.Key(Key.Enter);
        w.Seconds(0.5);
        // The opened window must have taken the focus, or its return to the button below would
        // prove nothing.
        Assert.NotEqual("ChangeLog", Focused());
        w.Key(Key.Escape);
        w.Seconds(0.5);
        Assert.Equal("ChangeLog", Focused());
        // And the menu, closed, hands it back to the stage select's entry it left.
        w.Key(Key.Escape);
        w.Seconds(0.5);
        Assert.True(StageSelect.Live!.IsShown);
        // The focus may be on any entry of the list; IsType also fails when there is no entry
        // component at all.
        Assert.IsType<StageSelectItem>(KeyboardFocus.Live!.Current!.FocusRect.GameObject.GetComponent<StageSelectItem>());
    }

    [Fact]
    public void Left_and_right_on_the_tabs_stay_on_the_tabs_and_down_leaves_them_for_the_list()
    {
        using var w = new PlayWorld(seed: Progress(1), title: true);
        w.Settle();
        w.OpenSelect();
        // True when the focused object or one of its parents carries a FocusRow, which tells the
        // tab row from the stage entries.
        bool OnTabs() => KeyboardFocus.Live!.Current!.FocusRect.GameObject.GetComponentInParent<FocusRow>() is not null;
        Assert.False(OnTabs());
        w.Key(Key.Up);
        Assert.True(OnTabs());
        // Past the row's left end (the "0" tab) and back past its right end: never down into the stages.
        for (int i = 0; i < 5; i++) { w.Key(Key.Left); Assert.True(OnTabs()); }
        for (int i = 0; i < 5; i++) { w.Key(Key.Right); Assert.True(OnTabs()); }
        w.Key(Key.Down);
        Assert.IsType<StageSelectItem>(KeyboardFocus.Live!.Current!.FocusRect.GameObject.GetComponent<StageSelectItem>());
    }
}
