using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>The frame-rate counter of development builds: the current frame's rate, refreshed about once a second.</summary>
public sealed class DebugFPS : Component
{
    public Label? _FPSText;
    public float _UpdateTime;

    // The number is written into this buffer, so the counter never makes a string.
    readonly char[] digits = new char[12];

    protected override void Start() => _FPSText ??= GetComponentInChildren<Label>(true);

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _UpdateTime += dt;
        if (_UpdateTime <= 1f) return;
        _UpdateTime = 0f;
        // Rounded: 1 / (1/60 s) in floats is 59.99..., which is 60 frames a second.
        int fps = dt > 0f ? (int)MathF.Round(1f / dt) : 0;
        if (_FPSText is not null && fps.TryFormat(digits, out int n)) _FPSText.SetCharacters(digits.AsSpan(0, n));
    }
}
