using System.Diagnostics;
using Velkaro.Engine.Physics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherCategory = nkast.Aether.Physics2D.Dynamics.Category;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Bench;

/// <summary>
/// The floor under the orc crowd's per-orc figure: the physics library alone (with the game's per-layer broadphase,
/// no game code, no wrapper) stepping the same crowd: bodies of the orc's shape (a box over a round foot) walking to
/// and fro on the crowd stage's 40-tile floor, their layer ignoring itself. Sizes in turn, round after round, each a
/// fresh world, packed in memory as a stage is at the end of its set-up; prints the median per-body step cost of each
/// size and its ratio to the smallest.
/// <c>dotnet run -c Release --project bench/Velkaro.Bench -- library-crowd [ROUNDS] [SIZES...]</c>
/// </summary>
public static class LibraryCrowdScale
{
    const float Step = 1f / 60f;
    const float Half = 20f;
    const float Speed = 1.5f;

    public static void Run(int rounds, int[] sizes, int steps = 600, int warmSteps = 300)
    {
        var times = new List<double>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) times[i] = new List<double>();
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < sizes.Length; i++)
            {
                double us = TimeCrowd(sizes[i], steps, warmSteps);
                times[i].Add(us);
                Console.WriteLine($"round {r + 1}: {sizes[i],5} bodies {us,9:0.0} µs a step, {us / sizes[i],6:0.00} µs a body");
            }
        double baseline = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            times[i].Sort();
            double median = times[i][times[i].Count / 2] / sizes[i];
            if (i == 0) baseline = median;
            Console.WriteLine($"{sizes[i],5} bodies: median {median,6:0.00} µs a body ({median / baseline:0.00}x)");
        }
    }

    static double TimeCrowd(int count, int steps, int warmSteps)
    {
        var world = new AetherWorld(new LayeredBroadPhase()) { Gravity = new AVector2(0, -9.81f * 3f) };
        var floor = world.CreateBody(new AVector2(0, -0.5f), 0, AetherBodyType.Static);
        floor.CreateRectangle(2 * Half, 1, 1, AVector2.Zero).CollisionCategories = AetherCategory.Cat1;
        var bodies = new AetherBody[count];
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var b = world.CreateBody(new AVector2((float)(random.NextDouble() * 2 - 1) * (Half - 1), 0.05f), 0, AetherBodyType.Dynamic);
            b.FixedRotation = true;
            b.SleepingAllowed = false;
            var box = b.CreateRectangle(0.9f, 0.85f, 1, new AVector2(0, 0.875f));
            var foot = b.CreateCircle(0.45f, 1, new AVector2(0, 0.45f));
            foreach (var f in new[] { box, foot })
            {
                f.CollisionCategories = AetherCategory.Cat2;
                f.CollidesWith = AetherCategory.Cat1;
            }
            b.LinearVelocity = new AVector2(i % 2 == 0 ? Speed : -Speed, 0);
            bodies[i] = b;
        }
        // Packed together as the game packs a stage's objects at the end of its set-up.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        for (int s = 0; s < warmSteps; s++) StepOnce(world, bodies);
        var clock = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) StepOnce(world, bodies);
        return clock.Elapsed.TotalMicroseconds / steps;
    }

    // Each walker keeps its pace and turns at the floor's ends, as the orcs do.
    static void StepOnce(AetherWorld world, AetherBody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            float vx = b.LinearVelocity.X;
            float x = b.Position.X;
            if (x > Half - 1f && vx > 0 || x < -Half + 1f && vx < 0) vx = -vx;
            b.LinearVelocity = new AVector2(vx >= 0 ? Speed : -Speed, b.LinearVelocity.Y);
        }
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        world.Step(Step);
    }
}
