using Velkaro.Engine.Serialization;

/// <summary>
/// An enumeration value stored by its name ("_text"), with its position ("_index") kept as a fallback, so a
/// stored setting survives the enumeration being reordered or extended.
/// </summary>
[System.Serializable]
public class EnumStringBase
{
    [SerializeField] protected string _text = "";
    [SerializeField] protected int _index;

    public virtual string text
    {
        get => _text;
        set => _text = value;
    }
}
