using System.Text.Json;
using Velkaro;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>The high-score boards, one per stage group; a board's id is its place in the list.</summary>
public sealed class RankingBoards
{
    public const string ResourcePath = "online/RankingBoards";

    public RankingInfo[]? items;

    /// <summary>The board of that id, or null with an error in the log.</summary>
    public RankingInfo? GetRankingInfo(int id)
    {
        if (items is null || items.Length == 0)
        {
            Log.Error("ランキング設定が１つも見つかりませんでした。");
            return null;
        }
        if (id < 0 || id >= items.Length)
        {
            Log.Error(string.Format("存在しないランキングIDが指定されました。指定可能[{0}~{1}] 指定[{2}]", 0, items.Length - 1, id));
            return null;
        }
        return items[id];
    }

    /// <summary>Logs an error when two boards would share one store class (they would overwrite each other's entries).</summary>
    public void CheckDuplicateClassName()
    {
        if (items is null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var board in items)
        {
            if (board is null) continue;
            if (!seen.Add(board.ClassName))
            {
                Log.Error(string.Format("いくつかのRanking設定でClassNameが重複しています。ClassName=[{0}]", board.ClassName));
                return;
            }
        }
    }

    /// <summary>Reads {"kind":"RankingBoards","items":[{"BoardName":..,"ClassName":..,"Type":"Time","Order":"OrderByAscending","CustomFormat":""}]}.</summary>
    public static RankingBoards Read(JsonElement root)
    {
        var boards = new List<RankingInfo>();
        foreach (var e in JsonFields.Array(root, "items"))
        {
            JsonFields.RequireObject(e, "board");
            var board = new RankingInfo
            {
                BoardName = JsonFields.Text(e, "BoardName", "ranking.board.default"),
                _ClassName = JsonFields.Text(e, "ClassName", "HighScore"),
                Type = OnlineAssetFields.Enum(e, "Type", ScoreType.Time),
                Order = OnlineAssetFields.Enum(e, "Order", ScoreOrder.OrderByAscending),
                CustomFormat = JsonFields.Text(e, "CustomFormat"),
            };
            if (!StoreNames.IsValid(board._ClassName)) throw new FormatException($"\"{board._ClassName}\" is no store class name");
            boards.Add(board);
        }
        return new RankingBoards { items = boards.ToArray() };
    }
}
