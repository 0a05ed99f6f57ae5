using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Keeps copies of one template under its own object and hands out a free one instead of building and
/// destroying objects in play. A copy is in use while it is active and free while it is inactive: whoever got
/// one gives it back by deactivating it; the pool is never told. The pool only grows and never destroys a copy.
/// Every operation fills the pool first, so it can be used before its own first frame.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The pools that have a key, by key.</summary>
    public static readonly PoolRegistry Instance = new();

    public List<GameObject>? _PoolObjList;
    /// <summary>The registry key; empty: not registered.</summary>
    public string _Key = "";
    public ObjectTemplate? _PoolObj;
    public int _StartCount;

    string? registeredKey;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(_Key))
        {
            Instance.Register(_Key, this);
            registeredKey = _Key;
        }
        CreatePool();
    }

    protected override void OnDestroy()
    {
        if (registeredKey is not null) Instance.Unregister(registeredKey, this);
    }

    /// <summary>Fills the pool with <see cref="_StartCount"/> free copies; nothing if it is filled already.</summary>
    public void CreatePool()
    {
        if (_PoolObjList is not null) return;
        _PoolObjList = new List<GameObject>(Math.Max(_StartCount, 4));
        for (int i = 0; i < _StartCount; i++)
        {
            var copy = CreateNewObject();
            if (copy is null) return;
            copy.SetActive(false);
            _PoolObjList.Add(copy);
        }
    }

    /// <summary>
    /// One more copy under the pool's object, keeping the template's own position, rotation and scale, named
    /// the template's name and the next number (1, 2, 3... in creation order). Not added to the list here.
    /// Null (with an error) for a pool without a template.
    /// </summary>
    public GameObject? CreateNewObject()
    {
        CreatePool();
        if (_PoolObj is null)
        {
            Log.Error($"object pool '{GameObject.Name}' has no template to copy");
            return null;
        }
        var copy = World.Current.Instantiate(_PoolObj);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        copy.Name = _PoolObj.Name + (_PoolObjList!.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy;
    }

    /// <summary>
    /// Makes sure the pool holds at least <paramref name="count"/> copies (made now, free), so a play that needs
    /// that many at once never makes one in the middle of it. Copies in use stay as they are.
    /// </summary>
    public void Reserve(int count)
    {
        CreatePool();
        var list = _PoolObjList!;
        if (list.Capacity < count) list.Capacity = count;
        while (list.Count < count)
        {
            var copy = CreateNewObject();
            if (copy is null) return;
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>The first free copy in creation order, made active; a new one when every copy is in use.</summary>
    public GameObject? GetObject()
    {
        CreatePool();
        var list = _PoolObjList!;
        for (int i = 0; i < list.Count; i++)
        {
            var copy = list[i];
            // A copy someone destroyed against the rules is never handed out again.
            if (copy.ActiveSelf || !copy.Exists()) continue;
            copy.SetActive(true);
            return copy;
        }
        var grown = CreateNewObject();
        if (grown is null) return null;
        grown.SetActive(true);
        list.Add(grown);
        return grown;
    }

    /// <summary><see cref="GetObject()"/>, then its component <typeparamref name="T"/> (null if it has none).</summary>
    public T? GetObject<T>() where T : class => GetObject()?.GetComponent<T>();

    /// <summary>Frees every copy.</summary>
    public void ClearPool()
    {
        CreatePool();
        var list = _PoolObjList!;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists()) list[i].SetActive(false);
    }

    /// <summary>How many copies are in use.</summary>
    public int GetActiveObjectCount()
    {
        CreatePool();
        var list = _PoolObjList!;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf && list[i].Exists()) n++;
        return n;
    }
}
