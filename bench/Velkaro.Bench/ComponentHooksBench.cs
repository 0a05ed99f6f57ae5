using BenchmarkDotNet.Attributes;
using Velkaro.Engine;

namespace Velkaro.Bench;

/// <summary>
/// A frame of a scene with many components where few override a frame hook (colliders, renderers, data holders
/// mostly don't): the frame loop walks one list per hook, so the hookless ones cost nothing. The churn case also
/// destroys and builds a few objects every frame, which the end-of-frame compaction absorbs in one pass.
/// </summary>
[MemoryDiagnoser]
public class ComponentHooksBench
{
    World world = null!;
    readonly List<GameObject> churn = new();
    int next;

    sealed class Quiet : Component { }
    sealed class Ticker : Component { public int N; protected internal override void Update() => N++; }
    sealed class Stepper : Component { public int N; protected internal override void FixedUpdate() => N++; }
    sealed class Follower : Component { public int N; protected internal override void LateUpdate() => N++; }

    [Params(4000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject("o");
            // One in ten updates, one in twenty steps, one in fifty follows; the rest only hold data.
            if (i % 10 == 0) go.AddComponent<Ticker>();
            else if (i % 20 == 1) go.AddComponent<Stepper>();
            else if (i % 50 == 2) go.AddComponent<Follower>();
            else go.AddComponent<Quiet>();
            if (i % 100 == 0) churn.Add(go);
        }
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => world.Tick(1f / 60f);

    [Benchmark]
    public void FrameDestroyingAndBuildingTen()
    {
        for (int i = 0; i < 10; i++)
        {
            int at = next++ % churn.Count;
            EngineObject.Destroy(churn[at]);
            var go = new GameObject("o");
            go.AddComponent<Ticker>();
            churn[at] = go;
        }
        world.Tick(1f / 60f);
    }
}
