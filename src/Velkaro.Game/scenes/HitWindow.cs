using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Opens a pooled effect's hit area again each time the effect comes out of its pool; the hit area closes
/// itself after its short lifetime while the picture plays on.
/// </summary>
public sealed class HitWindow : Component
{
    public GameObject? HitArea;

    protected override void OnEnable() => HitArea?.SetActive(true);
}
