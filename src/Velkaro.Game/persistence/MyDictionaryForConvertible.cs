using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>
/// A map from string keys to simple values that the JSON form can carry: on disk it is the list
/// "keyAndValues" of texts "key = value". <see cref="Dictionary"/> is the working copy; the list is refilled
/// just before writing and read back into the map just after reading.
/// Reading a key that is not there creates it with <see cref="NewInstance"/>, so it is saved with the next write.
/// </summary>
[Serializable]
public abstract class MyDictionaryForConvertible<TValue> : ISerializationHooks
{
    const string separator = " = ";

    [NonSerialized] public Dictionary<string, TValue> Dictionary = new();
    [SerializeField] internal List<string> keyAndValues = new();

    /// <summary>The value for a key that is read before it was ever set.</summary>
    public virtual TValue NewInstance() => default!;

    /// <summary>The value's text after the separator.</summary>
    protected abstract string ToText(TValue value);

    /// <summary>The value of a text after the separator; fails on a text that is not one.</summary>
    protected abstract TValue FromText(string text);

    /// <summary>
    /// Get: an empty key gives the type's default and changes nothing; a missing key is added with
    /// <see cref="NewInstance"/>. Set: an empty key does nothing; otherwise adds or replaces.
    /// </summary>
    public TValue this[string key]
    {
        get
        {
            if (string.IsNullOrEmpty(key))
                return default!;
            if (!Dictionary.TryGetValue(key, out TValue? value))
            {
                value = NewInstance();
                Dictionary.Add(key, value);
            }
            return value;
        }
        set
        {
            if (string.IsNullOrEmpty(key))
                return;
            Dictionary[key] = value;
        }
    }

    /// <summary>Whether the key is present; never adds it.</summary>
    public bool ContainsKey(string key) => !string.IsNullOrEmpty(key) && Dictionary.ContainsKey(key);

    public int Count => Dictionary.Count;

    /// <summary>Makes the other map hold the same entries in the same order, reusing its room.</summary>
    /// <summary>Makes room for <paramref name="more"/> keys beyond those held, so adding them later makes nothing new.</summary>
    public void MakeRoom(int more) => Dictionary.EnsureCapacity(Dictionary.Count + more);

    public void CopyInto(MyDictionaryForConvertible<TValue> other)
    {
        var into = other.Dictionary;
        into.Clear();
        // Room for the few keys a clear adds, so the next copy into it makes nothing new.
        into.EnsureCapacity(Dictionary.Count + 8);
        foreach (var pair in Dictionary)
            into.Add(pair.Key, pair.Value);
    }

    public void BeforeWrite()
    {
        keyAndValues ??= new List<string>();
        keyAndValues.Clear();
        foreach (var pair in Dictionary)
            keyAndValues.Add(pair.Key + separator + ToText(pair.Value));
    }

    public void AfterRead()
    {
        var map = new Dictionary<string, TValue>();
        if (keyAndValues != null)
        {
            foreach (string entry in keyAndValues)
            {
                // The last separator, so a key may hold " = " (a value that holds one cannot be told apart).
                int at = entry?.LastIndexOf(separator, StringComparison.Ordinal) ?? -1;
                if (at < 0)
                    throw new FormatException($"the entry \"{entry}\" has no \"{separator}\"");
                string key = entry!.Substring(0, at);
                TValue value = FromText(entry.Substring(at + separator.Length));
                if (!map.TryAdd(key, value))
                    throw new FormatException($"the key \"{key}\" is there twice");
            }
        }
        Dictionary = map;
    }
}
