using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Fires its flame in a rhythm: once play begins, waits once, then burns for <see cref="LoopTime"/> and rests
/// for <see cref="EndWait"/>, for ever. Once started it keeps its rhythm even while the in-play menu is open.
/// </summary>
public sealed class FlameThrower : Component
{
    public float OneTimeWait;
    public float EndWait = 1.5f;
    public float LoopTime = 1.5f;
    public Flame? _Flame;

    readonly GimmickClock clock = new();

    protected override void Start()
    {
        _Flame ??= GetComponentInChildren<Flame>();
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        while (!GimmickClock.IsPlayNPC) yield return null;
        yield return clock.From(Time.Now).Then(OneTimeWait);
        while (true)
        {
            if (_Flame is not null)
            {
                _Flame.FireLoop = true;
                _Flame.Fire();
            }
            yield return clock.Then(LoopTime);
            if (_Flame is not null) _Flame.FireLoop = false;
            yield return clock.Then(EndWait);
        }
    }
}
