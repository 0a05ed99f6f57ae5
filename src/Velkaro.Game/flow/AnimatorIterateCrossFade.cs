using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;

namespace Velkaro.Flow;

/// <summary>
/// Cross-fades a list of animators to one state, one after another: animator i after
/// <c>_Delay + i × _Interval</c> seconds. Finished once the stagger is over and every animator's state on the
/// layer has played through.
/// </summary>
public class AnimatorIterateCrossFade : StateBehaviour, IMyStateBehaviour
{
    /// <summary>The animator setting every animator behaviour carries; this one works on <see cref="AnimatorList"/>.</summary>
    public Animator? _Animator;
    public string _LayerName = "";
    public string _StateName = "";
    public float _TransitionDuration;
    public float _NormalizedTime = float.NegativeInfinity;
    public FlexibleFloat _Delay = new();
    public FlexibleFloat _Interval = new();
    public List<Animator?> AnimatorList = new();

    Sequence stagger;

    public override void OnStateBegin()
    {
        stagger = Tween.Sequence();
        float delay = _Delay.Value, interval = _Interval.Value;
        for (int i = 0; i < AnimatorList.Count; i++)
        {
            var animator = AnimatorList[i];
            stagger.InsertCallback(delay + i * interval, () =>
            {
                if (!animator.Exists()) return;   // destroyed since: skipped
                animator!.CrossFade(_StateName, _TransitionDuration, animator.GetLayerIndex(_LayerName), _NormalizedTime);
            });
        }
        stagger.Play();
    }

    public bool IsFinished()
    {
        if (stagger.IsActive && stagger.IsPlaying) return false;
        for (int i = 0; i < AnimatorList.Count; i++)
        {
            var animator = AnimatorList[i];
            if (!animator.Exists()) continue;
            int layer = animator!.GetLayerIndex(_LayerName);
            if (layer < 0) continue;   // no such layer: nothing to wait for
            if (animator.GetCurrentStateInfo(layer).NormalizedTime < 1f) return false;
        }
        return true;
    }

    public void Finish() { }
}

/// <summary>The same staggered cross-fades, with no finish contract.</summary>
public sealed class AnimatorIterateCrossFadeWithString : StateBehaviour
{
    public Animator? _Animator;
    public string _LayerName = "";
    public string _StateName = "";
    public float _TransitionDuration;
    public float _NormalizedTime = float.NegativeInfinity;
    public FlexibleFloat _Delay = new();
    public FlexibleFloat _Interval = new();
    public List<Animator?> AnimatorList = new();

    public override void OnStateBegin()
    {
        var s = Tween.Sequence();
        float delay = _Delay.Value, interval = _Interval.Value;
        for (int i = 0; i < AnimatorList.Count; i++)
        {
            var animator = AnimatorList[i];
            s.InsertCallback(delay + i * interval, () =>
            {
                if (!animator.Exists()) return;
                animator!.CrossFade(_StateName, _TransitionDuration, animator.GetLayerIndex(_LayerName), _NormalizedTime);
            });
        }
        s.Play();
    }
}
