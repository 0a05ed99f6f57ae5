/*
 * Times single physics queries against one scene that SetUp builds and steps beforehand. The
 * queries are static and take no world, so SetUp keeps no reference to the one it made. Nothing
 * ticks during a benchmark, so repeated calls meet the same bodies in the same places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Bench;

/// <summary>
/// The queries game code runs every physics step (ground checks, wall and ledge rays, the familiar's circle cast, blast
/// overlaps), against a stage-sized field of 400 static tiles and 50 bodies. The non-allocating forms must stay at 0 B.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    const int Everything = Physics2D.AllLayers;
    /// <summary>
    /// Allocated once and reused, which keeps the array's cost out of the measured calls.
    /// </summary>
    readonly Collider2D[] found = new Collider2D[16];
    readonly RaycastHit2D[] hits = new RaycastHit2D[16];

    [GlobalSetup]
    public void SetUp()
    {
        var world = new World();
        for (int i = 0; i < 400; i++)
        {
            // Integer division lays the tiles in four rows of 100: tile 250 lands at x 50, y -2.
            var tile = new GameObject("tile", new Vector3(i % 100, -(i / 100), 0)) { Layer = 10 };
            tile.AddComponent<BoxCollider2D>();
        }
        for (int i = 0; i < 50; i++)
        {
            var ball = new GameObject("ball", new Vector3(i * 2f, 1f, 0)) { Layer = 20 };
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
            ball.AddComponent<Rigidbody2D>();
        }
        for (int i = 0; i < 30; i++) world.Tick(World.FixedStep);
    }

    /// <summary>
    /// The mask 1 &lt;&lt; 10 selects the tiles' layer alone, leaving out the balls on layer 20.
    /// </summary>
    [Benchmark]
    public int OverlapBoxNonAlloc() => Physics2D.OverlapBoxNonAlloc(new Vector2(40.2f, 0.5f), new Vector2(0.3f, 0.25f), 0f, found, 1 << 10);

    [Benchmark]
    public int OverlapCircleNonAlloc() => Physics2D.OverlapCircleNonAlloc(new Vector2(40f, 0.5f), 2f, found, Everything);

    [Benchmark]
    public bool Raycast() => Physics2D.Raycast(new Vector2(40.5f, 0.3f), Vector2.UnitX, 0.5f, 1 << 10);

    /// <summary>
    /// Ten units down from y 3 ends at -7, below the lowest row at -3, so the ray spans the field's
    /// full depth.
    /// </summary>
    [Benchmark]
    public int RaycastNonAlloc() => Physics2D.RaycastNonAlloc(new Vector2(10.5f, 3f), -Vector2.UnitY, hits, 10f, Everything);

    [Benchmark]
    public bool CircleCast() => Physics2D.CircleCast(new Vector2(40.2f, 1f), 0.2f, Vector2.UnitX, 0.1f, 1 << 10);

    [Benchmark]
    public int CircleCastNonAlloc() => Physics2D.CircleCastNonAlloc(new Vector2(10f, 3f), 0.2f, -Vector2.UnitY, hits, 10f, Everything);

    [Benchmark]
    public Collider2D? OverlapPoint() => Physics2D.OverlapPoint(new Vector2(40.2f, -1.5f), Everything);
}
