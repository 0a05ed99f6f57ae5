/*
 * Runs the ranking screen from opening to closing, with RankingLoader2 as the state it shares with
 * the play scene. Start takes the board the loader chose and starts one routine, which loads the
 * player's own score, then the top entries, reports the load's end through the loader and builds
 * the rows. Update reads input independently of that routine. Closing marks the loader as free
 * again, calls its end action and then asks for the scene to be unloaded, so CurrentRanking and
 * both actions must be set before the scene loads.
 */
using System.Collections;
using Velkaro;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Scorvik;

/// <summary>
/// Fills the ranking screen in the "MyRanking" scene: the board's caption, the player's own score, and the top
/// entries with rank, name and score, the player's own row tinted. Cancel or Submit closes it, Up and Down
/// scroll the list, so it works from the keyboard and a pad as well as with the mouse.
/// </summary>
public sealed class RankingScreenManager2 : Component
{
    public static string Reading => Texts.Get("ranking.fetching");
    public const string NoScore = "-----";
    public static string BadScore => Texts.Get("ranking.error");
    public static readonly Color OwnRow = new(1f, 0.5f, 0.5f);

    public int RankingLimit = 10;
    public Label? captionLabel;
    public Label? highScoreLabel;
    public Button? closeButton;
    public ObjectTemplate? rankingNodeTemplate;
    public ObjectTemplate? readingNodeTemplate;
    public ObjectTemplate? notFoundNodeTemplate;
    /// <summary>An "unavailable" row; kept with the screen, never shown.</summary>
    public ObjectTemplate? unavailableNodeTemplate;
    public Transform? scrollViewContent;
    public ScrollRect? scrollView;
    RankingInfo? _board;
    /// <summary>
    /// Set by the first close and not reset; frames that still run before the asynchronous unload
    /// completes then read no input.
    /// </summary>
    bool closed;

    public RankingInfo? Board => _board;

    protected override void Start()
    {
        // Stays null without a loader or a chosen board; the routine still runs, ending in NoScore
        // and the not-found row.
        _board = RankingLoader2.Instance?.CurrentRanking;
        StartRoutine(GetHighScoreAndRankingBoard());
    }

    public IEnumerator GetHighScoreAndRankingBoard()
    {
        if (captionLabel is not null) captionLabel.Text = Texts.Resolve(_board?.BoardName);
        if (highScoreLabel is not null) highScoreLabel.Text = Reading;
        if (_board is not null) yield return _board.YieldableLoadMyself();
        if (highScoreLabel is not null)
        {
            // A finished load without a score shows the error text; a load that did not succeed,
            // or no board, shows the dashes.
            if (_board is { IsLoadedMyself: true })
                highScoreLabel.Text = _board.MyselfRankingScore?.TextForDisplay ?? BadScore;
            else
                highScoreLabel.Text = NoScore;
        }
        yield return LoadRankingBoard();
    }

    public IEnumerator LoadRankingBoard()
    {
        ClearRows();
        var reading = Add(readingNodeTemplate);
        if (_board is not null) yield return _board.YieldableLoadTopRanker(RankingLimit);
        if (reading is not null) EngineObject.Destroy(reading);

        var loader = RankingLoader2.Instance;
        // Taken and cleared before the call, so a second run of this routine does not report
        // again. It is called for an empty board too, and before any row is built.
        var loadEnd = loader?.OnLoadEnd;
        if (loader is not null) loader.OnLoadEnd = null;
        loadEnd?.Invoke();

        if (_board is null || _board.TopRankerCount == 0)
        {
            Add(notFoundNodeTemplate);
            PlayEvents.Record("ranking", "empty");
            yield break;
        }
        // With no ID of the player's own, the length check below keeps entries with an empty ID
        // from being tinted.
        string own = _board.ObjectID ?? "";
        for (int i = 0; i < _board.TopRankerCount; i++)
        {
            var row = Add(rankingNodeTemplate)?.GetComponent<RankingNode>();
            if (row is null) continue;
            // The rank is the position in the list, so index 0 shows "1".
            if (row.NoText is not null) row.NoText.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (row.NameText is not null) row.NameText.Text = _board.TopRankerName(i);
            if (row.ScoreText is not null) row.ScoreText.Text = _board.TopRankerScore(i)?.TextForDisplay ?? BadScore;
            if (row.Background is not null)
                row.Background.Color = own.Length > 0 && _board.TopRankerObjectID(i) == own ? OwnRow : Color.White;
        }
        PlayEvents.Record("ranking", "rows " + _board.TopRankerCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The rows now under the list, in order (for the tests and the headless report).</summary>
    public IEnumerable<GameObject> Rows()
    {
        if (scrollViewContent is null) yield break;
        for (int i = 0; i < scrollViewContent.ChildCount; i++)
        {
            var go = scrollViewContent.GetChild(i).GameObject;
            if (go.Exists()) yield return go;
        }
    }

    void ClearRows()
    {
        if (scrollViewContent is null) return;
        // Goes backwards so that a child leaving the list cannot shift the indexes still to be
        // visited.
        for (int i = scrollViewContent.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(scrollViewContent.GetChild(i).GameObject);
    }

    GameObject? Add(ObjectTemplate? template) =>
        template is null || scrollViewContent is null ? null : template.Instantiate(scrollViewContent);

    protected override void Update()
    {
        if (closed) return;
        var input = InputFrameSystem.Of(World.Current);
        if (input.GetButtonDown(InputName.Cancel) || input.GetButtonDown(InputName.Submit))
        {
            OnCloseButtonClick();
            return;
        }
        if (scrollView is not null)
        {
            float axis = input.GetAxisRaw(InputName.Vertical);
            if (axis != 0)
            {
                // Unscaled time keeps the speed independent of the game's time scale: a full axis
                // for 1/60 s moves 0.025, so the whole list passes in about 0.67 s.
                float y = scrollView.VerticalNormalizedPosition + axis * Time.UnscaledDeltaTime * 1.5f;
                scrollView.VerticalNormalizedPosition = Math.Clamp(y, 0f, 1f);
            }
        }
    }

    /// <summary>The close button: closes the screen once, however often it is pressed.</summary>
    public void OnCloseButtonClick()
    {
        if (closed) return;
        closed = true;
        var loader = RankingLoader2.Instance;
        if (loader is not null) loader.IsShow = false;
        if (closeButton is not null) closeButton.Interactable = false;
        // Cleared before the call so it runs once, and called before the unload is requested.
        var end = loader?.OnEnd;
        if (loader is not null) loader.OnEnd = null;
        end?.Invoke();
        PlayEvents.Record("ranking", "close");
        World.Current.Scenes.UnloadSceneAsync(RankingLoader2.SceneName);
    }
}
