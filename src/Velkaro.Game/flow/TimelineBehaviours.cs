using Velkaro.Engine.Animation;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Plays a timeline; finished when its time has reached its length.</summary>
public sealed class TimelinePlay : StateBehaviour, IMyStateBehaviour
{
    public FlexibleComponent TimelinePlayer = new();

    public override void OnStateBegin()
    {
        if (TimelinePlayer.Value is TimelinePlayer p) p.Play();
        else Engine.Log.Warning($"{this}: the setting TimelinePlayer names no timeline player");
    }

    public bool IsFinished() => TimelineWait.Reached(TimelinePlayer.Value);
    public void Finish() { }
}

/// <summary>Finished when the timeline's time has reached its length.</summary>
public sealed class TimelineWait : StateBehaviour, IMyStateBehaviour
{
    public FlexibleComponent TimelinePlayer = new();

    public bool IsFinished() => Reached(TimelinePlayer.Value);
    public void Finish() { }

    // No timeline at all has nothing to wait for.
    internal static bool Reached(Engine.Component? c) => c is not TimelinePlayer p || p.Time >= p.Duration;
}
