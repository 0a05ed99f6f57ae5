namespace Velkaro;

/// <summary>
/// The save files' pass phrase, from the build settings. Every installation and every earlier release uses the
/// same value, so a wrong or garbled setting would make every player's save unreadable: it is checked before use,
/// and the error says what is wrong without ever repeating the value.
/// </summary>
internal static class SavePassPhrase
{
    public const int Length = 22;

    /// <summary>The pass phrase of the current build settings; fails when it is not 22 ASCII letters and digits.</summary>
    public static string Current() => Checked(BuildSettings.Current.SavePassPhrase);

    public static string Checked(string? passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase))
            throw new SavePassPhraseException("The save pass phrase setting (SavePassPhrase) is empty; release builds need it to encipher and read save files.");
        if (passPhrase.Length != Length || !IsLettersAndDigits(passPhrase))
            throw new SavePassPhraseException($"The save pass phrase setting (SavePassPhrase) is malformed: it must be exactly {Length} ASCII letters and digits.");
        return passPhrase;
    }

    static bool IsLettersAndDigits(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        return true;
    }
}

/// <summary>The pass phrase setting is missing or malformed: a fault of the build, not of a player's file.</summary>
public sealed class SavePassPhraseException : InvalidOperationException
{
    public SavePassPhraseException(string message) : base(message) { }
}
