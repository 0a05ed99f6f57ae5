using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>
/// A map for any serialisable key and value types, stored as the two lists "key" and "value", position i of one
/// belonging to position i of the other. Reading a missing key adds it with a new default value.
/// </summary>
[Serializable]
public class MyDictionary<TKey, TValue> : ISerializationHooks where TKey : notnull
{
    [NonSerialized] public Dictionary<TKey, TValue> dictionary = new();
    [SerializeField] internal List<TKey> key = new();
    [SerializeField] internal List<TValue> value = new();

    public TValue this[TKey k]
    {
        get
        {
            if (!dictionary.TryGetValue(k, out TValue? found))
            {
                found = NewValue();
                dictionary.Add(k, found);
            }
            return found;
        }
        set => dictionary[k] = value;
    }

    public void BeforeWrite()
    {
        key ??= new List<TKey>();
        this.value ??= new List<TValue>();
        key.Clear();
        this.value.Clear();
        foreach (var pair in dictionary)
        {
            key.Add(pair.Key);
            this.value.Add(pair.Value);
        }
    }

    public void AfterRead()
    {
        var map = new Dictionary<TKey, TValue>();
        int count = Math.Min(key?.Count ?? 0, this.value?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            TKey k = key![i] ?? throw new FormatException($"key {i} is null");
            if (!map.TryAdd(k, this.value![i]))
                throw new FormatException($"the key \"{k}\" is there twice");
        }
        dictionary = map;
    }

    /// <summary>A fresh value: the empty text, a new object, or the value type's zero.</summary>
    static TValue NewValue()
    {
        if (typeof(TValue) == typeof(string))
            return (TValue)(object)"";
        if (!typeof(TValue).IsValueType && typeof(TValue).GetConstructor(Type.EmptyTypes) != null && !typeof(TValue).IsAbstract)
            return Activator.CreateInstance<TValue>();
        return default!;
    }
}
