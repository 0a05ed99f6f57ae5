using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>A shot that flies straight along its facing and is gone on the first thing it touches.</summary>
public class Shot : Component
{
    public float _Speed = 5f;

    protected override void FixedUpdate() => Fly(Transform, _Speed);

    /// <summary>
    /// One physics step of a straight flight: local scale x × speed × dt along the object's own x axis (its own
    /// turn included, its parents' scale not), so the sign of its scale is its facing.
    /// </summary>
    internal static void Fly(Transform transform, float speed)
    {
        var axis = transform.Right;
        float step = transform.LocalScale.X * speed * Time.FixedDeltaTime;
        transform.Translate(new System.Numerics.Vector3(axis * step, 0f));
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (other.GameObject.Layer == LayerID.Infield) return;
        GameObject.SetActive(false);
    }
}
