using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// 50 sprites (orc and heroine frames from the shipped sheets) breaking at once by the shipped maps,
/// about 2,000 shards: the shatter itself (every frame already cut once, as after the first shatter of each),
/// and one frame of the world with all those shards in flight.
/// </summary>
[MemoryDiagnoser]
public class ShatterBench
{
    World world = null!;
    ShatterSystem system = null!;
    readonly List<SpriteShatter> breakables = new();

    [Params(ShatterMode.ColorMap, ShatterMode.Blast)]
    public ShatterMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Resources.Configure(StagePlayBench.ContentFolder());
        world = new World();
        system = ShatterSystem.Of(world);
        var orc = Resources.Load<SpriteSheet>("sprites/orc")!;
        var heroine = Resources.Load<SpriteSheet>("sprites/heroine")!;
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject($"breakable {i}");
            go.Transform.Position = new System.Numerics.Vector3(i % 10 * 2f, i / 10 * 2f, 0);
            var sheet = i % 2 == 0 ? orc : heroine;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sheet.Sprites[i / 2 % sheet.Sprites.Count];
            r.FlipX = i % 3 == 0;
            var s = go.AddComponent<SpriteShatter>();
            s.Mode = Mode;
            s.Lifetime = 1e6f; // the frame benchmark keeps every shard flying
            breakables.Add(s);
        }
        world.Tick(1f / 60f);
        ShatterAll();
        Console.WriteLine($"// {system.LiveShards.Length} shards from 50 sprites, {system.Cuts.CutsMade} cuts");
        system.Clear();
        ShatterAll();
    }

    void ShatterAll()
    {
        for (int i = 0; i < breakables.Count; i++)
        {
            breakables[i].Restore();
            breakables[i].Shatter();
        }
    }

    /// <summary>All 50 break again (the earlier shards put away first, so the pool is reused, not grown).</summary>
    [Benchmark]
    public void Shatter50()
    {
        system.Clear();
        ShatterAll();
    }

    /// <summary>One frame of the world with the shards of 50 sprites flying.</summary>
    [Benchmark]
    public void FrameWithShards() => world.Tick(1f / 60f);
}
