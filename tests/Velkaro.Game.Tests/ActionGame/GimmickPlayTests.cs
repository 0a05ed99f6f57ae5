/*
 * Plays the gimmicks against the heroine in a running stage: hazards, trampoline and moving
 * platforms, then the converter that makes map chunks one-way floors. Most tests start an arena in
 * a PlayWorld, place her or press keys, run frames until something happens, and compare positions
 * and speeds with ranges that leave room for a few steps. Drop sets up the trampoline tests. Where
 * a test moves a body by hand, it calls Physics2D.SyncTransforms before the next frame so that
 * physics sees the new place.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>What the gimmicks do to the heroine and what stands on them.</summary>
public class GimmickPlayTests
{
    /// <summary>
    /// The wizard in this room keeps the stage from clearing while a test runs. She starts at x 2
    /// unless a test calls Start again.
    /// </summary>
    static Arena Room() => GimmickRhythmTests.Room();

    [Theory]
    [InlineData("spikes")]
    [InlineData("reversed spikes")]
    [InlineData("flame")]
    public void A_hazard_defeats_the_heroine_only_while_it_is_on(string hazard)
    {
        using var w = new PlayWorld();
        var arena = Room();
        // She stands on it from the start; it comes on 1 s into play (the reversed spikes go off then instead).
        arena = hazard switch
        {
            "spikes" => arena.Spikes(2, 1, g => { g.OneTimeWait = 1f; g.LoopTime = 1f; }),
            "reversed spikes" => arena.Spikes(3.5f, 1, g => { g.Reverse = true; g.OneTimeWait = 1f; g.LoopTime = 3f; }),
            _ => arena.FlameThrower(3.5f, 1, t => { t.OneTimeWait = 1f; t.LoopTime = 1f; }),
        };
        // The shelf's top is at 2.2, the height she is put at below, so she stays in the flame
        // without having to jump.
        if (hazard == "flame") arena.Floor(2, 5, 2.2f, 0.2f);   // a shelf over the nozzle, in the flame
        w.StartArena(arena);
        if (hazard == "flame")
        {
            w.Heroine.Transform.Position = new Vector3(3.5f, 2.2f, 0);
            Physics2D.SyncTransforms();
        }
        if (hazard == "reversed spikes")
        {
            // Out from the start: walking onto them is her end at once.
            w.Seconds(0.2);
            // The spikes at 3.5 are already out, but she still stands at 2, so only touching them
            // may hurt her.
            Assert.False(w.Heroine.IsDie);
            w.Press("Right");
            Assert.True(w.RunUntil(() => w.Heroine.IsDie, 120), "the reversed spikes did not hurt");
            // At 3 units/s the 1.5 units to the spikes take about 0.5 s, so with the 0.2 s of
            // waiting she reaches them before they go in at 1 s.
            Assert.True(w.PlayTime() < 1.0);
            return;
        }
        // Stopping just short of 1 s shows that the hazard is harmless while off. The range below
        // then ties her defeat to its switching on.
        w.UntilPlayTime(0.9);
        Assert.False(w.Heroine.IsDie);
        Assert.True(w.RunUntil(() => w.Heroine.IsDie, 60), $"the {hazard} did not hurt once on");
        Assert.InRange(w.PlayTime(), 1.0, 1.5);
    }

    [Fact]
    public void Spikes_that_went_back_in_are_safe_to_walk_over()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Spikes(6, 1, g => { g.OneTimeWait = 0f; g.LoopTime = 0.5f; g.EndWait = 5f; }));
        w.UntilPlayTime(1.0);                 // out from 1/6 s to 2/3 s, then in for 5 s
        w.Press("Right");                     // over them and on
        w.Seconds(2.5);
        // From x 2 at 3 units/s for 2.5 s she gets to about 9.5. Being past 8 proves that she
        // crossed the spikes at 6 and was not merely stopped before them.
        Assert.True(w.Heroine.Transform.Position.X > 8f);
        Assert.False(w.Heroine.IsDie);
    }

    static float Y(PlayWorld w) => w.Heroine.Transform.Position.Y;
    static float VY(PlayWorld w) => w.Heroine.GetComponent<Rigidbody2D>()!.Velocity.Y;

    /// <summary>Drops her from 4 units above a trampoline's base; gives the frames from the first contact.</summary>
    static PlayWorld Drop(out TrampolineGimmick trampoline, float power = 15f)
    {
        // The caller owns this world and must dispose of it. No frame has run since she was
        // placed, so a test may still move her or change her speed before the fall begins.
        var w = new PlayWorld();
        w.StartArena(Room().Trampoline(10, 1, t => t._Power = power));
        trampoline = w.Gimmick<TrampolineGimmick>();
        w.Heroine.Transform.Position = new Vector3(10, 5, 0);
        // Clears whatever speed she had from standing in the room, so that each fall starts from
        // rest.
        w.Heroine.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        Physics2D.SyncTransforms();
        return w;
    }

    [Fact]
    public void Falling_onto_the_trampoline_she_sinks_at_7_then_it_throws_her_up_with_its_power()
    {
        using var w = Drop(out var trampoline, power: 15f);
        w.Press("Jump");                      // held from before: no new press, so no super jump, and no cut
        Assert.True(w.RunUntil(() => w.Heroine.IsTrampoline, 120), "she was never caught");
        double caught = Time.Now;
        Assert.InRange(VY(w), -7.7f, -7f);    // -7 when caught, and her own gravity since
        Assert.True(w.RunUntil(() => VY(w) > 0f, 10));
        // The trampoline holds her for 0.05 s before it throws, and the range allows for whole
        // frames on either side.
        Assert.InRange(Time.Now - caught, 0.04, 0.1);
        // The full power of 15, less what gravity takes before the speed is read.
        Assert.InRange(VY(w), 14f, 15f);
        Assert.False(w.Heroine.IsTrampoline);
        float from = Y(w), top = from;
        // Her height is followed frame by frame because the peak lies somewhere inside the run: at
        // 15 units/s against a gravity of 30 she rises for 0.5 s, then falls again.
        for (int i = 0; i < 90; i++) { w.Frame(); top = Math.Max(top, Y(w)); }
        // 15²/(2·30) = 3.75 above where it let go of her.
        Assert.InRange(top - from, 3.3f, 3.9f);
        Assert.False(trampoline.IsLoading);
    }

    [Fact]
    public void Pressing_jump_while_it_loads_is_a_super_jump_of_1_75_jumps()
    {
        using var w = Drop(out _, power: 15f);
        Assert.True(w.RunUntil(() => w.Heroine.IsTrampoline, 120), "she was never caught");
        // The press has to come after the catch, as a new press during loading is what asks for
        // the super jump. The button then stays down, so the rise is not cut short.
        w.Press("Jump");
        Assert.True(w.RunUntil(() => VY(w) > 0f, 6));
        float jump = w.Heroine._JumpPower * PlayerMotion.SuperJumpFactor;
        // With a jump power of 12 the factor of 1.75 gives 21, well above the trampoline's own 15,
        // so a plain bounce cannot pass here.
        Assert.InRange(VY(w), jump - 1.5f, jump);
        float from = Y(w), top = from;
        for (int i = 0; i < 120; i++) { w.Frame(); top = Math.Max(top, Y(w)); }
        // 21²/(2·30) = 7.35
        float expected = jump * jump / (2f * w.Heroine._Gravity);
        Assert.InRange(top - from, expected - 0.6f, expected + 0.2f);
    }

    [Fact]
    public void Running_off_the_mat_while_it_loads_gives_half_a_bounce()
    {
        using var w = Drop(out var trampoline, power: 15f);
        // Just over the catching area's right edge, running out of it: caught, and out again within the 0.05 s.
        w.Heroine.Transform.Position = new Vector3(10.83f, 1f + TrampolineTemplate.BaseSize.Y + TrampolineTemplate.AreaSize.Y + 0.05f, 0);
        w.Heroine.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, -6);
        Physics2D.SyncTransforms();
        w.Press("Right");
        Assert.True(w.RunUntil(() => w.Heroine.IsTrampoline, 30), "she was never caught");
        Assert.True(w.RunUntil(() => VY(w) > 0f, 10));
        Assert.InRange(VY(w), 6.5f, 7.5f);   // 15 / 2, less a step of her gravity
        Assert.False(w.Heroine.IsTrampoline);
        Assert.False(trampoline.IsLoading);
    }

    [Fact]
    public void Rising_up_through_the_area_she_is_not_caught()
    {
        using var w = Drop(out var trampoline);
        // Thrown up from under the mat, as a jump through it would: she passes the area going up.
        w.Heroine.Transform.Position = new Vector3(10, 1.42f, 0);
        // The upward speed is what differs from the other trampoline tests, where she comes down
        // onto the mat and is caught.
        w.Heroine.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 10);
        Physics2D.SyncTransforms();
        w.Frame(3);
        Assert.False(w.Heroine.IsTrampoline);
        Assert.False(trampoline.IsLoading);
    }

    /// <summary>
    /// Corners of a rectangle 6 wide and 3 high, in world units. A test that changes them must also
    /// change the 11.9 and 5.9 it compares with the far corner (12, 6).
    /// </summary>
    static readonly Vector2[] Loop = { new(6, 3), new(12, 3), new(12, 6), new(6, 6) };

    [Fact]
    public void A_platform_carries_the_heroine_standing_on_it_round_its_whole_path_without_jitter()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Start(6.5f, 3).Platform(Loop, 4f, loop: true), waitForPlay: false);
        // Waiting for play here, and not in StartArena, lets the offset be taken as soon as play
        // is seen to begin.
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
        var platform = w.Gimmick<MovingPlatform>();
        var heroine = w.Heroine;
        // She must be on the ride list already, or the lap would say nothing about being carried.
        Assert.Contains(heroine.GetComponent<Rigidbody2D>()!, platform.RideList);
        float offset = heroine.Transform.Position.X - platform.Transform.Position.X;
        float worst = 0f;
        float xs = 0f, ys = 0f;
        // One whole lap (4 s) and a little: every frame drawn she stands on its top, where she stood on it.
        for (int f = 0; f < 260; f++)
        {
            w.Frame();
            var hp = heroine.Transform.Position;
            var pp = platform.Transform.Position;
            // Sideways she must keep the distance she began with. Upwards the difference itself
            // must be near zero, since the platform's position is the height of its top.
            worst = Math.Max(worst, Math.Abs(hp.X - pp.X - offset));
            worst = Math.Max(worst, Math.Abs(hp.Y - pp.Y));
            xs = Math.Max(xs, pp.X); ys = Math.Max(ys, pp.Y);
        }
        // A platform that stood still would also show no jitter, so the path has to be proved as
        // well.
        Assert.True(xs > 11.9f && ys > 5.9f, "the platform did not go round its path");
        Assert.True(worst < 0.02f, $"she moved against the platform by {worst}");
        Assert.False(heroine.IsDie);
    }

    [Fact]
    public void On_a_moving_platform_she_keeps_her_own_running_speed()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Start(4.5f, 3).Platform(new[] { new Vector2(6, 3), new Vector2(12, 3) }, 3f, loop: false).Floor(0, 20, 1));
        var platform = w.Gimmick<MovingPlatform>();
        w.Seconds(0.5);
        // Measured against the platform, so that being carried cancels out and only her own steps
        // count.
        float before = w.Heroine.Transform.Position.X - platform.Transform.Position.X;
        w.Press("Right");
        w.Seconds(0.3);
        w.Release("Right");
        float after = w.Heroine.Transform.Position.X - platform.Transform.Position.X;
        Assert.InRange(after - before, 0.8f, 1.0f);     // 3 units/s for 0.3 s, against the platform
        Assert.Contains(w.Heroine.GetComponent<Rigidbody2D>()!, platform.RideList);
    }

    [Fact]
    public void A_platform_carries_a_field_bomb_and_lets_go_of_a_rider_that_jumps_off()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Start(6.8f, 3).Platform(new[] { new Vector2(8, 3), new Vector2(8, 6) }, 2f, loop: false).FieldBomb(9f, 3));
        var platform = w.Gimmick<MovingPlatform>();
        var bomb = w.Find<BombField>(FieldBombTemplate.Name);
        w.Seconds(1.0);
        float dy = bomb.Transform.Position.Y - platform.Transform.Position.Y;
        // The bomb's position is its centre, so resting on the platform puts it one radius above
        // the top.
        Assert.InRange(dy, FieldBombTemplate.Radius - 0.05f, FieldBombTemplate.Radius + 0.05f);
        Assert.True(platform.Transform.Position.Y > 4f);
        // The heroine and the bomb, both carried.
        Assert.Equal(2, platform.RideList.Count);
        // A second of walking left takes her over the platform's edge, which leaves the bomb as
        // the only rider.
        w.Press("Left");
        w.Seconds(1.0);
        Assert.Single(platform.RideList);
        // A rider put away without leaving (the bomb back in its pool) is let go of too.
        bomb.GameObject.SetActive(false);
        // The rider is not gone from the list at once; the platform gets a few frames to notice.
        w.Seconds(0.2);
        Assert.Empty(platform.RideList);
    }
}

/// <summary>
/// Checks SetUsedByEffector on a map root with three children: a chunk without an effector, a chunk
/// with its own, and an ordinary object. The converter is added before the children exist, so the
/// result depends on the frames run afterwards.
/// </summary>
public class PassThroughConverterTests
{
    [Fact]
    public void Every_chunk_below_becomes_a_one_way_floor_and_a_chunk_with_an_effector_keeps_its_own()
    {
        using var w = new PlayWorld();
        var root = new GameObject("Map");
        var converter = root.AddComponent<SetUsedByEffector>();
        GameObject Chunk(string name, bool withEffector)
        {
            var go = new GameObject(name, root.Transform) { Layer = LayerID.MapThrough };
            go.AddComponent<Velkaro.Engine.TileMaps.TileChunkCollider>();
            // Two shapes on each chunk, so that marking just the first collider would fail.
            go.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
            // The mask flag serves as a marker: it is true on the chunk's own effector and false
            // on an added one, which shows below whether the original was kept.
            if (withEffector) go.AddComponent<PlatformEffector2D>().UseColliderMask = true;
            return go;
        }
        var plain = Chunk("plain", false);
        var own = Chunk("own", true);
        // It has neither the chunk component nor the pass-through layer, so its collider must stay
        // as it was.
        var notAChunk = new GameObject("deco", root.Transform);
        var decoShape = notAChunk.AddComponent<BoxCollider2D>();
        w.Frame(2);

        Assert.All(plain.GetComponents<Collider2D>(), c => Assert.True(c.UsedByEffector));
        var added = Assert.Single(plain.GetComponents<PlatformEffector2D>());
        Assert.False(added.UseColliderMask);
        Assert.All(own.GetComponents<Collider2D>(), c => Assert.True(c.UsedByEffector));
        // Exactly one effector, still with its marker: nothing was added beside it and its
        // settings were not overwritten.
        Assert.True(Assert.Single(own.GetComponents<PlatformEffector2D>()).UseColliderMask);
        Assert.False(decoShape.UsedByEffector);
        Assert.True(converter.IsActiveAndEnabled);
    }
}
