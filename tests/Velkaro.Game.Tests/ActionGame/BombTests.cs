/*
 * Checks how bombs behave by running a small arena and reading what came of it. Each test opens a
 * PlayWorld, starts an arena built in code and moves it on with Frame, Seconds or RunUntil,
 * because collisions and timers act only as the world steps. Launched bombs are taken from the
 * manager's pool through TakeBomb, while field bombs are arena pieces found again by name. Results
 * are read from whether objects are still active and from the recorded events, where Blasts counts
 * explosions. The last test covers InactiveDuration, which switches an effect off when its time is
 * up.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

public class BombTests
{
    static Bomb TakeBomb(PlayWorld w, Vector2 at)
    {
        // The bomb comes from the pool, so a test can get back one that was used before.
        var bomb = w.Manager.Bomb!.GetObject<Bomb>()!;
        bomb.Transform.Position = new Vector3(at, 0);
        // The position was set on the transform, so it is pushed to the physics side here;
        // otherwise the next collision check could still use the old place.
        Physics2D.SyncTransforms();
        return bomb;
    }

    /// <summary>
    /// Counts from the start of the world, so a blast that a test plays by hand is included.
    /// </summary>
    static int Blasts(PlayWorld w) => w.Events.Count(e => e.Kind == "explosion");

    [Fact]
    public void A_launched_bomb_flies_straight_at_30_and_goes_off_on_the_first_enemy()
    {
        using var w = new PlayWorld();
        // Five hit points make sure that the enemy dies of the blast's strength and not because
        // any touch would kill it.
        w.StartArena(Arena.Room().Start(2, 1).Walker(14, 1, move: EnemyMove.Chase, hp: 5));
        var bomb = TakeBomb(w, new Vector2(6, 1.8f));
        bomb.Attack(Vector2.UnitX);
        Assert.Equal(new Vector2(30, 0), bomb.GetComponent<Rigidbody2D>()!.Velocity);
        w.Frame(2);
        Assert.Equal(1.8f, bomb.Transform.Position.Y, 0.01f);    // no gravity
        // 14 - 0.45 - 6 units at 30 per second: in the air for a quarter of a second at most.
        Assert.True(w.RunUntil(() => !bomb.GameObject.ActiveSelf, 20));
        // A few more frames let the blast reach the enemy, and would also show a second explosion
        // if the bomb went off twice.
        w.Frame(3);
        Assert.Equal(1, Blasts(w));
        Assert.True(w.Manager.CurrentStage!._Enemys[0].IsDead);
    }

    [Fact]
    public void A_launched_bomb_ignores_punches_and_a_bomb_from_the_pool_is_an_ordinary_one_again()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1));
        var bomb = TakeBomb(w, new Vector2(10, 6));
        float radius = bomb.GetComponent<CircleCollider2D>()!.Radius;
        bomb.Attack(Vector2.UnitX);
        // A launched bomb has no gravity, so with zero velocity it hangs where it is for the
        // frames below.
        bomb.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;   // hold it still inside a punch
        var punch = w.Manager.PunchEffect!.GetObject()!;
        punch.Transform.Position = new Vector3(10 - 1f, 6 - 0.45f, 0);
        Physics2D.SyncTransforms();
        w.Frame(3);
        Assert.True(bomb.GameObject.ActiveSelf);
        Assert.Equal(0, Blasts(w));
        // The radius still carries the launch factor, which shows that the bomb stayed in its
        // launched state through the punch.
        Assert.Equal(radius * Bomb.LaunchRadiusFactor, bomb.GetComponent<CircleCollider2D>()!.Radius, 4);

        // Switching the bomb off is what hands it back to the pool, so the next GetObject returns
        // this same instance.
        bomb.GameObject.SetActive(false);
        var again = w.Manager.Bomb!.GetObject<Bomb>()!;
        Assert.Same(bomb, again);
        // Launching changed the flag, radius, velocity and gravity, so each must be back to its
        // ordinary value on reuse.
        Assert.False(again.attack);
        Assert.Equal(radius, again.GetComponent<CircleCollider2D>()!.Radius, 4);
        var body = again.GetComponent<Rigidbody2D>()!;
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(BombTemplate.GravityScale, body.GravityScale);
    }

    [Fact]
    public void A_bomb_that_leaves_the_stage_boundary_goes_back_to_its_pool_without_exploding()
    {
        using var w = new PlayWorld();
        // A boundary that ends short of the right wall, so nothing but the boundary stands in the bomb's way.
        w.StartArena(new Arena().Floor(0, 40, 1).Infield(-2, 12, -4, 16).Start(2, 1));
        var bomb = TakeBomb(w, new Vector2(8, 5));
        bomb.Attack(Vector2.UnitX);
        // At 30 units per second the bomb covers the 4 units to the boundary's edge at x 12 in
        // about 0.13 s, and half a second leaves ample time. The floor is 4 units below its path.
        w.Seconds(0.5);
        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.Equal(0, Blasts(w));
    }

    [Fact]
    public void Two_field_bombs_side_by_side_go_off_one_after_the_other_each_where_it_lies()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1).FieldBomb(10, 1, "First").FieldBomb(11, 1, "Second").Walker(16, 1, move: EnemyMove.Chase));
        // Gives the bombs time to settle, so the positions read below are where they lie.
        w.Seconds(0.3);
        var first = w.Find<BombField>("First");
        var second = w.Find<BombField>("Second");
        var blast = w.Manager.Explosion!.GetObject<Explosion>()!;
        // A blast that reaches the first bomb only.
        blast.Transform.Position = first.Transform.Position - new Vector3(1.2f, 0, 0);
        blast.Play();
        // Three explosions are the one played by hand and one for each field bomb.
        Assert.True(w.RunUntil(() => Blasts(w) >= 3, 30));
        var times = w.Events.Where(e => e.Kind == "explosion").Select(e => (e.Frame, e.Detail)).ToList();
        // The third event must carry the second bomb's place, raised by 0.32. The invariant format
        // keeps a decimal point whatever the machine's culture is.
        Assert.Equal(FormattableString.Invariant($"{second.Transform.Position.X:0.00},{second.Transform.Position.Y + 0.32f:0.00}"), times[2].Detail);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(times[2].Frame > times[1].Frame);       // each waits its 0.02 s after being set off
    }

    [Fact]
    public void A_field_bomb_is_picked_up_by_walking_over_it_and_set_off_by_an_enemy_bullet()
    {
        using var w = new PlayWorld();
        // Near lies 2 units ahead of her, to be walked over, and Far stands between her and the
        // wizard, who faces left and so shoots towards it.
        w.StartArena(Arena.Room().Start(2, 1).FieldBomb(4, 1, "Near").FieldBomb(12, 1, "Far").Wizard(15, 1, attackDuration: 0.2f, hp: 9));
        w.Press("Right");
        w.Seconds(1);
        w.Release("Right");
        Assert.Equal(1, w.Heroine.BombNum);
        Assert.False(w.Find<BombField>("Near").GameObject.ActiveSelf);
        Assert.False(w.Find<BombField>("Far").GameObject.ActiveSelf);   // the wizard's bullet reached it...
        var blasts = w.Events.Where(e => e.Kind == "explosion").ToList();
        Assert.Single(blasts);                                           // ...and only it went off, where it lay
        Assert.StartsWith("12.", blasts[0].Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_punched_field_bomb_flies_off_the_way_she_faces_as_a_launched_bomb()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(3, 1, right: false).FieldBomb(1.5f, 1, "Bomb"));
        int launched = 0;
        // Counting the calls, rather than noting that one came, also catches a punch that launches
        // the same bomb on several steps.
        w.Find<BombField>("Bomb").OnAttack += () => launched++;
        w.Press("Fire1");
        w.Frame(10);
        w.Release("Fire1");
        Assert.Equal(1, launched);
        Assert.False(w.Find<BombField>("Bomb").GameObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_with_no_lifetime_goes_on_the_first_step_after_it_appears()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1));
        var go = new GameObject("Flash");
        var life = go.AddComponent<InactiveDuration>();
        life._Duration = 0f;
        // The component was already live when its duration was set, so the object is switched off
        // and on to make it appear afresh with a lifetime of zero.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, life._Lifetime);
        // A frame can pass without a physics step, so frames are run until one has taken at least
        // one step.
        do w.Frame(); while (w.World.Clock.StepsLastFrame == 0);
        Assert.False(go.ActiveSelf);
    }
}
