using Velkaro.Engine.Serialization;

/// <summary>
/// An enumeration value stored by name: the stored name wins; the stored position is used only when the name is
/// no longer a member; with neither, the zero value. The value is cached after the first look-up.
/// </summary>
[System.Serializable]
public class EnumString<T> : EnumStringBase, ISerializationHooks where T : struct, System.Enum
{
    [System.NonSerialized] T? _cache;

    public override string text
    {
        get
        {
            if (string.IsNullOrEmpty(_text))
                _text = EnumUtil<T>.nameOf(EnumUtil<T>.parseOrDefault(""));
            return _text;
        }
        set
        {
            _text = value;
            _index = EnumUtil<T>.toInt(value);
            _cache = null;
        }
    }

    public T value
    {
        get
        {
            if (_cache == null)
            {
                _cache = EnumUtil<T>.parseOrNull(text);
                _cache ??= EnumUtil<T>.parseOrDefault(_index);
            }
            return _cache.Value;
        }
        set
        {
            text = EnumUtil<T>.nameOf(value);
            _cache = value;
        }
    }

    public T? cache => _cache;

    public static implicit operator T(EnumString<T> enumString) => enumString.value;

    public static System.Type type => typeof(T);
    public static bool isDefined(string text) => EnumUtil<T>.isDefined(text);
    public static T parseOrDefault(string name) => EnumUtil<T>.parseOrDefault(name);
    public static T? parseOrNull(string name) => EnumUtil<T>.parseOrNull(name);
    public static T parseOrDefault(int index) => EnumUtil<T>.parseOrDefault(index);
    public static int toInt(string name) => EnumUtil<T>.toInt(name);

    public void BeforeWrite()
    {
    }

    // A holder filled again from a file must not answer with the value it had cached before.
    public void AfterRead() => _cache = null;
}
