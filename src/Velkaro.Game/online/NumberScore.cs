using System.Globalization;

namespace Scorvik;

/// <summary>A plain number, shown as it is or through a numeric format ("#,0" and the like).</summary>
public sealed class NumberScore : IScore
{
    public readonly double score;
    public readonly string format;

    public NumberScore(double score, string format)
    {
        this.score = score;
        this.format = format ?? "";
    }

    public ScoreType Type => ScoreType.Number;
    public double Value => score;

    public string TextForDisplay
    {
        get
        {
            if (format.Length == 0) return score.ToString(CultureInfo.InvariantCulture);
            try { return score.ToString(format, CultureInfo.InvariantCulture); }
            // A board edited with a broken format still shows its scores.
            catch (FormatException) { return score.ToString(CultureInfo.InvariantCulture); }
        }
    }

    public override string ToString() => TextForDisplay;
}
