using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro.ActionGame;

/// <summary>
/// A flame: lit by <see cref="Fire"/>, it burns for as long as <see cref="FireLoop"/> stays set (tested at the
/// end of every frame), then dies down; it can be lit again 1/16 second after that. Its hurting shape is switched
/// by its animator. A thrower lights it every cycle, so the burn is a small state kept here rather than a new
/// routine each time: a burning stage makes no garbage.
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

    enum Burn { None, Burning, DyingDown }
    Burn burn;
    double readyAt;
    Animator? animator;

    Animator? Anim => animator ??= GetComponent<Animator>();

    /// <summary>Lights the flame, unless a burn is in progress.</summary>
    public void Fire()
    {
        if (IsFire) return;
        IsFire = true;
        Anim?.SetBool(ParamID.Play, FireLoop);
        burn = Burn.Burning;
        EndOfBurnCheck();
    }

    protected override void LateUpdate() => EndOfBurnCheck();

    void EndOfBurnCheck()
    {
        if (burn == Burn.Burning && !FireLoop)
        {
            Anim?.SetBool(ParamID.Play, false);
            burn = Burn.DyingDown;
            readyAt = Time.Now + Cooldown;
            return;
        }
        if (burn == Burn.DyingDown && Time.Now >= readyAt - 1e-9)
        {
            burn = Burn.None;
            IsFire = false;
        }
    }

    protected override void OnDisable()
    {
        // A flame switched off mid-burn must be lightable when it comes back.
        burn = Burn.None;
        IsFire = false;
    }
}
