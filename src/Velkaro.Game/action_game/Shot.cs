using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>A shot that flies straight along its facing and is gone on the first thing it touches.</summary>
public class Shot : Component
{
    public float _Speed = 5f;

    protected override void FixedUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + Transform.LocalScale.X * _Speed * Time.FixedDeltaTime };
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (other.GameObject.Layer == LayerID.Infield) return;
        GameObject.SetActive(false);
    }
}
