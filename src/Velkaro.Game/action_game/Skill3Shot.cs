using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>A shot that flies straight along its facing and passes through everything.</summary>
public sealed class Skill3Shot : Component
{
    public float _Speed = 5f;

    protected override void FixedUpdate() => Shot.Fly(Transform, _Speed);
}
