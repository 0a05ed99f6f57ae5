using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// A bomb: thrown by the heroine, dropped by the familiar, or launched by a punch. It explodes on the first
/// thing it overlaps, except the stage boundary and (once launched) the punches that sent it.
/// Every time it comes out of the pool it is an ordinary resting bomb again.
/// </summary>
public sealed class Bomb : Component
{
    /// <summary>Speed of a punched bomb, units per second.</summary>
    public const float LaunchSpeed = 30f;
    /// <summary>A launched bomb's circle shrinks a little so it slips past corners it only grazes.</summary>
    public const float LaunchRadiusFactor = 0.9f;
    /// <summary>Where the blast appears above the bomb's position.</summary>
    public static readonly Vector3 ExplosionOffset = new(0f, 0.32f, 0f);

    public float radius;
    public float drag;
    public float gravityScale;
    public bool attack;

    CircleCollider2D? circle;
    Rigidbody2D? body;

    protected override void Awake()
    {
        circle = GetComponent<CircleCollider2D>();
        body = GetComponent<Rigidbody2D>();
        if (circle is not null) radius = circle.Radius;
        if (body is not null)
        {
            drag = body.LinearDrag;
            gravityScale = body.GravityScale;
        }
    }

    protected override void OnEnable()
    {
        if (circle is not null) circle.Radius = radius;
        if (body is not null)
        {
            body.LinearDrag = drag;
            body.GravityScale = gravityScale;
            body.Velocity = Vector2.Zero;
        }
        attack = false;
    }

    /// <summary>Sends the bomb flying straight along <paramref name="dir"/>, untouched by gravity.</summary>
    public void Attack(Vector2 dir)
    {
        if (circle is not null) circle.Radius = radius * LaunchRadiusFactor;
        if (body is not null)
        {
            body.LinearDrag = 0f;
            body.GravityScale = 0f;
            body.Velocity = dir * LaunchSpeed;
        }
        attack = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (!GameObject.ActiveSelf) return;   // already gone off this step
        int layer = other.GameObject.Layer;
        if (layer == LayerID.Infield) return;
        if (attack && layer == LayerID.Attack) return;
        Explode();
    }

    void Explode()
    {
        var at = Transform.Position + ExplosionOffset;
        GameObject.SetActive(false);
        var blast = GameManager.Live?.Explosion?.GetObject<Explosion>();
        if (blast is null) return;
        blast.Transform.Position = at;
        blast.Play();
    }
}
