namespace Scorvik;

/// <summary>
/// What every score kind shares: the value as the store keeps it, the board's format kept with it, and the
/// display text as its text form. A kind says only what it is and how it shows itself.
/// </summary>
public abstract class StoredScore : IScore
{
    public readonly string format;

    protected StoredScore(double value, string format)
    {
        Value = value;
        this.format = format ?? "";
    }

    public abstract ScoreType Type { get; }
    public abstract string TextForDisplay { get; }
    public double Value { get; }

    public override string ToString() => TextForDisplay;
}
