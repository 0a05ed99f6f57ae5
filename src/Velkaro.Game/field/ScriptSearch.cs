using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// The player's list of the scripts in front of it, found afresh every frame: those the facing points at most
/// directly first, and among overlapping ones those searched least since the player last walked, so that searching
/// again and again cycles through them.
/// </summary>
public sealed class ScriptSearch
{
    const float _TableSearchDistance = 0.75f;

    public float Radius;
    public int SearchLayerMask;
    /// <summary>Kept for a table in front of the player; this game has no table tag, so it never applies.</summary>
    public int TableLayerMask;
    // Sized for a crowded corner at once, so the first frames in front of many things make no storage.
    public List<Script> ScriptList = new(16);
    readonly Dictionary<Script, int> _SearchCount = new(32);
    List<Script> _OldScriptList = new(16);

    readonly RaycastHit2D[] hits = new RaycastHit2D[16];
    readonly RaycastHit2D[] tableHits = new RaycastHit2D[4];
    List<Script> scratch = new(16);

    public ScriptSearch(float radius, int searchLayerMask, int tableLayerMask)
    {
        Radius = radius;
        SearchLayerMask = searchLayerMask;
        TableLayerMask = tableLayerMask;
    }

    public void UpdateScriptList(Vector2 pos, Vector2 direction)
    {
        // Last frame's list becomes the old one; its storage takes this frame's list.
        (_OldScriptList, ScriptList) = (ScriptList, _OldScriptList);
        ScriptList.Clear();

        float length = TableInFront(pos, direction) ? _TableSearchDistance : 0f;
        int n = Physics2D.CircleCastNonAlloc(pos, Radius, direction, hits, length, SearchLayerMask);
        scratch.Clear();
        for (int i = 0; i < n; i++)
        {
            var script = ScriptOf(hits[i].Collider);
            if (script is null || !script.IsActiveAndEnabled || scratch.Contains(script)) continue;
            if (script.CheckDirection(pos)) scratch.Add(script);
        }

        // By direction: the one whose bearing deviates least from the facing goes next; ties keep their order.
        while (scratch.Count > 0)
        {
            int best = 0;
            float bestDeviation = float.MaxValue;
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i].GetSearchCenter();
                float d = Deviation(direction, new Vector2(c.X - pos.X, c.Y - pos.Y));
                if (d < bestDeviation)
                {
                    bestDeviation = d;
                    best = i;
                }
            }
            ScriptList.Add(scratch[best]);
            scratch.RemoveAt(best);
        }

        // By search count: fewer searches first.
        for (int i = 0; i < ScriptList.Count; i++)
            _SearchCount.TryAdd(ScriptList[i], 0);
        for (int i = 0; i < ScriptList.Count; i++)
            for (int j = i + 1; j < ScriptList.Count; j++)
                if (_SearchCount[ScriptList[j]] < _SearchCount[ScriptList[i]])
                    (ScriptList[i], ScriptList[j]) = (ScriptList[j], ScriptList[i]);
    }

    /// <summary>The smallest angle between two directions, 0 to 180 degrees.</summary>
    public static float Deviation(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() == 0 || b.LengthSquared() == 0) return 0f;
        float d = MathF.Atan2(b.Y, b.X) - MathF.Atan2(a.Y, a.X);
        d = MathF.Abs(d * (180f / MathF.PI)) % 360f;
        return d > 180f ? 360f - d : d;
    }

    bool TableInFront(Vector2 pos, Vector2 direction)
    {
        // The table tag is blank in this game: no object carries it.
        if (TagName.Table.Length == 0) return false;
        int n = Physics2D.RaycastNonAlloc(pos, direction, tableHits, Radius, TableLayerMask);
        for (int i = 0; i < n; i++)
            if (tableHits[i].Collider is { } c && c.CompareTag(TagName.Table)) return true;
        return false;
    }

    static Script? ScriptOf(Collider2D? c)
    {
        if (c is null) return null;
        return c.GameObject.GetComponent<Script>() ?? c.GameObject.GetComponentInParent<Script>();
    }

    public void UpdateSearchPopup()
    {
        for (int i = 0; i < _OldScriptList.Count; i++)
            if (!ScriptList.Contains(_OldScriptList[i]) && _OldScriptList[i].Exists()) _OldScriptList[i].HideExclamation();
        for (int i = 0; i < ScriptList.Count; i++) ScriptList[i].ShowExclamation();
    }

    public Script? FindSearchScript()
    {
        for (int i = 0; i < ScriptList.Count; i++) if (ScriptList[i].IsRunSearch()) return ScriptList[i];
        return null;
    }

    public Script? FindHintScript()
    {
        for (int i = 0; i < ScriptList.Count; i++) if (ScriptList[i].IsRunHint()) return ScriptList[i];
        return null;
    }

    /// <summary>The first listed script that takes one of the items (tried in the order given), and that item; or none.</summary>
    public Script? FindUseItemScript(List<ItemAsset> items, out ItemAsset? item)
    {
        for (int i = 0; i < ScriptList.Count; i++)
            for (int j = 0; j < items.Count; j++)
                if (ScriptList[i].IsRunUseItem(items[j]))
                {
                    item = items[j];
                    return ScriptList[i];
                }
        item = null;
        return null;
    }

    public void AddSearchCount(Script script) => _SearchCount[script] = _SearchCount.GetValueOrDefault(script) + 1;

    public void SearchCountClear()
    {
        if (_SearchCount.Count > 0) _SearchCount.Clear();
    }

    public int SearchCount(Script script) => _SearchCount.GetValueOrDefault(script);

    public void HideSearchPopupAll(Component? ignoreObj)
    {
        for (int i = 0; i < ScriptList.Count; i++)
            if (!ReferenceEquals(ScriptList[i], ignoreObj)) ScriptList[i].HideExclamation();
    }
}
