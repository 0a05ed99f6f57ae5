namespace Velkaro;

/// <summary>Named true/false flags: "key = True" or "key = False". A missing key reads as false.</summary>
[Serializable]
public sealed class MyDictionaryBool : MyDictionaryForConvertible<bool>
{
    public override bool NewInstance() => false;
    protected override string ToText(bool value) => MapValueText.OfBool(value);
    protected override bool FromText(string text) => MapValueText.ToBool(text);
}

/// <summary>Named whole numbers. A missing key reads as 0.</summary>
[Serializable]
public sealed class MyDictionaryInt : MyDictionaryForConvertible<int>
{
    public override int NewInstance() => 0;
    protected override string ToText(int value) => MapValueText.OfInt(value);
    protected override int FromText(string text) => MapValueText.ToInt(text);
}

/// <summary>Named numbers (best clear times in seconds). A missing key reads as 0.</summary>
[Serializable]
public sealed class MyDictionaryDouble : MyDictionaryForConvertible<double>
{
    public override double NewInstance() => 0;
    protected override string ToText(double value) => MapValueText.OfDouble(value);
    protected override double FromText(string text) => MapValueText.ToDouble(text);
}

/// <summary>Named texts (ranking object ids). A missing key reads as the empty text.</summary>
[Serializable]
public sealed class MyDictionaryString : MyDictionaryForConvertible<string>
{
    public override string NewInstance() => "";
    protected override string ToText(string value) => value ?? "";
    protected override string FromText(string text) => text;
}
