using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;

namespace Velkaro.Flow;

/// <summary>
/// Restarts a list of tween animations one after another: forward, component i after <c>Delay + i × Interval</c>;
/// backwards, every component first jumps to its end, then the last one plays back first. Finished once every
/// stagger timer has fired (the animations themselves may still run).
/// </summary>
public sealed class TweenAnimationPlay : StateBehaviour, IMyStateBehaviour
{
    public FlexibleBool PlayBackwards = new();
    public FlexibleFloat Delay = new();
    public FlexibleFloat Interval = new();
    public List<TweenAnimation?> List = new();

    readonly List<Sequence> timers = new();

    public override void OnStateBegin()
    {
        timers.Clear();
        bool backwards = PlayBackwards.Value;
        float delay = Delay.Value, interval = Interval.Value;
        int n = List.Count;
        for (int i = 0; i < n; i++)
        {
            var anim = List[i];
            if (anim is null) continue;
            if (!backwards)
            {
                timers.Add(Tween.Delay(delay + i * interval, () => { if (anim.IsAlive()) anim.Restart(); }));
            }
            else
            {
                anim.Restart();
                anim.Complete();
                timers.Add(Tween.Delay(delay + (n - 1 - i) * interval, () => { if (anim.IsAlive()) anim.PlayBackwards(); }));
            }
        }
    }

    public bool IsFinished()
    {
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].IsActive && timers[i].IsPlaying) return false;
        return true;
    }

    public void Finish() { }
}

/// <summary>Finished when no listed tween animation is playing.</summary>
public sealed class TweenAnimationWait : StateBehaviour, IMyStateBehaviour
{
    public List<TweenAnimation?> List = new();

    public bool IsFinished()
    {
        for (int i = 0; i < List.Count; i++)
            if (List[i] is { IsPlaying: true } a && a.IsAlive()) return false;
        return true;
    }

    public void Finish() { }
}

internal static class FlowObjects
{
    public static bool IsAlive(this Velkaro.Engine.EngineObject? o) => Velkaro.Engine.EngineObjectExtensions.Exists(o);
}
