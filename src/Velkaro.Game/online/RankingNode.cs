using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Scorvik;

/// <summary>One row of the ranking screen: rank, name and score over a background that tints the player's own row.</summary>
public sealed class RankingNode : Component
{
    public Label? NoText;
    public Label? NameText;
    public Label? ScoreText;
    public Image? Background;
}
