using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>A lifetime: the object deactivates itself some seconds after it was activated.</summary>
public sealed class InactiveDuration : Component
{
    public float _Duration = 1f;
    public float _Lifetime;

    protected override void OnEnable() => _Lifetime = _Duration;

    protected override void FixedUpdate()
    {
        if (_Lifetime <= 0f) GameObject.SetActive(false);
        _Lifetime -= Time.FixedDeltaTime;
    }
}
