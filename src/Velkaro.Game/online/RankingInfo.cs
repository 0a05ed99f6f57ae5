using System.Collections;
using System.Globalization;
using Velkaro;

namespace Scorvik;

/// <summary>
/// One high-score board: a store class in which every player owns one object (a name and a score). The
/// player's object id is kept in the save data, so later uploads overwrite the same object.
/// </summary>
public sealed class RankingInfo
{
    public const string OBJECT_ID = "objectId";
    public const string COLUMN_SCORE = "score";
    public const string COLUMN_NAME = "name";

    public string BoardName = "ranking.board.default";
    public string _ClassName = "HighScore";
    public ScoreType Type = ScoreType.Time;
    public ScoreOrder Order = ScoreOrder.OrderByAscending;
    public string CustomFormat = "";

    string _BoardIdSaveKey = "";
    string _BoardIdSaveKeyClass = "";
    StoreObject? _MyselfStoreObject;
    public List<StoreObject> TopRankerList = new();

    /// <summary>The class on the store: "d_" before it in a development build.</summary>
    public string ClassName => StoreClassNames.Of(_ClassName);

    /// <summary>The save-data key of the player's object id: board_{ClassName}_objectId.</summary>
    public string BoardIdSaveKey
    {
        get
        {
            // Cached per class name, so a build that turns development on in the same run keeps its own key.
            string cls = ClassName;
            if (_BoardIdSaveKey.Length == 0 || _BoardIdSaveKeyClass != cls)
            {
                _BoardIdSaveKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", "board", cls, OBJECT_ID);
                _BoardIdSaveKeyClass = cls;
            }
            return _BoardIdSaveKey;
        }
    }

    /// <summary>The player's object id on this board ("" before the first upload); setting it writes the save file.</summary>
    public string? ObjectID
    {
        get => SaveData.Instance.Strings.Dictionary.TryGetValue(BoardIdSaveKey, out var id) ? id ?? "" : "";
        set
        {
            if (value is null) return;
            SaveData.Instance.Strings[BoardIdSaveKey] = value;
            SaveData.WriteAuto();
        }
    }

    public bool IsLoadedMyself => _MyselfStoreObject is not null;
    public StoreObject? MyselfStoreObject => _MyselfStoreObject;
    public IScore? MyselfRankingScore => _MyselfStoreObject is null ? null : ScoreExt.BuildScore(_MyselfStoreObject.GetText(COLUMN_SCORE), Type, CustomFormat);
    public string MyselfRankingName => _MyselfStoreObject?.GetText(COLUMN_NAME) ?? "";

    public int TopRankerCount => TopRankerList.Count;
    public IScore? TopRankerScore(int no) => ScoreExt.BuildScore(TopRankerList[no].GetText(COLUMN_SCORE), Type, CustomFormat);
    public string TopRankerName(int no) => TopRankerList[no].GetText(COLUMN_NAME);
    public string TopRankerObjectID(int no) => TopRankerList[no].ObjectId ?? "";

    /// <summary>Finds the player's own entry; none when no id is kept yet or the query fails.</summary>
    public IEnumerator YieldableLoadMyself()
    {
        string id = ObjectID ?? "";
        if (id.Length == 0)
        {
            // Nothing uploaded yet: no query can find the entry.
            _MyselfStoreObject = null;
            yield break;
        }
        var query = new YieldableStoreQuery<StoreObject>(ClassName);
        query.WhereEqualTo(OBJECT_ID, id);
        yield return query.FindAsync();
        _MyselfStoreObject = query.Count > 0 ? query.Result![0] : null;
    }

    /// <summary>Loads the best <paramref name="limit"/> entries in the board's order.</summary>
    public IEnumerator YieldableLoadTopRanker(int limit)
    {
        TopRankerList.Clear();
        var query = new YieldableStoreQuery<StoreObject>(ClassName);
        query.SetLimit(Math.Max(0, limit));
        if (Order == ScoreOrder.OrderByAscending) query.OrderByAscending(COLUMN_SCORE);
        else query.OrderByDescending(COLUMN_SCORE);
        yield return query.FindAsync();
        TopRankerList = query.Result ?? new List<StoreObject>();
    }

    /// <summary>
    /// Uploads the player's score, overwriting their entry. A refused update (the entry is gone from the
    /// server, say) is tried once more as a new entry, whose id then replaces the kept one.
    /// </summary>
    public IEnumerator YieldableSaveMyself(string saveName, double value)
    {
        var obj = _MyselfStoreObject ?? new StoreObject(ClassName);
        string id = ObjectID ?? "";
        obj.ObjectId = id.Length > 0 ? id : null;
        obj[COLUMN_NAME] = saveName ?? "";
        obj[COLUMN_SCORE] = value;

        StoreError? failure = null;
        yield return obj.YieldableSaveAsync(e => failure = e);
        if (failure is not null)
        {
            obj.ObjectId = null;
            yield return obj.YieldableSaveAsync(null);
        }
        if (!string.IsNullOrEmpty(obj.ObjectId))
        {
            _MyselfStoreObject = obj;
            ObjectID = obj.ObjectId;
        }
    }
}
