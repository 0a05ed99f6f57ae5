namespace Scorvik;

/// <summary>A time in seconds, shown in the play-time form (041.250; ---.--- for none; 999.999 at most).</summary>
public sealed class TimeScore : IScore
{
    public readonly double time;
    /// <summary>Kept with the score; a time always shows in the play-time form.</summary>
    public readonly string format;

    public TimeScore(double time, string format)
    {
        this.time = time;
        this.format = format ?? "";
    }

    public ScoreType Type => ScoreType.Time;
    public string TextForDisplay => time.ToPlayTime();
    public double Value => time;

    public override string ToString() => TextForDisplay;
}
