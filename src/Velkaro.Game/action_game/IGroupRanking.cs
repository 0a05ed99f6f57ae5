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
