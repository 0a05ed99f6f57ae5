using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;

namespace Velkaro.Flow;

/// <summary>
/// Moves and scales a list of objects one after another (object i after <c>Delay + i × Interval</c>), or all at
/// once to their ends. Every tween and stagger timer it starts stays in its list, so a later entry, or a
/// <see cref="MyStateFinish"/> wired to <see cref="OutputThis"/>, can complete them: running tweens jump to their
/// ends and objects whose turn has not come are left where they are.
/// </summary>
public sealed class TweenObjectListTweener : StateBehaviour, IMyStateBehaviour
{
    public FlexibleBool ImmediatelyFinish = new();
    public FlexibleBool PlayBackwards = new();
    public FlexibleFloat Delay = new();
    public FlexibleFloat Interval = new();
    public TweenObjectListParam Position = new();
    public TweenObjectListParam Scale = new();
    public FlexibleTweenObjectListParam FlexibleObjectList = new();
    public List<GameObject?> ObjectList = new();
    public OutputSlotAny OutputThis = new();

    readonly List<Tween> tweens = new();

    public override void OnStateAwake() => OutputThis.SetValue(this);

    public override void OnStateBegin()
    {
        Finish();
        tweens.Clear();
        var objects = ObjectList.Count > 0 ? ObjectList : FlexibleObjectList.Value?.List;
        if (objects is null) return;
        bool backwards = PlayBackwards.Value, immediately = ImmediatelyFinish.Value;
        float delay = Delay.Value, interval = Interval.Value;
        int count = objects.Count;
        for (int i = 0; i < count; i++)
        {
            var element = objects[backwards ? count - 1 - i : i];
            if (element is null) continue;
            if (immediately) TweenElement(element, backwards);
            else tweens.Add(Tween.Delay(delay + i * interval, () => TweenElement(element, backwards)));
        }
        if (immediately) Finish();
    }

    void TweenElement(GameObject element, bool backwards)
    {
        if (!element.Exists()) return;
        var t = element.Transform;
        tweens.Add(Make(t.LocalMoveTo(Target(Position, backwards), Position.Duration.Value), Position, backwards));
        tweens.Add(Make(t.ScaleTo(Target(Scale, backwards), Scale.Duration.Value), Scale, backwards));
    }

    static Vector3 Target(TweenObjectListParam p, bool backwards) => backwards ? -p.Vector.Value : p.Vector.Value;

    static Tween Make(Tween tween, TweenObjectListParam p, bool backwards)
    {
        if (p.Curve.Value is { } curve) tween.SetEase(curve);
        if (backwards) tween.SetDelay(p.Delay.Value);
        if (p.SpeedBase.Value) tween.SetSpeedBased();
        if (p.Relative.Value) tween.SetRelative();
        return tween;
    }

    public bool IsFinished()
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && tweens[i].IsPlaying) return false;
        return true;
    }

    /// <summary>
    /// Completes every entry still active, by index up to the list's length now: a timer completes without its
    /// callback, so its element is never tweened.
    /// </summary>
    public void Finish()
    {
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
            if (tweens[i].IsActive) tweens[i].Complete();
    }
}
