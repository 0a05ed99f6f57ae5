using BenchmarkDotNet.Attributes;
using Velkaro.Engine;

namespace Velkaro.Bench;

/// <summary>
/// A busy second of bombs and explosions: 20 copies handed out and given back by deactivation, over and over,
/// from a pool that has grown to its working size. Getting and releasing should allocate nothing; the walk
/// from the front favours the earliest copies, so the cost grows with the copies in use.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBench
{
    World world = null!;
    ObjectPool pool = null!;
    readonly GameObject[] held = new GameObject[20];

    [Params(4, 20)]
    public int InUse;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var template = new ObjectTemplate("Explosion", () => new GameObject("Explosion"));
        var holder = new GameObject("pool");
        pool = (ObjectPool)holder.AddComponent(new ObjectPool { _PoolObj = template, _StartCount = 20 });
        world.Tick(1f / 60);
        GetAndRelease();
    }

    [Benchmark]
    public int GetAndRelease()
    {
        for (int i = 0; i < InUse; i++) held[i] = pool.GetObject()!;
        int active = pool.GetActiveObjectCount();
        for (int i = 0; i < InUse; i++) held[i].SetActive(false);
        return active;
    }
}
