namespace Velkaro;

/// <summary>The configuration's input scheme, stored by name.</summary>
[Serializable]
public sealed class InputAxisTypeString : EnumString<InputAxisType>
{
}
