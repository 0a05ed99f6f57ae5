using System.Collections;
using Velkaro;
using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Scorvik;

/// <summary>
/// Stays in the play scene and opens the ranking screen: loads "MyRanking" over the running game (additively),
/// for one board, with a call when the board has loaded and one when the screen closes.
/// </summary>
public sealed class RankingLoader2 : Component
{
    public const string SceneName = "MyRanking";

    public ResourceFile BoardsFile = new(Scorvik.RankingBoards.ResourcePath);
    RankingBoards? rankingBoards;
    public RankingInfo? CurrentRanking;
    public bool IsShow;
    public Action? OnLoadEnd;
    public Action? OnEnd;

    static RankingLoader2? instance;
    static World? instanceWorld;
    static string? nothingMessage;

    /// <summary>The boards, one per stage group (the shipped list; none when it is missing).</summary>
    public RankingBoards RankingBoards
    {
        get => rankingBoards ??= BoardsFile.Load<RankingBoards>() ?? new RankingBoards();
        set => rankingBoards = value;
    }

    /// <summary>The loader of the loaded scenes, found on first use; null with an error when there is none.</summary>
    public static RankingLoader2? Instance
    {
        get
        {
            if (instance.Exists() && instanceWorld == World.Current) return instance;
            instance = World.Current.Scenes.FindObjectOfType<RankingLoader2>();
            instanceWorld = World.Current;
            if (instance is null) Log.Error(nothingMessage ??= nameof(RankingLoader2) + " is nothing");
            return instance;
        }
    }

    protected override void Start() => RankingBoards.CheckDuplicateClassName();

    /// <summary>Opens the ranking screen for a board. A board id that does not exist opens nothing and calls both actions at once, so no caller waits.</summary>
    public void ShowRanking(int board, Action? onLoadEnd, Action? onEnd)
    {
        var info = RankingBoards.GetRankingInfo(board);
        if (info is null)
        {
            onLoadEnd?.Invoke();
            onEnd?.Invoke();
            return;
        }
        if (IsShow)
        {
            Log.Warning("the ranking screen is already open");
            return;
        }
        IsShow = true;
        OnLoadEnd = onLoadEnd;
        OnEnd = onEnd;
        CurrentRanking = info;
        PlayEvents.Record("ranking", "show " + info.ClassName);
        World.Current.Scenes.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
    }

    /// <summary>
    /// For the stage select: sends the player's total time of a group to that group's board (with the empty
    /// name); wait for it, then open the board with <see cref="ShowRanking"/>.
    /// </summary>
    public IEnumerator YieldableUploadScore(int board, double totalSeconds)
    {
        var info = RankingBoards.GetRankingInfo(board);
        if (info is null) yield break;
        // A board entry belongs to a signed-in player: a sign-in still under way is worth the wait.
        var signIn = AnonymouslyAuth.Live?.SignIn;
        if (signIn is { IsDone: false }) yield return signIn;
        PlayEvents.Record("ranking", string.Format(System.Globalization.CultureInfo.InvariantCulture, "upload {0} {1}", info.ClassName, totalSeconds));
        yield return info.YieldableSaveMyself("", totalSeconds);
    }
}
