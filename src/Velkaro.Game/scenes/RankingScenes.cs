/*
 * Builds two scenes in code and registers them by name with the world. BuildMyRanking makes the
 * window, stores its labels, scroll view and button in a RankingScreenManager2, and gives that
 * manager four templates: one for an entry row and three for message rows. The window holds no
 * rows when the builder returns; the manager has the templates and the content transform to fill
 * it with. BuildRanking makes no window itself: it creates a RankingLoader2 and a small component
 * whose Start asks that loader for board 0.
 */
using System.Numerics;
using Scorvik;
using Velkaro.Engine;
using Velkaro.Engine.Scenes;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The ranking screen's scenes. "MyRanking" is loaded over the running game: a window with the board's
/// caption, the player's own score, a list of the top entries and a close button. "Ranking" is in the build for
/// looking at a board on its own (<c>--scene Ranking</c>); no code of the game opens it.
/// </summary>
public static class RankingScenes
{
    /// <summary>
    /// Taken from the loader's own constant, so the name registered here and the name the loader
    /// knows cannot drift apart.
    /// </summary>
    public const string MyRanking = RankingLoader2.SceneName;
    public const string Ranking = "Ranking";
    public static readonly TextKey OwnScoreCaption = Texts.Key("ranking.own_best");
    public static readonly TextKey CloseCaption = Texts.Key("ranking.close");
    /// <summary>
    /// This text and the two below each get a message row template of their own, for a list that
    /// has no entries to show.
    /// </summary>
    public static readonly TextKey ReadingText = Texts.Key("ranking.reading");
    public static readonly TextKey NotFoundText = Texts.Key("ranking.none_yet");
    public static readonly TextKey UnavailableText = Texts.Key("ranking.unavailable");
    /// <summary>Above the play's windows, below the fade.</summary>
    public const int SortOrder = 200;
    /// <summary>
    /// Ten rows with the column's spacing of 2 take 10 * 40 + 9 * 2 = 418, which just fits the
    /// viewport's height of 10 * 40 + 20 = 420. Changing the height or the spacing changes how many
    /// whole rows are visible.
    /// </summary>
    const float RowHeight = 40f;
    const float ListWidth = 640f;

