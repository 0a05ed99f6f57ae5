using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Bench;

/// <summary>
/// A steady frame of a busy scene: 200 objects, each with a body and a shape, a looping tween and a routine.
/// Steady play must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    World world = null!;

    sealed class Bouncer : Component
    {
        static readonly WaitSeconds Pause = new(0.1);
        public int Steps;
        protected internal override void Update() => Steps++;
        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(400, 1);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"thing{i}");
            go.Transform.Position = new Vector3(i * 1.5f - 150, 2 + (i % 5), 0);
            var body = go.AddComponent<Rigidbody2D>();
            if (i % 2 == 0) go.AddComponent<BoxCollider2D>();
            else go.AddComponent<CircleCollider2D>();
            var b = go.AddComponent<Bouncer>();
            b.StartRoutine(b.Loop());
            var marker = new GameObject("marker", go.Transform);
            marker.Transform.ScaleTo(new Vector3(1.2f, 1.2f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);   // settle: pools and lists grown
    }

    [Benchmark]
    public void OneFrame() => world.Tick(1f / 60f);
}
