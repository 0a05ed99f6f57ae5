/*
 * Breaks real objects in a running world and reads the outcome from that world's ShatterSystem.
 * Breakable builds a crate with a sprite and a SpriteShatter, a test then shatters or destroys it,
 * and Frames moves time on in steps of 0.02 seconds. The shared map has four colours, so one break
 * gives four shards. LiveShards counts all shards still flying, so the expected numbers add up
 * within a test: 4, 8, 12.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.Tests.Graphics;

/// <summary>The shatter component and the shards' flight: when it breaks, what flies, how it moves and goes.</summary>
public class SpriteShatterTests
{
    const float Tick = 1f / 50f;
    readonly World world;
    readonly Texture map = ShatterCutTests.Map("AB", "CD");

    public SpriteShatterTests()
    {
        Log.ToConsole = false;
        world = new World();
    }

    /// <summary>
    /// Inside this class the name System means this property and not the .NET namespace.
    /// </summary>
    ShatterSystem System => ShatterSystem.Of(world);

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Tick(Tick);
    }

    /// <summary>
    /// The crate stands at (3, 2), which the position checks rely on. Without a sprite of its own
    /// it gets a new frame, and so a new cut.
    /// </summary>
    SpriteShatter Breakable(Sprite? sprite = null, Action<SpriteShatter>? setup = null)
    {
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(3, 2, 0);
        go.AddComponent<SpriteRenderer>().Sprite = sprite ?? ShatterCutTests.Frame();
        var s = go.AddComponent<SpriteShatter>();
        s.Map = map;
        // Runs last, so a test can replace the map as well as the other settings.
        setup?.Invoke(s);
        return s;
    }

    [Fact]
    public void A_script_shatter_launches_one_shard_per_piece_once_and_hides_the_sprite_until_restored()
    {
        var s = Breakable();
        Frames(1);
        Assert.True(s.Shatter());
        // Read without a tick in between: the shards exist as soon as Shatter returns.
        Assert.Equal(4, System.LiveShards.Length);
        Assert.False(s.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(s.Shatter());
        Assert.Equal(4, System.LiveShards.Length);

        // Taken out of a pool again: whole, shown, ready to break once more.
        s.GameObject.SetActive(false);
        // Switching the object on again undoes the break, so the next Shatter adds four shards to
        // the four still in flight.
        s.GameObject.SetActive(true);
        Assert.True(s.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(s.Shatter());
        Assert.Equal(8, System.LiveShards.Length);
    }

    [Fact]
    public void Shatter_on_destroy_breaks_once_and_not_on_deactivation_or_scene_unload()
    {
        var s = Breakable(setup: s => s.ShatterOnDestroy = true);
        Frames(1);
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Equal(0, System.LiveShards.Length);

        EngineObject.Destroy(s.GameObject);
        // The destroy is carried out during the tick, and the break comes with it. The three
        // further frames below show that it does not happen again.
        Frames(1);
        Assert.Equal(4, System.LiveShards.Length);
        Frames(3);
        Assert.Equal(4, System.LiveShards.Length);

        // Broken by a script first, then destroyed: still one set of shards.
        var scripted = Breakable(setup: s => s.ShatterOnDestroy = true);
        scripted.Shatter();
        EngineObject.Destroy(scripted.GameObject);
        Frames(1);
        Assert.Equal(8, System.LiveShards.Length);

        // The parent going takes the child's sprite with it, and breaks it.
        var parent = new GameObject("stack");
        // Only the child can break; the parent has no sprite, so the total rises by four from 8 to
        // 12.
        Breakable(setup: s => s.ShatterOnDestroy = true).Transform.SetParent(parent.Transform);
        EngineObject.Destroy(parent);
        Frames(1);
        Assert.Equal(12, System.LiveShards.Length);
    }

    [Fact]
    public void Unloading_a_scene_breaks_nothing_and_sweeps_away_the_shards_that_came_from_it()
    {
        world.Scenes.Register("yard", _ =>
        {
            // The first crate breaks while the scene is being built. The second stays whole, so
            // that the unload destroys an object which would break if unloading counted as
            // destruction.
            Breakable(setup: s => s.ShatterOnDestroy = true).Shatter();
            Breakable(setup: s => s.ShatterOnDestroy = true);
        });
        world.Scenes.LoadSceneNow("yard");
        Assert.Equal(4, System.LiveShards.Length);
        world.Scenes.LoadScene("yard");
        // The old scene's four shards go and the new build launches four. Eight would mean that
        // the old shards stayed or that the unload broke the second crate.
        Frames(1);
        Assert.Equal(4, System.LiveShards.Length); // the fresh scene's scripted shatter only
        Assert.All(System.LiveShards.ToArray(), sh => Assert.Same(world.Scenes.ActiveScene, sh.Scene));
    }

    [Fact]
    public void The_same_frame_and_map_are_cut_once_and_the_pool_reuses_put_away_shards()
    {
        var sprite = ShatterCutTests.Frame();
        // A lifetime of 0.1 seconds is five ticks, so the ten frames of each round below are
        // enough to put all the shards away.
        var s = Breakable(sprite, s => { s.Lifetime = 0.1f; s.FadeTime = 0f; });
        Frames(1);
        s.Shatter();
        var pieces = System.LiveShards.ToArray().Select(sh => sh.Piece).ToHashSet();
        // Taken after the first break, so any later growth of the pool would show.
        int capacity = System.Pool.Capacity;
        for (int round = 0; round < 3; round++)
        {
            Frames(10);
            Assert.Equal(0, System.LiveShards.Length);
            // A broken sprite refuses to shatter again, so it must be made whole before each
            // round.
            s.Restore();
            s.Shatter();
            // The shards of later rounds may only carry piece sprites from the first cut.
            Assert.Subset(pieces, System.LiveShards.ToArray().Select(sh => sh.Piece).ToHashSet());
        }
        Assert.Equal(1, System.Cuts.CutsMade);
        Assert.Equal(capacity, System.Pool.Capacity);
        Assert.Equal(0, System.Pool.Grown);

        // Another frame of the sheet, or another map, is a cut of its own.
        Breakable(ShatterCutTests.Frame("other frame")).Shatter();
        // The sprite is the one already cut, so only the new map can cause this third cut.
        Breakable(sprite, s => s.Map = ShatterCutTests.Map("AB")).Shatter();
        Assert.Equal(3, System.Cuts.CutsMade);
    }

    [Fact]
    public void Shards_start_on_the_sprite_mirrored_and_tinted_as_it_was_and_fly_away_from_the_given_point()
    {
        // Without spread, each shard leaves exactly along the line from the given point, which the
        // direction check below needs.
        var s = Breakable(setup: s => { s.Force = 4f; s.Spread = 0f; });
        var r = s.GetComponent<SpriteRenderer>()!;
        r.FlipX = true;
        r.Color = new Color(1f, 0.5f, 0.5f, 0.8f);
        // Comes from the same cache that Shatter uses, so each shard's sprite can be matched to
        // its piece and the piece's offset looked up.
        var cut = System.Cuts.Get(r.Sprite!, map, ShatterMode.ColorMap);
        var from = new Vector2(3f, -5f);   // well below: everything flies upwards
        s.Shatter(from);
        var shards = System.LiveShards.ToArray();
        Assert.Equal(cut.Pieces.Length, shards.Length);
        foreach (var sh in shards)
        {
            var piece = cut.Pieces.Single(p => p.Sprite == sh.Piece);
            // Flipping mirrors the offset about the crate's x of 3 and leaves y alone: an offset
            // of (-0.25, 0.5) puts the shard at (3.25, 2.5). No frame has run since the break, so
            // the shards are still at their starting places.
            var expected = new Vector2(3f - piece.Offset.X, 2f + piece.Offset.Y);
            Assert.True(Vector2.Distance(expected, sh.Position) < 1e-4f, $"{sh.Position} is not {expected}");
            Assert.True(sh.FlipX);
            Assert.Equal(r.Color, sh.Color);
            var direction = Vector2.Normalize(sh.Position - from);
            // The dot product of two unit vectors is 1 when they point the same way.
            Assert.True(Vector2.Dot(direction, Vector2.Normalize(sh.Velocity)) > 0.9999f);
            // The speed differs from shard to shard around the force of 4, so only a range can be
            // checked.
            Assert.InRange(sh.Velocity.Length(), 2f, 5f);
        }
    }

    [Fact]
    public void Shards_fall_spin_fade_at_the_end_and_are_put_away_after_their_lifetime()
    {
        var s = Breakable(setup: s => { s.Gravity = 10f; s.Lifetime = 1f; s.FadeTime = 0.5f; s.Spin = 90f; });
        Frames(1);
        s.Shatter();
        // A copy of the launch values, to compare with the shards after they have moved.
        var start = System.LiveShards.ToArray();
        Frames(10); // 0.2 s
        var later = System.LiveShards.ToArray();
        for (int i = 0; i < start.Length; i++)
        {
            // Ten ticks of 0.02 seconds under a gravity of 10 take 2 from the upward speed. The
            // sideways speed stays as it was, so there is no drag.
            Assert.Equal(start[i].Velocity.Y - 10f * 0.2f, later[i].Velocity.Y, 3);
            Assert.Equal(start[i].Velocity.X, later[i].Velocity.X, 4);
            Assert.Equal(start[i].Rotation + start[i].Spin * 0.2f, later[i].Rotation, 2);
            Assert.Equal(start[i].Tint.A, later[i].Color.A); // not fading yet
        }
        Frames(25); // 0.7 s: into the last half second, fading
        // Fading starts at 1 - 0.5 = 0.5 seconds, so after 0.7 each shard must be partly clear but
        // not gone.
        Assert.All(System.LiveShards.ToArray(), sh => Assert.InRange(sh.Color.A, 0.01f, 0.99f));
        // The fiftieth tick brings the age to the full lifetime, and no shard may outlast it.
        Frames(15); // 1.0 s
        Assert.Equal(0, System.LiveShards.Length);
    }

    [Fact]
    public void Under_a_time_scale_of_zero_a_shatter_stands_still()
    {
        var s = Breakable();
        Frames(1);
        // Set before the break, so the shards are launched with time already stopped.
        Time.TimeScale = 0f;
        s.Shatter();
        var start = System.LiveShards.ToArray();
        Frames(30);
        // Compares the shards whole, so a change in position, speed, rotation or colour would fail
        // here.
        Assert.Equal(start, System.LiveShards.ToArray());
        Time.TimeScale = 1f;
        Frames(1);
        Assert.NotEqual(start[0].Position, System.LiveShards[0].Position);
    }

    [Fact]
    public void Without_a_sprite_showing_there_is_nothing_to_break()
    {
        // This object has no SpriteRenderer at all, while the next has one that is switched off.
        // Both must return false and launch nothing.
        var bare = new GameObject("bare").AddComponent<SpriteShatter>();
        Assert.False(bare.Shatter());
        var hidden = Breakable();
        hidden.GetComponent<SpriteRenderer>()!.Enabled = false;
        Assert.False(hidden.Shatter());
        Assert.Equal(0, System.LiveShards.Length);
    }
}
