using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>
/// Tween shortcuts on a transform (its target is the transform, so <see cref="KillTweens"/> finds them).
/// Rotations are degrees about z and go the shortest way round.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.Position, TweenAxes.All, new Vector4(end, 0f), duration);
    public static Tween MoveBy(this Transform t, Vector3 change, float duration) => MoveTo(t, change, duration).SetRelative();
    public static Tween MoveXTo(this Transform t, float x, float duration) => Make(t, TweenProperty.Position, TweenAxes.X, new Vector4(x, 0f, 0f, 0f), duration);
    public static Tween MoveYTo(this Transform t, float y, float duration) => Make(t, TweenProperty.Position, TweenAxes.Y, new Vector4(0f, y, 0f, 0f), duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.LocalPosition, TweenAxes.All, new Vector4(end, 0f), duration);
    public static Tween LocalMoveBy(this Transform t, Vector3 change, float duration) => LocalMoveTo(t, change, duration).SetRelative();
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalPosition, TweenAxes.X, new Vector4(x, 0f, 0f, 0f), duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalPosition, TweenAxes.Y, new Vector4(0f, y, 0f, 0f), duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.LocalScale, TweenAxes.All, new Vector4(end, 0f), duration);
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => ScaleTo(t, new Vector3(uniform), duration);
    public static Tween ScaleXTo(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalScale, TweenAxes.X, new Vector4(x, 0f, 0f, 0f), duration);
    public static Tween ScaleYTo(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalScale, TweenAxes.Y, new Vector4(0f, y, 0f, 0f), duration);

    /// <summary>World rotation to an angle, the shortest way round (960° back to 0° turns 120°).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) => Make(t, TweenProperty.Rotation, TweenAxes.All, new Vector4(degrees, 0f, 0f, 0f), duration);
    public static Tween LocalRotateTo(this Transform t, float degrees, float duration) => Make(t, TweenProperty.LocalRotation, TweenAxes.All, new Vector4(degrees, 0f, 0f, 0f), duration);
    /// <summary>Turns by an angle, whole turns included.</summary>
    public static Tween RotateBy(this Transform t, float degrees, float duration) => LocalRotateTo(t, degrees, duration).SetRelative();

    /// <summary>
    /// Moves along a polyline from where the transform is when the tween starts, through the waypoints
    /// (back to the start when <paramref name="closed"/>). <paramref name="constantSpeed"/> spreads the time by
    /// distance; otherwise every segment takes the same time. Waypoints are copied.
    /// </summary>
    public static Tween PathTo(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, bool closed = false, bool constantSpeed = true)
        => MakePath(t, TweenProperty.Path, waypoints, duration, closed, constantSpeed);

    /// <summary>The same in the parent's space (a platform inside a moving stage part).</summary>
    public static Tween LocalPathTo(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, bool closed = false, bool constantSpeed = true)
        => MakePath(t, TweenProperty.LocalPath, waypoints, duration, closed, constantSpeed);

    /// <summary>Kills every tween whose target is this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillAll(t, complete);

    static Tween Make(Transform t, TweenProperty kind, TweenAxes axes, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var n = TweenSystem.Current.NewProperty(kind, duration);
        n.transform = t;
        n.target = t;
        n.axes = axes;
        n.endSetting = end;
        return new Tween(n);
    }

    static Tween MakePath(Transform t, TweenProperty kind, ReadOnlySpan<Vector3> waypoints, float duration, bool closed, bool constantSpeed)
    {
        ArgumentNullException.ThrowIfNull(t);
        var n = TweenSystem.Current.NewProperty(kind, duration);
        n.transform = t;
        n.target = t;
        n.path ??= new PolylinePath();
        n.path.SetWaypoints(waypoints);
        n.path.closed = closed;
        n.path.constantSpeed = constantSpeed;
        n.ease = Ease.Linear; // a platform on a path keeps its pace unless told otherwise
        return new Tween(n);
    }
}

/// <summary>Fades and tints on targets that expose an alpha or a colour.</summary>
public static class TargetTweens
{
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = TweenSystem.Current.NewProperty(TweenProperty.Alpha, duration);
        n.subject = target;
        n.target = target;
        n.endSetting = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(n);
    }

    public static Tween ColorTo(this IColorTarget target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = TweenSystem.Current.NewProperty(TweenProperty.ColorTarget, duration);
        n.subject = target;
        n.target = target;
        n.endSetting = new Vector4(color.R, color.G, color.B, color.A);
        return new Tween(n);
    }

    public static int KillTweens(this IAlphaTarget target, bool complete = false) => Tween.KillAll(target, complete);
}
