/*
 * Builds the stage select and all that opens from it: the stage information, the menu, the three
 * information windows and the share window. Tabs and stage entries call the StageSelect component
 * directly, and further ones come from templates that use the same builder methods as the first.
 * The menu side works the other way round: most of its buttons have an empty handler, and the
 * state machine that WindowFlow loads onto each window decides what a click does. Most windows
 * start with their canvas disabled, while the stage information hides its children instead.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey StageSelectCaption = Texts.Key("select.caption");
    public static readonly TextKey RankingCaption = Texts.Key("select.ranking");
    public static readonly TextKey PlayCaption = Texts.Key("info.play");
    public static readonly TextKey BackCaption = Texts.Key("common.back");
    /// <summary>
    /// Used by the settings screens and the advert break as well as by the windows here.
    /// </summary>
    public static readonly TextKey CloseCaption = Texts.Key("common.close");
    public static readonly TextKey WorldRecordCaption = Texts.Key("info.world_record");
    public static readonly TextKey SupportMailCaption = Texts.Key("menu.support_mail");
    public static readonly TextKey PrivacyPolicyCaption = Texts.Key("menu.privacy_policy");
    public static readonly TextKey ReviewCaption = Texts.Key("menu.review");
    public static readonly TextKey ChangeLogCaption = Texts.Key("menu.change_log");
    public static readonly TextKey CreditCaption = Texts.Key("menu.credit");
    public static readonly TextKey OtherAppCaption = Texts.Key("menu.other_apps");
    public static readonly TextKey MenuCaption = Texts.Key("menu.caption");
    public static readonly TextKey ControlsCaption = Texts.Key("menu.controls");

    /// <summary>
    /// Both the grid's cell and the tab's own rectangle take this size, so they cannot drift apart.
    /// Five tabs with 12 between them need 5 * 220 + 4 * 12 = 1148 of the row's 1160 units; a wider
    /// tab would not fit.
    /// </summary>
    public static readonly Vector2 TabSize = new(220, 96);
    /// <summary>
    /// Three entries with 18 between them take 3 * 350 + 2 * 18 = 1086 units, which leaves 74 of
    /// the list's 1160.
    /// </summary>
    public static readonly Vector2 EntrySize = new(350, 96);

    /// <summary>The stage select with its stage-information window; the menu and the information windows join it.</summary>
    public static StageSelect BuildStageSelect()
    {
        var root = UiParts.ScreenCanvas("StageSelect", StageSelectSortOrder);
        var select = root.GameObject.AddComponent<StageSelect>();
        var screen = UiParts.Fill("Screen", root.Transform);
        var t = screen.Transform;
        // Three layers, sky_0 to sky_2, each stretched over the whole screen by its anchors; the
        // count must match the pictures that exist.
        for (int i = 0; i < 3; i++)
            UiParts.PictureAt("Sky" + i, t, "backgrounds/sky_" + i, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var board = UiParts.Rect("Board", t, new Vector2(0, -40), new Vector2(1200, 600));
        var boardImage = board.GameObject.AddComponent<Image>();
        boardImage.Sprite = Resources.Load<Sprite>("ui/window");
        boardImage.Type = ImageType.Sliced;
        // The board is only a picture, so it must not catch the pointer.
        boardImage.RaycastTarget = false;

        UiParts.Text("Caption", t, StageSelectCaption, 40, new Vector2(-400, 315), new Vector2(440, 60), TextAnchor.MiddleLeft, Color.White);
        // The menu's flow listens to this button.
        var menu = UiParts.PushButton("Menu", t, "", new Vector2(580, 315), new Vector2(80, 70), Nothing);
        UiParts.Picture("Gear", menu.Transform, "gear", Vector2.Zero, new Vector2(48, 48));
        // The menu is the stage select's way back: Escape opens it.
        menu.IsCancel = true;

        var tabs = UiParts.Rect("TabContent", board.Transform, new Vector2(0, 240), new Vector2(1160, 110));
        var tabGrid = tabs.GameObject.AddComponent<CellGrid>();
        tabGrid.Columns = 5;
        tabGrid.CellSize = TabSize;
        tabGrid.Spacing = new Vector2(12, 0);
        tabGrid.TopPadding = 7;
        tabGrid.Reverse = true;
        // Left from the first tab stays on the tabs rather than dropping into the stage list.
        tabs.GameObject.AddComponent<FocusRow>();
        select._TabContent = tabs.Transform;
        // The template gets a way to build a tab, not a finished one, so every tab made from it is
        // wired to this select just like the first.
        select.TabTemplate = new ObjectTemplate("StageSelectTab", () => BuildTab(select).GameObject);
        // BuildTab leaves its tab without a parent, so it is attached here; false keeps its local
        // placement instead of preserving its place in the world.
        BuildTab(select).Transform.SetParent(tabs.Transform, false);

        var (scroll, grid) = UiParts.ScrollingGrid("StageScroll", board.Transform, new Vector2(0, -60), new Vector2(1160, 470),
            3, EntrySize, new Vector2(18, 16), 12);
        var content = grid.Transform;
        select._StageScroll = scroll;
        select._StageContent = content;
        // Entries from the template lack the default focus, which is set below on the first entry
        // alone; setting it inside BuildEntry would give it to all of them.
        select.StageTemplate = new ObjectTemplate("StageSelectItem", () => BuildEntry(select).GameObject);
        var first = BuildEntry(select);
        // The focus comes to the select on its first stage.
        first.MyButton!.IsDefaultFocus = true;
        first.Transform.SetParent(content, false);

        // The two screens refer to each other: the information window gets the select as it is
        // built, and the select gets the window here.
        var info = BuildStageInfo(select);
        select._StageInfo = info;
        // Disabling the canvas hides the screen but leaves its objects and components active,
        // unlike SetActive(false).
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        return select;
    }

    /// <summary>
    /// Builds one tab without a parent, for the caller or the template to place. The texts start
    /// empty, and the handlers capture this tab, so StageSelect is told which one was used.
    /// </summary>
    static StageSelectTab BuildTab(StageSelect select)
    {
        var rt = UiParts.Rect("Tab", null, Vector2.Zero, TabSize);
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        var toggle = rt.GameObject.AddComponent<MyToggleButton>();
        toggle.SelectSprite = Resources.Load<Sprite>("ui/tab_on");
        toggle.UnselectSprite = Resources.Load<Sprite>("ui/tab_off");
        // Set after the sprites and before the OnSelect listener is added, so this first value
        // cannot reach OnTab.
        toggle.Select = false;
        var tab = rt.GameObject.AddComponent<StageSelectTab>();
        tab.TabToggle = toggle;
        tab.Title = UiParts.Text("Title", rt.Transform, "", 40, new Vector2(-55, 14), new Vector2(100, 56));
        tab.TotalTime = UiParts.Text("TotalTime", rt.Transform, "", 22, new Vector2(-30, -26), new Vector2(150, 30));
        // The ranking button lies inside the tab but has a handler of its own, which leads to
        // OnRanking and not to OnTab.
        tab.RankingButton = UiParts.PushButton("Ranking", rt.Transform, RankingCaption, new Vector2(58, 14), new Vector2(92, 48), () => select.OnRanking(tab), 18);
        toggle.OnSelect.AddListener(_ => select.OnTab(tab));
        return tab;
    }

    /// <summary>
    /// Builds one stage entry without a parent. The whole frame is the button, and the number, best
    /// time and star are laid on top of it and left empty or unset for the select to fill.
    /// </summary>
    static StageSelectItem BuildEntry(StageSelect select)
    {
        var rt = UiParts.Rect("Stage", null, Vector2.Zero, EntrySize);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = Resources.Load<Sprite>("ui/button_up");
        frame.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<MyButton>();
        button.TargetGraphic = frame;
        var item = rt.GameObject.AddComponent<StageSelectItem>();
        // Added only once the item exists, because the handler captures it; the select receives
        // the item's transform, not the item itself.
        button.OnClick.AddListener(() => select.OnSelectStage(item.Transform));
        var t = rt.Transform;
        var icon = UiParts.Picture("Icon", t, "stage_normal", new Vector2(-125, 0), new Vector2(76, 76)).GameObject.AddComponent<StageEntryIcon>();
        // The icon holds the entry's button next to a picture for an open and for a locked stage,
        // so swapping the two needs no help from StageSelectItem.
        icon.Button = button;
        icon.Open = Resources.Load<Sprite>("ui/stage_normal");
        icon.Locked = Resources.Load<Sprite>("ui/stage_locked");
        item.MyButton = button;
        // Placed on the same spot as the icon, so the stage number stands on the picture.
        item.Title = UiParts.Text("Number", t, "", 44, new Vector2(-125, 0), new Vector2(80, 80), color: Color.White);
        UiParts.Text("BestCaption", t, YourRecordCaption, 20, new Vector2(20, 22), new Vector2(150, 30));
        item.BestTime = UiParts.Text("BestTime", t, "", 28, new Vector2(20, -14), new Vector2(180, 40));
        UiParts.Picture("StarSlot", t, "star_empty", new Vector2(130, 0), new Vector2(54, 54));
        // StarImage is an array though an entry has one star; code that reads it must not count on
        // more than one element.
        item.StarImage = new[] { UiParts.Picture("Star", t, "star_lit", new Vector2(130, 0), new Vector2(54, 54)) };
        // A flag, despite its name; it does not hold a time.
        item.MissionTime = false;
        return item;
    }

    /// <summary>
    /// Builds the stage information on a canvas of its own. Play and Back call the StageInfo
    /// component directly, and the three value labels are handed to it through Row.
    /// </summary>
    static StageInfo BuildStageInfo(StageSelect select)
    {
        var root = UiParts.ScreenCanvas("StageInfo", StageInfoSortOrder);
        var info = root.GameObject.AddComponent<StageInfo>();
        info.StageSelect = select;
        UiParts.Backdrop(root.Transform, 0.45f);
        var panel = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(700, 470));
        var t = panel.Transform;
        info._Window = t;
        info.TitleText = UiParts.Text("Title", t, "", 48, new Vector2(0, 170), new Vector2(600, 64));
        // The rows are 60 units apart (80, 20, -40), and each fills one label field of the
        // component.
        Row(t, "Mission", MissionCaption, 80, out info.MissionTimeText);
        Row(t, "YourRecord", YourRecordCaption, 20, out info.YourRecordText);
        Row(t, "WorldRecord", WorldRecordCaption, -40, out info.WorldRecordText);
        UiParts.Picture("StarSlot", t, "star_empty", new Vector2(250, 40), new Vector2(100, 100));
        info.Star = UiParts.Picture("Star", t, "star_lit", new Vector2(250, 40), new Vector2(100, 100)).GameObject;
        var play = UiParts.PushButton("Play", t, PlayCaption, new Vector2(-130, -165), new Vector2(230, 76), info.OnPlay);
        play.IsDefaultFocus = true;
        var back = UiParts.PushButton("Back", t, BackCaption, new Vector2(130, -165), new Vector2(230, 76), info.Hide);
        back.IsCancel = true;
        // Hides the backdrop and the panel but keeps the root active, and with it the StageInfo
        // component that has to show them again. It must come after all children are made: one
        // added to the root later would stay visible.
        for (int i = 0; i < root.Transform.ChildCount; i++) root.Transform.GetChild(i).GameObject.SetActive(false);
        return info;
    }

    /// <summary>
    /// Places a caption and an empty value side by side at the same height. The value goes out
    /// through a parameter so that a call can fill a field of the component directly; the caption
    /// is not kept.
    /// </summary>
    static void Row(Transform panel, string name, TextKey caption, float y, out Label? value)
    {
        UiParts.Text(name + "Caption", panel, caption, 30, new Vector2(-200, y), new Vector2(200, 48), TextAnchor.MiddleLeft);
        value = UiParts.Text(name, panel, "", 36, new Vector2(20, y), new Vector2(240, 48), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The stage select's menu, the three information windows it opens and the share window. What their buttons
    /// lead to is their flows' (content/flows/stageselect-menu.json, changelog.json, credit.json, otherapp.json,
    /// share.json): the buttons themselves do nothing but the controls screen's.
    /// </summary>
    public static StageSelectMenu BuildStageSelectMenu()
    {
        var root = UiParts.ScreenCanvas("StageSelectMenuCanvas", MenuSortOrder);
        var backdrop = UiParts.Backdrop(root.Transform, 0.45f);
        var panel = UiParts.Panel("StageSelectMenu", root.Transform, Vector2.Zero, new Vector2(1000, 560));
        // The component sits on the panel, and the backdrop is the panel's sibling, not its child.
        // Switching the panel off therefore leaves the backdrop as it is, which is why the menu
        // needs its own reference to it.
        var menu = panel.GameObject.AddComponent<StageSelectMenu>();
        menu._Backdrop = backdrop.GameObject;
        var t = panel.Transform;
        UiParts.Text("Caption", t, MenuCaption, 38, new Vector2(0, 225), new Vector2(480, 56));
        // Both columns use the same five heights, from 150 down to -130 in steps of 70, so buttons
        // 60 high stand 10 units apart.
        var size = new Vector2(440, 60);
        // Two columns; the first keeps the order the keys walk (mail, policy, review, controls).
        const float left = -235, right = 235;
        UiParts.PushButton("SupportMail", t, SupportMailCaption, new Vector2(left, 150), size, Nothing).IsDefaultFocus = true;
        UiParts.PushButton("PrivacyPolicy", t, PrivacyPolicyCaption, new Vector2(left, 80), size, Nothing);
        UiParts.PushButton("Review", t, ReviewCaption, new Vector2(left, 10), size, Nothing);
        UiParts.PushButton("Controls", t, ControlsCaption, new Vector2(left, -60), size, () => ControlsScreen.Instance?.Show());
        UiParts.PushButton("ToTitle", t, Texts.Key("flow.menu.totitle"), new Vector2(left, -130), size, Nothing);
        UiParts.PushButton("ChangeLog", t, ChangeLogCaption, new Vector2(right, 150), size, Nothing);
        UiParts.PushButton("Credit", t, CreditCaption, new Vector2(right, 80), size, Nothing);
        UiParts.PushButton("OtherApp", t, OtherAppCaption, new Vector2(right, 10), size, Nothing);
        UiParts.PushButton("Share", t, Texts.Key("flow.share.caption"), new Vector2(right, -60), size, Nothing);
        // Like Controls, this button acts by itself: it calls PlayerLanguage.Next and does not
        // wait for the flow.
        UiParts.PushButton("Language", t, LanguageCaption, new Vector2(right, -130), size, PlayerLanguage.Next);
        UiParts.PushButton("Close", t, CloseCaption, new Vector2(0, -220), new Vector2(240, 56), Nothing).IsCancel = true;
        backdrop.GameObject.SetActive(false);
        // The machine goes on the root, not on the panel that holds the menu component, so it does
        // not go inactive when the panel is switched off. If the file is refused, only Controls
        // and Language still respond.
        menu._Flow = WindowFlow(root.GameObject, StageSelectMenu.FlowFile);

        // Each information window is made in the same order: the frame from InfoWindow, its
        // content, the close button, and last the flow.
        var changeLog = InfoWindow<ChangeLog>("ChangeLog", ChangeLogCaption, out var clPanel);
        UiParts.Text("Text", clPanel, ChangeLogText, 26, new Vector2(0, 10), new Vector2(640, 300), TextAnchor.UpperLeft).HorizontalOverflow = HorizontalWrapMode.Wrap;
        CloseButton(clPanel);
        // The file is named without its extension: WindowFlow records "flows/changelog.json" as
        // the source but passes "flows/changelog" to the loader.
        changeLog._Flow = WindowFlow(changeLog.GameObject, "flows/changelog");
        var credit = InfoWindow<Credit>("Credit", CreditCaption, out var crPanel);
        UiParts.Text("Text", crPanel, CreditText, 26, new Vector2(0, 10), new Vector2(640, 300), TextAnchor.UpperLeft).HorizontalOverflow = HorizontalWrapMode.Wrap;
        CloseButton(crPanel);
        credit._Flow = WindowFlow(credit.GameObject, "flows/credit");
        var other = InfoWindow<OtherApp>("OtherApp", OtherAppCaption, out var oaPanel);
        var list = UiParts.Rect("Apps", oaPanel, new Vector2(0, 40), new Vector2(600, 180));
        // Gives App1 at y 45 and App2 at y -45, 90 units apart and 72 high. The count must not
        // exceed the length of OtherAppNames.
        for (int i = 0; i < 2; i++)
            UiParts.PushButton("App" + (i + 1), list.Transform, OtherAppNames[i], new Vector2(0, 45 - i * 90), new Vector2(520, 72), Nothing);
        CloseButton(oaPanel);
        other._Flow = WindowFlow(other.GameObject, "flows/otherapp");
        BuildShareWindow();
        return menu;
    }

    /// <summary>The share window: the game's text and link alone, with its picture, or with a screenshot of the stage select.</summary>
    static void BuildShareWindow()
    {
        var root = UiParts.ScreenCanvas("Share", OtherMenuSortOrder);
        var paper = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(720, 500));
        // The sheet is on the root, which the paper is a child of, so it dims the screen around
        // and behind the paper.
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.45f);
        var panel = paper.Transform;
        UiParts.Text("Caption", panel, Texts.Key("flow.share.caption"), 38, new Vector2(0, 200), new Vector2(600, 56));
        var size = new Vector2(520, 72);
        UiParts.PushButton("Text", panel, Texts.Key("flow.share.as.text"), new Vector2(0, 105), size, Nothing).IsDefaultFocus = true;
        UiParts.PushButton("Picture", panel, Texts.Key("flow.share.as.picture"), new Vector2(0, 15), size, Nothing);
        UiParts.PushButton("Screenshot", panel, Texts.Key("flow.share.as.screenshot"), new Vector2(0, -75), size, Nothing);
        CloseButton(panel);
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        // The returned machine is not kept, as this window has no component to hold it; it lives
        // on as a component of the root object.
        WindowFlow(root.GameObject, "flows/share");
    }

    /// <summary>
    /// The shared handler for buttons whose click is answered by a state machine; PushButton is
    /// still given something to call.
    /// </summary>
    static void Nothing() { }

    public static readonly TextKey ChangeLogText = Texts.Key("menu.change_log_text");
    public static readonly TextKey CreditText = Texts.Key("menu.credit_text");
    /// <summary>
    /// The order decides which name goes on App1 and which on App2.
    /// </summary>
    static readonly TextKey[] OtherAppNames = { Texts.Key("menu.other_app_1"), Texts.Key("menu.other_app_2") };

    /// <summary>
    /// Makes the common frame of an information window: a dimmed canvas, a paper with a caption,
    /// and the component T. The paper comes back through panel for the caller to fill, and the
    /// canvas starts disabled. The caller must still add the close button and set _Flow, or the
    /// window has nothing to close it.
    /// </summary>
    static T InfoWindow<T>(string name, TextKey caption, out Transform panel) where T : OtherMenu<T>, new()
    {
        var root = UiParts.ScreenCanvas(name, OtherMenuSortOrder);
        var window = root.GameObject.AddComponent<T>();
        var paper = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(720, 500));
        // Under the paper, a dark sheet on the window's own object dims what lies behind.
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.45f);
        panel = paper.Transform;
        UiParts.Text("Caption", panel, caption, 38, new Vector2(0, 200), new Vector2(600, 56));
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        return window;
    }

    /// <summary>
    /// Marked as the cancel button so that Escape reaches it too, but the handler is empty: the
    /// closing itself is up to the window's flow.
    /// </summary>
    static void CloseButton(Transform panel) =>
        UiParts.PushButton("Close", panel, CloseCaption, new Vector2(0, -190), new Vector2(240, 64), Nothing).IsCancel = true;
}
