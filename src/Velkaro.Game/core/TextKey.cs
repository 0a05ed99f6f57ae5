namespace Velkaro;

/// <summary>
/// A key of the text tables, handed to the screen makers instead of a finished text, so the label they make
/// keeps the key and shows the new language's text when the player switches.
/// </summary>
public readonly record struct TextKey(string Name)
{
    /// <summary>The key's text in the current language.</summary>
    public string Text => Texts.Get(Name);

    /// <summary>Where a finished text is wanted (a comparison, a dialog's title), the key gives its text.</summary>
    public static implicit operator string(TextKey key) => key.Text;

    public override string ToString() => Text;
}
