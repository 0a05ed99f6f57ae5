using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>A whole map as a file: its keys and values as the lists "keys" and "values", in enumeration order.</summary>
[Serializable]
public sealed class SerializationDictionary<TKey, TValue> : ISerializationHooks where TKey : notnull
{
    [SerializeField] internal List<TKey> keys = new();
    [SerializeField] internal List<TValue> values = new();
    [NonSerialized] Dictionary<TKey, TValue> target;

    public SerializationDictionary() => target = new Dictionary<TKey, TValue>();

    public SerializationDictionary(Dictionary<TKey, TValue> map) => target = map;

    /// <summary>The map (after reading: built from the first min(keys, values) pairs).</summary>
    public Dictionary<TKey, TValue> Target => target;

    public void BeforeWrite()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    public void AfterRead()
    {
        var map = new Dictionary<TKey, TValue>();
        int count = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            TKey k = keys![i] ?? throw new FormatException($"key {i} is null");
            if (!map.TryAdd(k, values![i]))
                throw new FormatException($"the key \"{k}\" is there twice");
        }
        target = map;
    }
}
