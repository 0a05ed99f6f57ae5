using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Bench;

/// <summary>
/// One physics step of 200 bodies on a long floor: 100 boxes resting in a row and 100 balls bouncing for ever
/// (bounciness 1), none allowed to sleep — the worst case of a busy stage, where game code keeps its bodies awake.
/// Our wrapper (transform sync, step, transform write-back, contact tracking and callbacks) against the same bodies
/// built straight in the physics library with the same settings. The wrapper switches the library's swept pass off
/// when no body asks for it (it changes nothing then, but allocates per body in contact); <see cref="RawWithSweptPass"/>
/// shows the library left at its default.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Boxes = 100;
    const int Balls = 100;
    const float Step = World.FixedStep;

    World world = null!;
    PhysicsWorld physics = null!;
    AetherWorld raw = null!;

    static Vector2 BoxAt(int i) => new(i * 1.2f, 0.41f);
    static Vector2 BallAt(int i) => new(130f + i * 0.9f, 1.5f + (i % 7) * 0.5f);
    const float BoxSize = 0.8f;
    const float BallRadius = 0.3f;

    [GlobalSetup(Target = nameof(Wrapper))]
    public void SetUpWrapper() => BuildWrapper(listeners: false);

    [GlobalSetup(Target = nameof(WrapperWithListeners))]
    public void SetUpWrapperWithListeners() => BuildWrapper(listeners: true);

    [GlobalSetup(Target = nameof(Raw))]
    public void SetUpRaw() => BuildRaw();

    [GlobalSetup(Target = nameof(RawWithSweptPass))]
    public void SetUpRawWithSweptPass() => BuildRaw();

    void BuildRaw()
    {
        raw = new AetherWorld(new AVector2(0, -9.81f));
        var ground = raw.CreateBody(new AVector2(110, -0.5f), 0, AetherBodyType.Static);
        var floor = ground.CreateRectangle(240, 1, 1, AVector2.Zero);
        floor.Friction = 0.4f;
        for (int i = 0; i < Boxes; i++)
        {
            var at = BoxAt(i);
            var body = raw.CreateBody(new AVector2(at.X, at.Y), 0, AetherBodyType.Dynamic);
            body.CreateRectangle(BoxSize, BoxSize, 1, AVector2.Zero).Friction = 0.4f;
            LikeTheWrapper(body);
        }
        for (int i = 0; i < Balls; i++)
        {
            var at = BallAt(i);
            var body = raw.CreateBody(new AVector2(at.X, at.Y), 0, AetherBodyType.Dynamic);
            var f = body.CreateCircle(BallRadius, 1);
            f.Friction = 0.4f;
            f.Restitution = 1f;
            LikeTheWrapper(body);
        }
        Settle(() => raw.Step(Step));
    }

    // What a default Rigidbody2D with sleep turned off makes of a body.
    static void LikeTheWrapper(AetherBody body)
    {
        body.AngularDamping = 0.05f;
        body.IgnoreCCD = true;
        body.SleepingAllowed = false;
        float shapeMass = body.Mass;
        float centralInertia = body.Inertia - shapeMass * body.LocalCenter.LengthSquared();
        body.Mass = 1f;
        body.Inertia = centralInertia / shapeMass;
    }

    void BuildWrapper(bool listeners)
    {
        world = new World();
        physics = PhysicsWorld.Of(world);
        var ground = new GameObject("ground", new Vector3(110, -0.5f, 0));
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(240, 1);
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box", new Vector3(BoxAt(i), 0));
            go.AddComponent<BoxCollider2D>().Size = new Vector2(BoxSize);
            go.AddComponent<Rigidbody2D>().SleepMode = RigidbodySleepMode2D.NeverSleep;
            if (listeners) go.AddComponent<ContactCounter>();
        }
        var bouncy = new PhysicsMaterial2D(0.4f, 1f);
        for (int i = 0; i < Balls; i++)
        {
            var go = new GameObject("ball", new Vector3(BallAt(i), 0));
            var shape = go.AddComponent<CircleCollider2D>();
            shape.Radius = BallRadius;
            shape.Material = bouncy;
            go.AddComponent<Rigidbody2D>().SleepMode = RigidbodySleepMode2D.NeverSleep;
            if (listeners) go.AddComponent<ContactCounter>();
        }
        Settle(() => physics.Step(Step));
    }

    // Past the first landings, so every contact pair and pooled object already exists.
    static void Settle(Action step)
    {
        for (int i = 0; i < 500; i++) step();
    }

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        raw.Step(Step);
    }

    [Benchmark]
    public void RawWithSweptPass()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        raw.Step(Step);
    }

    [Benchmark]
    public void Wrapper() => physics.Step(Step);

    [Benchmark]
    public void WrapperWithListeners() => physics.Step(Step);

    /// <summary>Stands for game components that react to every contact.</summary>
    sealed class ContactCounter : Component
    {
        public int Contacts;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Contacts += collision.ContactCount;
        protected internal override void OnCollisionStay2D(Collision2D collision) => Contacts += collision.ContactCount;
        protected internal override void OnCollisionExit2D(Collision2D collision) => Contacts++;
    }
}
