namespace Scorvik;

/// <summary>A score as it travels to and from the boards: its kind, how it is shown, its value.</summary>
public interface IScore
{
    ScoreType Type { get; }
    string TextForDisplay { get; }
    double Value { get; }
}
