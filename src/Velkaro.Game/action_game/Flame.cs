using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro.ActionGame;

/// <summary>
/// A flame: lit by <see cref="Fire"/>, it burns for as long as <see cref="FireLoop"/> stays set, then dies down;
/// it can be lit again 1/16 second after that. Its hurting shape is switched by its animator.
/// </summary>
public sealed class Flame : Component
{
    public static class ParamID
    {
        public static readonly int Play = Animator.StringToHash("play");
    }

    /// <summary>Seconds between the end of a burn and the flame being ready again.</summary>
    public const double Cooldown = 0.0625;

    /// <summary>Keep burning.</summary>
    public bool FireLoop;
    /// <summary>A burn is in progress.</summary>
    public bool IsFire;

    readonly GimmickClock clock = new();
    Animator? animator;

    Animator? Anim => animator ??= GetComponent<Animator>();

    /// <summary>Lights the flame, unless it is burning already.</summary>
    public void Fire()
    {
        if (IsFire) return;
        // Set here, not in the routine's first step, so a second call in the same frame does nothing either.
        IsFire = true;
        StartRoutine(_Fire());
    }

    IEnumerator _Fire()
    {
        IsFire = true;
        Anim?.SetBool(ParamID.Play, FireLoop);
        while (FireLoop) yield return Wait.EndOfFrame;
        Anim?.SetBool(ParamID.Play, false);
        yield return clock.From(Time.Now).Then(Cooldown);
        IsFire = false;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a flame switched off mid-burn must be lightable when it comes back.
        IsFire = false;
    }
}
