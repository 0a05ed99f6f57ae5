namespace Scorvik;

/// <summary>A time in seconds, shown in the play-time form (041.250; ---.--- for none; 999.999 at most); the format is kept but unused.</summary>
public sealed class TimeScore : StoredScore
{
    public TimeScore(double time, string format) : base(time, format) { }

    public double time => Value;
    public override ScoreType Type => ScoreType.Time;
    public override string TextForDisplay => Value.ToPlayTime();
}
