using System.Globalization;

namespace Scorvik;

/// <summary>A plain number, shown as it is or through a numeric format ("#,0" and the like).</summary>
public sealed class NumberScore : StoredScore
{
    public NumberScore(double score, string format) : base(score, format) { }

    public double score => Value;
    public override ScoreType Type => ScoreType.Number;

    public override string TextForDisplay
    {
        get
        {
            if (format.Length == 0) return Value.ToString(CultureInfo.InvariantCulture);
            try { return Value.ToString(format, CultureInfo.InvariantCulture); }
            // A board edited with a broken format still shows its scores.
            catch (FormatException) { return Value.ToString(CultureInfo.InvariantCulture); }
        }
    }
}
