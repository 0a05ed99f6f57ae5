/*
 * Measures one world tick over emitters that Setup builds and warms up once, so each measured
 * frame carries on from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Particles;
using Velkaro.Engine.Tweens;

namespace Velkaro.Bench;

/// <summary>A frame of 20 looping emitters at about 150 live particles each.</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        for (int i = 0; i < 20; i++)
        {
            var e = new GameObject($"fx{i}").AddComponent<ParticleEmitter>();
            e.RateOverTime = 100f;
            e.Lifetime = new FloatRange(1f, 2f);
            e.Spread = 90f;
            e.Gravity = new System.Numerics.Vector2(0f, -9.8f);
            e.SizeOverLife = Curve.EaseInOut(0f, 1f, 1f, 0f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.Clear);
            e.Bursts.Add(new ParticleBurst(0f, 20));
            e.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
        }
        // Three seconds of frames outlast the longest lifetime of 2 s, so births and deaths
        // balance near 100 × 1.5 = 150 particles an emitter before timing starts.
        for (int i = 0; i < 180; i++) world.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame20Emitters() => world.Tick(1f / 60f);
}