    /// <summary>
    /// Passes the builders as delegates, so registering creates no objects by itself.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(MyRanking, BuildMyRanking);
        world.Scenes.Register(Ranking, BuildRanking);
    }

    /// <summary>The screen, reading its board from the play scene's loader.</summary>
    public static void BuildMyRanking(Scene scene)
    {
        var holder = UiParts.Fill("RankingCanvas", null);
        var canvas = holder.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        UiParts.AddScaler(holder.GameObject);
        UiParts.Backdrop(holder.Transform, 0.6f);
        var panel = UiParts.Rect("Main", holder.Transform, Vector2.Zero, new Vector2(760, 680));
        var frame = panel.GameObject.AddComponent<Image>();
        frame.Sprite = Velkaro.Engine.Resources.Resources.Load<Velkaro.Engine.Graphics.Sprite>("ui/window");
        frame.Type = ImageType.Sliced;
        var t = panel.Transform;

        var manager = panel.GameObject.AddComponent<RankingScreenManager2>();
        manager.captionLabel = UiParts.Text("Caption", t, "", 40, new Vector2(0, 290), new Vector2(680, 56));
        UiParts.Text("OwnScoreCaption", t, OwnScoreCaption, 28, new Vector2(-150, 235), new Vector2(200, 44), TextAnchor.MiddleRight);
        manager.highScoreLabel = UiParts.Text("HighScore", t, "", 34, new Vector2(95, 235), new Vector2(260, 44), TextAnchor.MiddleLeft, UiParts.Cheer);

        // The list: a masked viewport over a content column that grows with its rows.
        var viewport = UiParts.Rect("Viewport", t, new Vector2(0, -20), new Vector2(ListWidth, RowHeight * 10 + 20));
        // Clips the rows that lie outside the viewport; the content column may be far taller than
        // the window.
        viewport.GameObject.AddComponent<RectMask>();
        // Anchored along the viewport's top edge at full width with no height of its own. With the
        // pivot at the top, the column grows downwards and the first entry stays at the top.
        var content = UiParts.Rect("Content", viewport.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0));
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        // The column sets each row's height from the row's LayoutElement. Without forced expansion
        // a short list keeps rows of 40 instead of stretching them.
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows, which gives the scroll view its range: three rows
        // give 3 * 40 + 2 * 2 = 124, less than the viewport, while twenty give 838.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        manager.scrollView = scroll;
        manager.scrollViewContent = content.Transform;

        manager.rankingNodeTemplate = new ObjectTemplate("RankingNode", BuildRow);
        // The key becomes a string inside the lambda, so the text is looked up when the template
        // builds its row and not when the screen is built.
        manager.readingNodeTemplate = new ObjectTemplate("ReadingNode", () => MessageRow("ReadingNode", ReadingText));
        manager.notFoundNodeTemplate = new ObjectTemplate("NotFoundNode", () => MessageRow("NotFoundNode", NotFoundText));
        manager.unavailableNodeTemplate = new ObjectTemplate("UnavailableNode", () => MessageRow("UnavailableNode", UnavailableText));

        manager.closeButton = UiParts.PushButton("Close", t, CloseCaption, new Vector2(0, -285), new Vector2(240, 72), manager.OnCloseButtonClick);
    }

    /// <summary>The standalone board viewer: a loader of its own that opens the first board over an empty screen.</summary>
    public static void BuildRanking(Scene scene)
    {
        var go = new GameObject("RankingLoader2");
        // The loader is added before the component that looks for it through
        // RankingLoader2.Instance.
        go.AddComponent<RankingLoader2>();
        go.AddComponent<OpenFirstBoard>();
    }

    /// <summary>
    /// Opens the board at index 0. If no loader instance exists, the call is skipped silently and
    /// the screen stays empty.
    /// </summary>
    sealed class OpenFirstBoard : Component
    {
        protected override void Start() => RankingLoader2.Instance?.ShowRanking(0, null, null);
    }

    /// <summary>
    /// Builds one entry row with empty labels. Counted from the row's centre, the number takes -300
    /// to -200, the name -170 to 90 and the score 100 to 300, all within the row's 640.
    /// </summary>
    static GameObject BuildRow()
    {
        var rt = UiParts.Rect("RankingNode", null, Vector2.Zero, new Vector2(ListWidth, RowHeight));
        // The list column reads this height; the size given to the rectangle alone would not
        // reserve the space.
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var node = rt.GameObject.AddComponent<RankingNode>();
        node.Background = rt.GameObject.AddComponent<Image>();
        // The row's picture stays out of pointer hits, since a row is only for display.
        node.Background.RaycastTarget = false;
        var t = rt.Transform;
        node.NoText = UiParts.Text("No", t, "", 28, new Vector2(-250, 0), new Vector2(100, RowHeight), TextAnchor.MiddleRight);
        node.NameText = UiParts.Text("Name", t, "", 26, new Vector2(-40, 0), new Vector2(260, RowHeight), TextAnchor.MiddleLeft);
        node.ScoreText = UiParts.Text("Score", t, "", 28, new Vector2(200, 0), new Vector2(200, RowHeight), TextAnchor.MiddleRight);
        return rt.GameObject;
    }

    /// <summary>
    /// A row of double height, 80, with one text across its full width, used in place of entries.
    /// The preferred height must match the rectangle's, as the column lays it out by the former.
    /// </summary>
    static GameObject MessageRow(string name, string text)
    {
        var rt = UiParts.Rect(name, null, Vector2.Zero, new Vector2(ListWidth, RowHeight * 2));
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight * 2;
        UiParts.Text("Text", rt.Transform, text, 28, Vector2.Zero, new Vector2(ListWidth, RowHeight * 2));
        return rt.GameObject;
    }
}
