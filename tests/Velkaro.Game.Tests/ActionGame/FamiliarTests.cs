using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.ActionGame;

public class FamiliarTests
{
    sealed class Drops
    {
        public readonly List<double> Times = new();
        public double? ScatterBegan;
    }

    /// <summary>The heroine in a wide room, stocked with bombs, facing right; the familiar tuned as the test says.</summary>
    static (PlayWorld w, Familiar f, Drops drops) Setup(int bombs, Arena? arena = null)
    {
        var w = new PlayWorld();
        w.StartArena(arena ?? new Arena().Floor(-10, 40, 1).Infield(-12, 42, -4, 16).Start(2, 1));
        var f = Familiar.Live!;
        f._ScatterSpeed = 5f;
        f._ScatterFirstDistance = 2f;
        f._ScatterDistance = 1f;
        w.Heroine.BombNum = bombs;
        var drops = new Drops();
        // Flight time since the scatter began, in physics steps: the distance it has flown by speed and time.
        f.OnDropBomb += () => drops.Times.Add(f._FirstMove / f._ScatterSpeed);
        PlayEvents.Recorded += e => { if (e.Kind == "familiar" && e.Detail == "scatter" && drops.ScatterBegan is null) drops.ScatterBegan = e.Time; };
        return (w, f, drops);
    }

    [Fact]
    public void In_open_space_the_first_bomb_falls_after_the_first_distance_and_then_one_per_drop_distance()
    {
        var (w, f, drops) = Setup(10);
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(1.6);
        Assert.NotNull(drops.ScatterBegan);
        var after = drops.Times.Select(t => Math.Round(t, 2)).ToArray();
        Assert.True(after.Length >= 4, string.Join(", ", after));
        Assert.Equal(new[] { 0.4, 0.6, 0.8, 1.0 }, after[..4]);
        Assert.Equal(10 - drops.Times.Count, w.Heroine.BombNum);
    }

    [Fact]
    public void Holding_the_button_shorter_than_the_scatter_time_sends_nothing()
    {
        var (w, f, drops) = Setup(3);
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(w.Heroine._ScatterTime - 0.1);
        w.Release("Fire3");
        w.Seconds(0.5);
        Assert.Null(drops.ScatterBegan);
        Assert.False(f.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_bombs_it_still_flies_out_but_drops_nothing()
    {
        var (w, f, drops) = Setup(0);
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(1.5);
        Assert.Equal(Familiar.State.Scatter, f._State);
        Assert.True(f.Transform.Position.X > w.Heroine.Transform.Position.X + 3f);
        Assert.Empty(drops.Times);
    }

    [Fact]
    public void Let_go_it_flies_back_above_her_and_vanishes_when_it_gets_there()
    {
        var (w, f, drops) = Setup(0);
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(1.2);
        w.Release("Fire3");
        w.Frame(3);
        Assert.Equal(Familiar.State.FollowPlayer, f._State);
        Assert.True(f.GameObject.ActiveSelf);
        Assert.True(w.RunUntil(() => !f.GameObject.ActiveSelf, 120), "it did not come home within 2 s");
        var home = w.Heroine.Transform.Position + Familiar.HomeOffset;
        Assert.True(Vector3.Distance(home, f.Transform.Position) < 0.4f);
    }

    [Fact]
    public void A_wall_right_ahead_keeps_it_following_and_it_is_sent_again_while_the_button_is_held()
    {
        // A wall just in front of her, high enough to stand in the familiar's way.
        var (w, f, drops) = Setup(3, new Arena().Floor(-10, 40, 1).Wall(2.5f, 4, 1, 8).Infield(-12, 42, -4, 16).Start(2, 1));
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(1.0);
        Assert.Null(drops.ScatterBegan);
        Assert.Equal(Familiar.State.FollowPlayer, f._State);
        Assert.Empty(drops.Times);
    }

    [Fact]
    public void Stopped_by_a_wall_it_still_drops_the_first_bomb_but_no_more()
    {
        // The wall stands 1.5 units ahead of where it appears: it stops there before it has flown the first distance.
        var (w, f, drops) = Setup(5, new Arena().Floor(-10, 40, 1).Wall(4, 5, 1, 8).Infield(-12, 42, -4, 16).Start(2, 1));
        using var _ = w;
        w.Press("Fire3");
        w.Seconds(2.0);
        Assert.NotNull(drops.ScatterBegan);
        Assert.Single(drops.Times);
        Assert.Equal(0.4, drops.Times[0], 2);
        Assert.Equal(Familiar.State.Scatter, f._State);
    }

    /// <summary>Where it may be and how it may fly when it is called home: sideways, away, from below the floor.</summary>
    public static TheoryData<float, float, float, float> ReturnStarts => new()
    {
        { 3f, 0.5f, 0f, 5f },     // out ahead, flying up: a plain pull lets it orbit her
        { 3f, 0.5f, 0f, -5f },
        { -4f, 2f, -5f, 3f },
        { 0f, -2f, 4f, 0f },      // below the floor, flying sideways
        { 6f, 3f, 5f, 0f },       // still flying away at scatter speed
        { 0.4f, 0.5f, 0f, 8f },   // just beside home but fast
        { 1f, 6f, 0f, 0f },       // high above, at rest
    };

    [Theory]
    [MemberData(nameof(ReturnStarts))]
    public void Called_home_from_anywhere_it_always_arrives_and_vanishes(float dx, float dy, float vx, float vy)
    {
        var (w, f, _) = Setup(0);
        using var _w = w;
        var body = f.GetComponent<Velkaro.Engine.Physics.Rigidbody2D>()!;
        f.GameObject.SetActive(true);
        f._State = Familiar.State.FollowPlayer;
        body.Position = new Vector2(w.Heroine.Transform.Position.X + dx, w.Heroine.Transform.Position.Y + dy);
        body.Velocity = new Vector2(vx, vy);
        Assert.True(w.RunUntil(() => !f.GameObject.ActiveSelf, 180),
            $"still flying after 3 s at {f.Transform.Position} moving {body.Velocity}, her at {w.Heroine.Transform.Position}");
    }
}
