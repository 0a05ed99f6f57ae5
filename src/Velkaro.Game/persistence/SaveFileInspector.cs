using System.Text.Json;

namespace Velkaro;

/// <summary>
/// Shows what a save or configuration file holds, for support and development ("velkaro save show FILE"):
/// the plain JSON text, deciphered with the build's pass phrase when the file is in the enciphered form.
/// </summary>
public static class SaveFileInspector
{
    /// <summary>The JSON text of the file at the path; fails with <see cref="SaveFileException"/> if it is neither form.</summary>
    public static string ShowJson(string path)
    {
        string name = Path.GetFileName(path);
        string payload = SaveFileLayout.Payload(File.ReadAllBytes(path), name).Trim();
        if (payload.Length == 0)
            throw new SaveFileException(name, "the file is empty");
        if (IsJson(payload))
            return payload;
        try
        {
            string json = SaveCipher.Decipher(payload, SavePassPhrase.Current());
            if (!IsJson(json))
                throw new SaveFileException(name, "the deciphered text is not JSON");
            return json;
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            throw new SaveFileException(name, "neither JSON nor a readable enciphered save: " + e.Message, e);
        }
    }

    static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
