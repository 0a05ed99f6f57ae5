using Velkaro.Engine.Animation;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>The Ready-Go intro as the play manager holds it: the timeline (its <c>_ReadyGo</c>) and the stage-name label (its <c>_ReadyGoStage</c>).</summary>
public sealed class ReadyGoIntro
{
    public TimelinePlayer Player { get; }
    public Label StageName { get; }

    public ReadyGoIntro(TimelinePlayer player, Label stageName)
    {
        Player = player;
        StageName = stageName;
    }
}
