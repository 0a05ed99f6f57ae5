using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro.ActionGame;

/// <summary>
/// A hazard that switches on and off in a fixed rhythm (spikes, a crusher). The rhythm waits for the play to let
/// non-player characters act, so every stage begins in the same phase after its intro; then each cycle is
/// switching on, staying on, switching off and resting. The hazard's shapes themselves are switched by the
/// animator (<see cref="HazardSwitch"/> on the clips), since what defeats the heroine is only ever a shape on
/// an enemy layer.
/// </summary>
public sealed class IntermittentGimmick : Component
{
    public static class ParamID
    {
        public static readonly int Play = Animator.StringToHash("play");
        public static readonly int BackStart = Animator.StringToHash("backStart");
    }

    /// <summary>Start in the opposite pose (on where the others are off): the animator gets "backStart".</summary>
    public bool Reverse;
    /// <summary>Seconds to wait once, after play begins, before the first cycle.</summary>
    public float OneTimeWait;
    /// <summary>Seconds of rest at the end of each cycle.</summary>
    public float EndWait = 1f;
    /// <summary>Seconds it stays on.</summary>
    public float LoopTime = 1f;
    /// <summary>Seconds of the switching-on animation.</summary>
    public float StartAnimTime = 1f / 6f;
    /// <summary>Seconds of the switching-off animation.</summary>
    public float EndAnimTime = 1f / 6f;

    readonly GimmickClock clock = new();
    Animator? animator;

    /// <summary>Where the rhythm is (for tests and the debug overlay).</summary>
    public enum Phase { WaitingForPlay, FirstWait, SwitchingOn, On, SwitchingOff, Resting }
    public Phase Now { get; private set; }

    Animator? Anim => animator ??= GetComponent<Animator>();

    protected override void Start()
    {
        if (Reverse) Anim?.SetTrigger(ParamID.BackStart);
        StartRoutine(_Play());
    }

    IEnumerator _Play()
    {
        Now = Phase.WaitingForPlay;
        while (!GimmickClock.IsPlayNPC) yield return null;
        Now = Phase.FirstWait;
        yield return clock.From(Time.Now).Then(OneTimeWait);
        while (true)
        {
            // The menu holds the rhythm only between cycles: one already running plays out.
            if (!GimmickClock.IsPlayNPC)
            {
                while (!GimmickClock.IsPlayNPC) yield return null;
                clock.From(Time.Now);
            }
            Now = Phase.SwitchingOn;
            Anim?.SetBool(ParamID.Play, true);
            yield return clock.Then(StartAnimTime);
            Now = Phase.On;
            yield return clock.Then(LoopTime);
            Now = Phase.SwitchingOff;
            Anim?.SetBool(ParamID.Play, false);
            yield return clock.Then(EndAnimTime);
            Now = Phase.Resting;
            yield return clock.Then(EndWait);
        }
    }
}
