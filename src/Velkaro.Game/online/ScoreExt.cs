using System.Globalization;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>Scores made from what the store returns, and from clear times.</summary>
public static class ScoreExt
{
    /// <summary>
    /// The score that a stored text stands for (decimal text with a full stop, as the store writes it); null
    /// with the warning "不正なデータが渡されました。[text]" when the text is no number, null for an unknown kind.
    /// </summary>
    public static IScore? BuildScore(string? text, ScoreType type, string customFormat)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            Log.Warning("不正なデータが渡されました。[" + text + "]");
            return null;
        }
        return type switch
        {
            ScoreType.Time => new TimeScore(value, customFormat),
            ScoreType.Number => new NumberScore(value, customFormat),
            _ => null,
        };
    }

    /// <summary>The score of a clear time in seconds.</summary>
    public static TimeScore GetTimeScore(double seconds) => new TimeScore(seconds, "");
}
