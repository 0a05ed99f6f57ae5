using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro;

/// <summary>A one-shot animation object: once the animation of layer 0 has played to its end, the object switches itself off.</summary>
public sealed class AnimatorEndInactive : Component
{
    Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null) return;
        if (animator.GetCurrentStateInfo(0).NormalizedTime >= 1f) GameObject.SetActive(false);
    }
}
