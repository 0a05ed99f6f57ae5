using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The stage select's way to a group's high-score board: send the player's total for the group, then open the
/// ranking screen for it. <paramref name="onLoadEnd"/> runs once the board has loaded (or failed to).
/// </summary>
public interface IGroupRanking
{
    IEnumerator ShowRanking(int id, double total, Action onLoadEnd);
}

/// <summary>
/// The group's high-score board: the total goes up as the player's entry (with the empty name), then the
/// ranking screen opens over the game for that board.
/// </summary>
public sealed class BoardRanking : IGroupRanking
{
    public IEnumerator ShowRanking(int id, double total, Action onLoadEnd)
    {
        var loader = Scorvik.RankingLoader2.Instance;
        if (loader is null)
        {
            onLoadEnd();
            yield break;
        }
        yield return loader.YieldableUploadScore(id, total);
        loader.ShowRanking(id, onLoadEnd, null);
    }
}

/// <summary>Without a ranking screen in the game: says so in the log and ends the wait at once.</summary>
public sealed class NoGroupRanking : IGroupRanking
{
    public IEnumerator ShowRanking(int id, double total, Action onLoadEnd)
    {
        Log.Warning($"no ranking screen to show board {id}");
        PlayEvents.Record("ranking", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        onLoadEnd();
        yield break;
    }
}
