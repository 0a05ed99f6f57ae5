using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>
/// Moves its object along a drawn path (a moving floor, a saw going back and forth). A stage starts all of
/// these together once play begins, so by default it waits for <see cref="Play"/>.
/// </summary>
public sealed class PathTween : Component
{
    /// <summary>Points after the start; offsets from where the object stands when <see cref="Relative"/>.</summary>
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public bool Relative = true;
    /// <summary>Comes back to the start as a last segment.</summary>
    public bool Closed;
    /// <summary>Even pace along the whole path; otherwise each segment takes the same time.</summary>
    public bool ConstantSpeed = true;
    /// <summary>Moves the local position (inside its parent) rather than the world position.</summary>
    public bool Local;
    /// <summary>Seconds for one run along the path (or a speed when <see cref="SpeedBased"/>).</summary>
    public float Duration = 1f;
    public bool SpeedBased;
    public float Delay;
    public Ease Ease = Ease.Linear;
    /// <summary>Runs; -1 for ever.</summary>
    public int Loops = -1;
    public LoopType LoopType = LoopType.Yoyo;
    public bool AutoPlay;

    Tween tween;

    public Tween Tween => tween;
    public bool IsPlaying => tween.IsPlaying;

    protected internal override void Start()
    {
        if (AutoPlay) Play();
    }

    protected internal override void OnDestroy() => tween.Kill();

    /// <summary>Starts the path from where the object is, or resumes it after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (tween.IsActive) { tween.Play(); return; }
        tween = (Local ? Transform.LocalPathTo(Waypoints, Duration, Closed, ConstantSpeed) : Transform.PathTo(Waypoints, Duration, Closed, ConstantSpeed))
            .SetRelative(Relative).SetSpeedBased(SpeedBased).SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetAutoKill(false);
    }

    public void Pause() => tween.Pause();

    public void Restart()
    {
        if (tween.IsActive) tween.Restart(); else Play();
    }
}
