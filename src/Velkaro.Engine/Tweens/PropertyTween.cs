/*
 * Moves one value from where it stands to an end value or along a path. Capture reads the start,
 * works out the end and the change (or lays out the path) and turns a speed into seconds;
 * ApplyLocal then eases the local time and writes the result, so it depends on Capture having run.
 * The kind decides in Read and Write whether the transform, the subject or the delegates are used,
 * and the matching fields must be set.
 */
using System.Numerics;

namespace Velkaro.Engine.Tweens;

/// <summary>
/// A tween of one value: a transform's position, scale or rotation, an alpha, a colour, any float or vector
/// through a getter and setter, or a position along a path. Every kind keeps its values in a <see cref="Vector4"/>
/// so one pooled class serves them all without boxing.
/// </summary>
internal sealed class PropertyTween : TweenNode
{
    internal TweenProperty kind;
    internal TweenAxes axes = TweenAxes.All;
    internal Transform? transform;
    /// <summary>An <see cref="IAlphaTarget"/> or <see cref="IColorTarget"/>.</summary>
    internal object? subject;
    /// <summary>
    /// Their exact types follow from kind, such as Func&lt;float&gt; and Action&lt;float&gt; for
    /// Float; another delegate type fails at the cast in Read or Write.
    /// </summary>
    internal Delegate? getter, setter;
    internal Ease ease = Tween.DefaultEase;
    /// <summary>
    /// Replaces ease when set.
    /// </summary>
    internal Curve? curve;

    /// <summary>The end as given: an absolute end, or the change when relative.</summary>
    internal Vector4 endSetting;
    internal Vector4 from, to, change;
    internal PolylinePath? path;

    internal override void ResetForPool()
    {
        base.ResetForPool();
        axes = TweenAxes.All;
        // Dropping the references keeps a pooled tween from holding on to scene objects and
        // closures.
        transform = null; subject = null; getter = null; setter = null;
        ease = Tween.DefaultEase; curve = null;
        endSetting = from = to = change = default;
        // The path object is emptied but kept, so its arrays serve the next path tween.
        path?.Clear();
    }

    protected override void Capture()
    {
        from = Read();
        if (kind is TweenProperty.Path or TweenProperty.LocalPath)
        {
            path!.Build(new Vector3(from.X, from.Y, from.Z), relative);
            // Until here duration holds a speed in units per second: a path of length 12 at speed
            // 4 takes 3 seconds. The field changes meaning, so this must happen once per setting.
            if (speedBased) duration = duration > 0f ? path.Length / duration : 0f;
            return;
        }

        to = relative ? from + endSetting : endSetting;
        // Relative turns skip this, so a change of 720 still spins twice.
        if (kind is TweenProperty.Rotation or TweenProperty.LocalRotation && !relative)
        {
            // Shortest way round; the start becomes the equivalent angle so the tween lands exactly on the end.
            float delta = DeltaAngle(from.X, to.X);
            // From 350 to 10 the delta is 20, so the start becomes -10 and the value runs up to
            // 10.
            from.X = to.X - delta;
        }
        if (kind is TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.LocalScale)
        {
            // Untouched axes follow the current value at each write; keep them out of the distance.
            if ((axes & TweenAxes.X) == 0) to.X = from.X;
            if ((axes & TweenAxes.Y) == 0) to.Y = from.Y;
            if ((axes & TweenAxes.Z) == 0) to.Z = from.Z;
        }
        // Taken after the angle and axis adjustments, since both the easing and the distance below
        // build on it.
        change = to - from;
        if (speedBased)
        {
            float distance = kind switch
            {
                TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.LocalScale or TweenProperty.Vector3
                    => new Vector3(change.X, change.Y, change.Z).Length(),
                TweenProperty.Vector2 => new Vector2(change.X, change.Y).Length(),
                TweenProperty.Color => change.Length(),
                _ => MathF.Abs(change.X),
            };
            // A position change of (3, 4, 0) has distance 5, so speed 2 gives 2.5 seconds; a speed
            // of zero or less gives 0, which ApplyLocal treats as finished.
            duration = duration > 0f ? distance / duration : 0f;
        }
    }

