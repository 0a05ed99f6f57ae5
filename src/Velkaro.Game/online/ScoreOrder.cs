namespace Scorvik;

/// <summary>How a board ranks its top list.</summary>
public enum ScoreOrder : int
{
    OrderByAscending = 0,
    OrderByDescending = 1,
}
