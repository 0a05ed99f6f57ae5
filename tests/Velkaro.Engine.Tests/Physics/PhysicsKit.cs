using System.Numerics;
using Velkaro.Engine.Physics;

namespace Velkaro.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: static floors, falling boxes and balls, and stepping the world.</summary>
internal static class PhysicsKit
{
    /// <summary>A fresh world that lets hook exceptions through, so a failure inside the physics cannot hide in the log.</summary>
    public static World NewWorld() => new() { RethrowHookErrors = true };

    public static GameObject Floor(string name, Vector2 center, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name, new Vector3(center, 0)) { Layer = layer };
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public static Rigidbody2D Box(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name, new Vector3(at, 0)) { Layer = layer };
        go.AddComponent<BoxCollider2D>().Size = size;
        return go.AddComponent<Rigidbody2D>();
    }

    public static Rigidbody2D Ball(string name, Vector2 at, float radius, int layer = 0)
    {
        var go = new GameObject(name, new Vector3(at, 0)) { Layer = layer };
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>Runs whole frames of exactly one physics step each.</summary>
    public static void Steps(World world, int count)
    {
        for (int i = 0; i < count; i++) world.Tick(World.FixedStep);
    }

    /// <summary>Steps until the condition holds (true) or the step budget runs out (false).</summary>
    public static bool StepUntil(World world, Func<bool> done, int maxSteps = 500)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (done()) return true;
            world.Tick(World.FixedStep);
        }
        return done();
    }

    public static Vector2 Position(this Rigidbody2D rb) => new(rb.Transform.Position.X, rb.Transform.Position.Y);
}

/// <summary>Writes every contact callback of its object into a shared log as "Kind other-object @frame".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; set; } = new();
    /// <summary>What the last collision callback saw, copied (the engine reuses its collision objects).</summary>
    public List<ContactPoint2D> LastPoints { get; } = new();
    public Collider2D? LastCollider, LastOtherCollider;
    public Rigidbody2D? LastRigidbody, LastOtherRigidbody;
    public Vector2 LastNormal;
    public int LastContactCount;

    void Note(string kind, Collider2D other) => Lines.Add($"{kind} {other.GameObject.Name} @{Time.FrameCount}");

    void Keep(Collision2D c)
    {
        LastCollider = c.Collider;
        LastOtherCollider = c.OtherCollider;
        LastRigidbody = c.Rigidbody;
        LastOtherRigidbody = c.OtherRigidbody;
        LastNormal = c.Normal;
        LastContactCount = c.ContactCount;
        LastPoints.Clear();
        foreach (var p in c.Contacts) LastPoints.Add(p);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay2D(Collider2D other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other);
    protected internal override void OnCollisionEnter2D(Collision2D c) { Keep(c); Note("CollisionEnter", c.Collider); }
    protected internal override void OnCollisionStay2D(Collision2D c) { Keep(c); Note("CollisionStay", c.Collider); }
    protected internal override void OnCollisionExit2D(Collision2D c) { Keep(c); Note("CollisionExit", c.Collider); }

    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + " "));
    public IEnumerable<long> FramesOf(string kind) => Lines.Where(l => l.StartsWith(kind + " ")).Select(l => long.Parse(l[(l.IndexOf('@') + 1)..]));
}