    internal static float DeltaAngle(float fromDegrees, float toDegrees)
    {
        // The remainder keeps the sign of the difference and lies between -360 and 360, so one
        // correction brings it within -180 to 180. Exactly half a turn keeps its direction.
        float d = (toDegrees - fromDegrees) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    protected override void ApplyLocal(float local, bool fireCallbacks)
    {
        float p = duration > 0f ? local / duration : 1f;
        // The eased value may leave 0..1. Plain values then overshoot, while a path clamps it and
        // stops at its ends.
        float e = curve is not null ? curve.Evaluate(p) : EaseFunctions.Evaluate(ease, p);
        if (kind is TweenProperty.Path or TweenProperty.LocalPath)
        {
            var at = path!.At(e);
            Write(new Vector4(at, 0f));
            return;
        }
        // Without a curve the end is written exactly, free of rounding. A curve may finish
        // elsewhere than 1, so its own last value counts: one ending at 0 returns to the start.
        Write(p >= 1f && curve is null ? to : from + change * e);
    }

    Vector4 Read()
    {
        switch (kind)
        {
            case TweenProperty.Position:
            case TweenProperty.Path: return new Vector4(transform!.Position, 0f);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalPath: return new Vector4(transform!.LocalPosition, 0f);
            case TweenProperty.LocalScale: return new Vector4(transform!.LocalScale, 0f);
            case TweenProperty.Rotation: return new Vector4(transform!.Rotation, 0f, 0f, 0f);
            case TweenProperty.LocalRotation: return new Vector4(transform!.LocalRotation, 0f, 0f, 0f);
            case TweenProperty.Alpha: return new Vector4(((IAlphaTarget)subject!).Alpha, 0f, 0f, 0f);
            case TweenProperty.ColorTarget: return FromColor(((IColorTarget)subject!).Color);
            case TweenProperty.Float: return new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2: return new Vector4(((Func<Vector2>)getter!)(), 0f, 0f);
            case TweenProperty.Vector3: return new Vector4(((Func<Vector3>)getter!)(), 0f);
            case TweenProperty.Color: return FromColor(((Func<Color>)getter!)());
            default: return default;
        }
    }

    /// <summary>
    /// Must unpack each kind the way Read packs it, with single values in X.
    /// </summary>
    void Write(Vector4 v)
    {
        switch (kind)
        {
            case TweenProperty.Position: transform!.Position = Masked(transform.Position, v); break;
            case TweenProperty.LocalPosition: transform!.LocalPosition = Masked(transform.LocalPosition, v); break;
            case TweenProperty.LocalScale: transform!.LocalScale = Masked(transform.LocalScale, v); break;
            case TweenProperty.Rotation: transform!.Rotation = v.X; break;
            case TweenProperty.LocalRotation: transform!.LocalRotation = v.X; break;
            case TweenProperty.Alpha: ((IAlphaTarget)subject!).Alpha = v.X; break;
            case TweenProperty.ColorTarget: ((IColorTarget)subject!).Color = ToColor(v); break;
            case TweenProperty.Float: ((Action<float>)setter!)(v.X); break;
            case TweenProperty.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Vector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.Color: ((Action<Color>)setter!)(ToColor(v)); break;
            case TweenProperty.Path: transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPath: transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    /// <summary>
    /// Takes unselected axes from the current value, so other code can move them during the tween:
    /// with only X selected, (5, 0, 0) over (1, 2, 3) writes (5, 2, 3).
    /// </summary>
    Vector3 Masked(Vector3 current, Vector4 v)
    {
        if (axes == TweenAxes.All) return new Vector3(v.X, v.Y, v.Z);
        return new Vector3(
            (axes & TweenAxes.X) != 0 ? v.X : current.X,
            (axes & TweenAxes.Y) != 0 ? v.Y : current.Y,
            (axes & TweenAxes.Z) != 0 ? v.Z : current.Z);
    }

    /// <summary>
    /// The channel order here and in ToColor must stay the same, or colours come back with channels
    /// swapped.
    /// </summary>
    static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
