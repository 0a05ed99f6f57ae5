using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>World rotation in degrees (<see cref="TweenAnimation.EndFloat"/>).</summary>
    Rotate,
    LocalRotate,
    /// <summary>The alpha of the target's <see cref="IAlphaTarget"/> (<see cref="TweenAnimation.EndFloat"/>).</summary>
    Fade,
    /// <summary>The colour of the target's <see cref="IColorTarget"/> (<see cref="TweenAnimation.EndColor"/>).</summary>
    Color,
}

/// <summary>
/// A tween set up as data on an object (a button that bobs, a panel that slides in). Its tween is made when the
/// component starts (or on the first call below), reads its start values then, and is kept after it completes,
/// so the screens can restart it, jump it to its end and play it backwards.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationType AnimationType = TweenAnimationType.LocalMove;
    /// <summary>The object animated; none means this component's own object.</summary>
    public GameObject? Target;
    /// <summary>End of a move or scale.</summary>
    public Vector3 EndValue;
    /// <summary>End of a rotation (degrees) or a fade (alpha).</summary>
    public float EndFloat;
    public Color EndColor = Color.White;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Tween.DefaultEase;
    /// <summary>When set, eases by this curve instead of <see cref="Ease"/>.</summary>
    public Curve? EaseCurve;
    /// <summary>Times to play; -1 for ever.</summary>
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    /// <summary>The end value is a change from the start.</summary>
    public bool IsRelative;
    /// <summary><see cref="Duration"/> is a speed.</summary>
    public bool SpeedBased;
    public bool UnscaledTime;
    /// <summary>Plays as soon as the component starts; otherwise waits for a call.</summary>
    public bool AutoPlay = true;

    /// <summary>Raised each time the animation reaches its end playing forward.</summary>
    public event Action? Completed;

    Tween tween;
    Action? raiseCompleted;
    bool madeOnce;

    /// <summary>The tween behind this animation (inactive before it is made, or when its target is missing).</summary>
    public Tween Tween => tween;

    /// <summary>The tween exists and is playing (also while it waits out its delay).</summary>
    public bool IsPlaying => tween.IsPlaying;

    protected internal override void Start()
    {
        if (!tween.IsActive) Make(AutoPlay);
    }

    protected internal override void OnDestroy() => tween.Kill();

    /// <summary>From the start values, forward (its delay waited again).</summary>
    public void Restart()
    {
        if (Ensure()) tween.Restart();
    }

    /// <summary>From where it is towards its end.</summary>
    public void PlayForward()
    {
        if (Ensure()) tween.PlayForward();
    }

    /// <summary>From where it is back towards its start values (nothing if it never played).</summary>
    public void PlayBackwards()
    {
        if (Ensure()) tween.PlayBackwards();
    }

    public void Play()
    {
        if (Ensure()) tween.Play();
    }

    public void Pause() => tween.Pause();

    /// <summary>Jumps to the end values.</summary>
    public void Complete()
    {
        if (Ensure()) tween.Complete();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (Ensure()) tween.Rewind();
    }

    /// <summary>Throws the tween away; the next call makes a fresh one that reads the start values again.</summary>
    public void Kill()
    {
        tween.Kill();
        tween = default;
    }

    bool Ensure()
    {
        if (tween.IsActive) return true;
        Make(false);
        return tween.IsActive;
    }

    void Make(bool play)
    {
        var go = Target.Exists() ? Target! : GameObject;
        var t = go.Transform;
        Tween made;
        switch (AnimationType)
        {
            case TweenAnimationType.Move: made = t.MoveTo(EndValue, Duration); break;
            case TweenAnimationType.LocalMove: made = t.LocalMoveTo(EndValue, Duration); break;
            case TweenAnimationType.Scale: made = t.ScaleTo(EndValue, Duration); break;
            case TweenAnimationType.Rotate: made = t.RotateTo(EndFloat, Duration); break;
            case TweenAnimationType.LocalRotate: made = t.LocalRotateTo(EndFloat, Duration); break;
            case TweenAnimationType.Fade:
                var alpha = go.GetComponent<IAlphaTarget>();
                if (alpha is null) { Missing("an alpha target"); return; }
                made = alpha.FadeTo(EndFloat, Duration);
                break;
            case TweenAnimationType.Color:
                var tint = go.GetComponent<IColorTarget>();
                if (tint is null) { Missing("a colour target"); return; }
                made = tint.ColorTo(EndColor, Duration);
                break;
            default: return;
        }
        raiseCompleted ??= () => Completed?.Invoke();
        made.SetDelay(Delay).SetLoops(Loops, LoopType).SetRelative(IsRelative).SetSpeedBased(SpeedBased)
            .SetUpdate(UnscaledTime).SetAutoKill(false).OnComplete(raiseCompleted);
        if (EaseCurve is not null) made.SetEase(EaseCurve); else made.SetEase(Ease);
        if (!play) made.Pause();
        tween = made;
        madeOnce = true;
    }

    void Missing(string what)
    {
        if (!madeOnce) Log.Warning($"{this}: {AnimationType} needs {what} on '{(Target.Exists() ? Target!.Name : GameObject.Name)}'");
        madeOnce = true;
    }
}
