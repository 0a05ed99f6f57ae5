using System.Globalization;

namespace Velkaro;

/// <summary>
/// The text form of map values. Numbers are always written in the invariant form (a full stop as decimal
/// separator, doubles in their shortest round-trip form), so a save moves between devices and languages.
/// Earlier releases wrote them in the device's language, so reading also takes that form: the invariant form
/// first, then the current culture's, then a lone decimal comma from a device with another language.
/// </summary>
internal static class MapValueText
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string OfBool(bool value) => value ? "True" : "False";

    public static bool ToBool(string text) =>
        bool.TryParse(text, out bool value) ? value : throw new FormatException($"\"{text}\" is neither True nor False");

    public static string OfInt(int value) => value.ToString(Invariant);

    public static int ToInt(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, Invariant, out int value)
            || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value))
            return value;
        throw new FormatException($"\"{text}\" is not a whole number");
    }

    public static string OfDouble(double value) => value.ToString("R", Invariant);

    public static double ToDouble(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, Invariant, out double value)
            || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value))
            return value;
        // "12,5" written on a device whose language uses a decimal comma, read on one that does not. The
        // general format never writes group separators, so a single comma can only be the decimal one.
        if (text.IndexOf(',') is int comma and >= 0 && text.IndexOf(',', comma + 1) < 0 && !text.Contains('.')
            && double.TryParse(text.Replace(',', '.'), NumberStyles.Float, Invariant, out value))
            return value;
        throw new FormatException($"\"{text}\" is not a number");
    }
}
