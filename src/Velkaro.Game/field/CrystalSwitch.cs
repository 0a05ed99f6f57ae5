using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>A crystal that changes over when struck (by the sword or a thrown pot).</summary>
public sealed class CrystalSwitch : FieldSwitch
{
    protected override void OnTriggerEnter2D(Collider2D other) => SwitchEnter();
}
