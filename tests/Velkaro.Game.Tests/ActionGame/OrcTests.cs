/*
 * Covers how orcs sense walls and ledges, take punches and blasts, cast, and stop for the menu.
 * The ray tests start a stage without waiting for play and call CheckWall or CheckGround
 * themselves, reading the sign of LocalScale.X as the way the orc faces. The fighting tests go
 * through real key presses: PunchRoom puts an orc within reach and Punch plays one blow to its
 * end. Frame counts matter there, because a hit lands some frames after the key.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

public class OrcTests
{
    /// <summary>A walker facing a wall whose face stands <paramref name="gap"/> ahead of its centre, rays asked directly.</summary>
    [Theory]
    [InlineData(0.4f, 0.3f, true)]     // a wall 0.4 ahead at the ray's height turns it
    [InlineData(0.49f, 0.3f, true)]
    [InlineData(0.6f, 0.3f, false)]    // 0.6 ahead: not yet
    [InlineData(0.4f, 0.5f, false)]    // a ledge of the wall that starts above the ray's height: it walks under it
    public void The_wall_ray_looks_half_a_unit_ahead_at_a_height_of_0_3(float gap, float wallBottomAboveFeet, bool turns)
    {
        // In the first case the wall spans x 10.4 to 11 and y 5.3 to 8, so its lower edge lies
        // just at the ray's height and still has to count. In the last its bottom is at 5.5 and
        // the ray passes beneath.
        using var w = new PlayWorld();
        // The orc stands in mid-air on nothing it could hit: only the wall is on the map layers.
        w.StartArena(new Arena().Wall(10 + gap, 11, 5 + wallBottomAboveFeet, 8).Floor(9, 10.5f, 4.9f, 0.1f).Start(2, 1)
            .Walker(10, 5, right: true, hp: 1), waitForPlay: false);
        w.Frame(2);
        var orc = (OrcBasic)w.Manager.CurrentStage!.GetComponentsInChildren<Orc>()[0];
        // Put back to the exact spot, since the frames just run may have moved it and the cases
        // differ by as little as 0.01 from the reach of the ray.
        orc.Transform.Position = new Vector3(10, 5, 0);
        Physics2D.SyncTransforms();
        orc.CheckWall();
        Assert.Equal(turns ? -1f : 1f, orc.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(EnemyMove.CheckGround, true)]
    [InlineData(EnemyMove.NoCheckGround, false)]
    public void A_careful_walker_turns_at_a_ledge_and_a_careless_one_walks_off(EnemyMove move, bool staysUp)
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Floor(8, 12, 4).Start(2, 1).Walker(10, 4, right: true, move: move));
        // Long enough for a walker to cover the 2 units from x 10 to the ledge at 12.
        w.Seconds(3);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        float y = orc.Transform.Position.Y;
        // The careful one must still be on the ledge at height 4, between its ends. The careless
        // one must have come down to the room's floor at 1.
        if (staysUp)
        {
            Assert.InRange(y, 3.9f, 4.1f);
            Assert.InRange(orc.Transform.Position.X, 8f, 12f);
        }
        else Assert.InRange(y, 0.9f, 1.1f);
    }

    [Fact]
    public void The_ground_ray_starts_half_a_unit_ahead_of_the_feet()
    {
        using var w = new PlayWorld();
        w.StartArena(new Arena().Floor(5, 10, 4).Start(2, 1).Walker(9.4f, 4, right: true), waitForPlay: false);
        w.Frame(2);
        var orc = (OrcBasic)w.Manager.CurrentStage!.GetComponentsInChildren<Orc>()[0];
        orc.CheckGround();
        Assert.Equal(1f, orc.Transform.LocalScale.X);       // 9.9 is still floor
        orc.Transform.Position = new Vector3(9.6f, 4, 0);
        Physics2D.SyncTransforms();
        orc.CheckGround();
        Assert.Equal(-1f, orc.Transform.LocalScale.X);      // 10.1 is not
    }

    /// <summary>
    /// The orc stands 1.6 ahead of the heroine with its back to her. With the Chase move it does
    /// not walk, so only the punches shift it. The caller disposes of the world.
    /// </summary>
    static PlayWorld PunchRoom(int hp)
    {
        var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(6.6f, 1, right: true, hp: hp, move: EnemyMove.Chase));
        return w;
    }

    /// <summary>Punches once: the attack button held for one punch of the animation.</summary>
    static void Punch(PlayWorld w)
    {
        // Letting go after 4 frames keeps it to one blow, and the 0.35 s lets the animation play
        // out, so the hit has been counted when this returns.
        w.Press("Fire1");
        w.Frame(4);
        w.Release("Fire1");
        w.Seconds(0.35);
    }

    [Fact]
    public void Three_hit_points_take_three_punches_and_only_the_last_leaves_a_bomb()
    {
        using var w = PunchRoom(3);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        for (int hit = 1; hit <= 3; hit++)
        {
            // Keep it within reach: the knock-back pushes it away each time.
            orc.Transform.Position = new Vector3(w.Heroine.Transform.Position.X + 1.6f, 1, 0);
            Physics2D.SyncTransforms();
            Punch(w);
            // Over the three rounds the points go 2, 1, 0 while the bombs lying in the field go 0,
            // 0, 1.
            Assert.Equal(3 - hit, orc.HP);
            Assert.Equal(hit == 3 ? 1 : 0, w.Manager.BombField!.GetActiveObjectCount());
        }
        Assert.True(orc.IsDead);
    }

    [Fact]
    public void A_punch_knocks_it_back_the_way_the_heroine_faces_and_it_does_not_walk_meanwhile()
    {
        using var w = PunchRoom(5);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        w.Press("Fire1");
        // Late enough for the fist to have landed, early enough for the knock-back to be still
        // running.
        w.Frame(9);
        w.Release("Fire1");
        Assert.True(orc.IsKnokback);
        // She faces right, so the push is towards positive X.
        Assert.True(orc.GetComponent<Rigidbody2D>()!.Velocity.X > 1f);
        w.Seconds(0.5);
        Assert.False(orc.IsKnokback);
    }

    [Theory]
    [InlineData(EnemyMove.Chase)]
    [InlineData(EnemyMove.Escape)]
    [InlineData(null)]      // the wizard
    public void An_orc_that_does_not_walk_comes_to_rest_when_its_knock_back_is_over(EnemyMove? move)
    {
        using var w = new PlayWorld();
        var arena = Arena.Room().Start(5, 1);
        // A null move stands for the wizard, whose 99 s wait keeps it from casting during the
        // test. The walkers face right and the wizard left, yet all must be pushed right, so the
        // push cannot depend on the orc's own facing.
        w.StartArena(move is { } m ? arena.Walker(6.6f, 1, right: true, hp: 5, move: m) : arena.Wizard(6.6f, 1, right: false, hp: 5, attackDuration: 99f));
        var orc = w.Manager.CurrentStage!._Enemys[0];
        Punch(w);
        Assert.Equal(4, orc.HP);
        Assert.True(w.RunUntil(() => !orc.IsKnokback, 60));
        float x = orc.Transform.Position.X;
        // First make sure that it was pushed at all, from 6.6, or coming to rest would prove
        // nothing.
        Assert.True(x > 6.7f, $"not pushed: {x}");
        w.Seconds(1);
        Assert.Equal(x, orc.Transform.Position.X, 2);
        Assert.Equal(0f, orc.GetComponent<Rigidbody2D>()!.Velocity.X, 3);
    }

    [Fact]
    public void A_punch_during_a_knock_back_takes_a_point_and_starts_the_knock_back_over()
    {
        using var w = PunchRoom(5);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        w.Press("Fire1");
        w.Frame(5);
        // Between the key press and the hit, the orc is put into a knock-back with only 0.01 s
        // left. If the punch did not start it over, it would have run out by the check.
        orc.IsKnokback = true;
        orc._KnokbackTimeCount = 0.01f;
        w.Frame(4);
        Assert.Equal(4, orc.HP);
        // Anything from 0.2 up to the full time means that the count was set anew when the blow
        // landed, 4 frames or fewer before.
        Assert.InRange(orc._KnokbackTimeCount, 0.2f, orc._KnokbackTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_blast_kills_whatever_its_hit_points_and_leaves_no_bomb(int hp)
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1).Walker(12, 1, hp: hp, move: EnemyMove.Chase));
        // The blast comes from the manager's pool and is moved onto the orc before Play, far from
        // the heroine at x 2.
        var blast = w.Manager.Explosion!.GetObject<Explosion>()!;
        blast.Transform.Position = new Vector3(12, 1.5f, 0);
        blast.Play();
        w.Frame(3);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        Assert.True(orc.IsDead);
        // A last punch leaves a bomb behind; a blast must not, even when it takes all 9 points at
        // once.
        Assert.Equal(0, w.Manager.BombField!.GetActiveObjectCount());
        w.Frame();
        Assert.True(w.Saw("clear"));   // the last enemy dead: clear on the next frame
    }

    [Fact]
    public void The_wizard_casts_after_its_wait_and_waits_again_after_the_cast()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1).Wizard(15, 1, attackDuration: 1f));
        var pool = ObjectPool.Instance[OrcWizzard.BulletPoolKey]!;
        w.Seconds(0.9);
        Assert.Equal(0, pool.GetActiveObjectCount());
        w.Seconds(0.6);                                     // 1 s of waiting, then the cast 0.25 s into the attack
        // Single also fails if a second bullet is out, so one wait gives one cast.
        var bullet = pool._PoolObjList!.Single(b => b.ActiveSelf);
        Assert.True(bullet.GetComponent<Rigidbody2D>()!.Velocity.X < 0);   // it faces left, so does its bullet
        Assert.Equal(-1f, bullet.Transform.LocalScale.X);
        var wizard = (OrcWizzard)w.Manager.CurrentStage!._Enemys[0];
        w.Seconds(0.5);
        // About 2 s in, the attack is over and the flag is down, so the wizard is waiting again
        // and not still casting.
        Assert.False(wizard.GetComponent<Velkaro.Engine.Animation.Animator>()!.GetBool(OrcWizzard.ParamAttack));
        Assert.InRange(wizard._AttackDurationCount, 0.05f, 0.9f);   // counting towards the next cast
    }

    [Fact]
    public void While_the_menu_is_open_no_orc_walks_and_no_wizard_counts()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(2, 1).Walker(10, 1, move: EnemyMove.CheckGround).Wizard(15, 1, attackDuration: 1f));
        var menu = w.Menu();
        menu.Show();
        var walker = w.Manager.CurrentStage!._Enemys.OfType<OrcBasic>().Single();
        var wizard = w.Manager.CurrentStage._Enemys.OfType<OrcWizzard>().Single();
        float x = walker.Transform.Position.X;
        // Read with no frame run since the menu opened, which is why the count can be compared
        // exactly below. The walker's position gets some slack instead.
        float count = wizard._AttackDurationCount;
        w.Seconds(1);
        Assert.Equal(x, walker.Transform.Position.X, 0.15f);   // only what it had on it as the menu opened
        Assert.Equal(count, wizard._AttackDurationCount);
        menu.Hide();
        w.Seconds(0.5);
        // Both go on once the menu is hidden, which shows that the menu was what held them.
        Assert.True(walker.Transform.Position.X > x + 0.4f);
        Assert.True(wizard._AttackDurationCount > count);
    }
}
