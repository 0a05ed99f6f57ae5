using System.CommandLine;
using System.Globalization;

namespace Velkaro.Desktop.CommandLine;

/// <summary>Options that take a whole number; a bad value is refused in the player's words, not a type name.</summary>
public static class WholeNumberOption
{
    /// <summary>An option of a whole number at least <paramref name="min"/>; <paramref name="wants"/> says what it is ("a frame count").</summary>
    public static Option<long?> Create(string name, string description, long min, string wants)
    {
        var option = new Option<long?>(name) { Description = description };
        option.CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min)
                return value;
            result.AddError($"{name} wants {wants}, a whole number of {min} or more, not '{text}'");
            return null;
        };
        return option;
    }

    public static Option<int?> CreateInt(string name, string description, int min, string wants)
    {
        var option = new Option<int?>(name) { Description = description };
        option.CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min)
                return value;
            result.AddError($"{name} wants {wants}, a whole number of {min} or more, not '{text}'");
            return null;
        };
        return option;
    }
}
