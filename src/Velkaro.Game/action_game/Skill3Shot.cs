using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>A shot that flies straight along its facing and passes through everything.</summary>
public sealed class Skill3Shot : Component
{
    public float _Speed = 5f;

    protected override void FixedUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + Transform.LocalScale.X * _Speed * Time.FixedDeltaTime };
    }
}
