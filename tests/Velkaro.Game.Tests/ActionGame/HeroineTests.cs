using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

public class HeroineTests
{
    static PlayWorld Room(Arena? arena = null)
    {
        var w = new PlayWorld();
        w.StartArena(arena ?? Arena.Room().Start(5, 1));
        w.Seconds(0.2);     // standing still on the floor
        return w;
    }

    static float Y(PlayWorld w) => w.Heroine.Transform.Position.Y;
    static float X(PlayWorld w) => w.Heroine.Transform.Position.X;
    static Vector2 V(PlayWorld w) => w.Heroine.GetComponent<Rigidbody2D>()!.Velocity;

    /// <summary>Holds the jump button for some frames and gives the highest the feet got above the floor.</summary>
    static float Apex(PlayWorld w, int holdFrames)
    {
        float floor = Y(w), best = floor;
        w.Press("Jump");
        for (int f = 0; f < 70; f++)
        {
            if (f == holdFrames) w.Release("Jump");
            w.Frame();
            best = Math.Max(best, Y(w));
        }
        return best - floor;
    }

    [Theory]
    [InlineData(60, 2.4f, 2.65f)]     // held through the rise: the full jump (12²/(2·30) and a step)
    [InlineData(1, 0.45f, 0.95f)]     // let go at once: cut to the cancel speed on the next step
    [InlineData(12, 1.7f, 2.2f)]      // let go half-way up
    public void Holding_jump_longer_jumps_higher(int holdFrames, float low, float high)
    {
        using var w = Room();
        Assert.InRange(Apex(w, holdFrames), low, high);
    }

    [Fact]
    public void A_jump_pressed_while_rising_does_nothing()
    {
        using var w = Room();
        w.Press("Jump");
        w.Frame(6);
        w.Release("Jump");
        w.Frame(3);
        float vy = V(w).Y;
        Assert.InRange(vy, 0.1f, w.Heroine._JumpCancel);   // cut
        w.Press("Jump");                                      // a second press, still rising
        w.Frame(3);
        Assert.True(V(w).Y <= vy, "a press while rising gave a new jump");
    }

    [Fact]
    public void A_charging_trampoline_gives_a_super_jump_without_a_ground_test_and_is_used_up()
    {
        using var w = Room();
        w.Press("Jump");
        w.Frame(20);                                          // high in the air, no ground under her
        w.Heroine.IsTrampoline = true;
        w.Release("Jump");
        w.Frame(2);
        w.Press("Jump");
        float before = V(w).Y;
        w.Frame(3);
        Assert.True(before < 5f);
        Assert.InRange(V(w).Y, w.Heroine._JumpPower * 1.75f - 2f, w.Heroine._JumpPower * 1.75f);
        Assert.False(w.Heroine.IsTrampoline);
    }

    [Fact]
    public void A_trampoline_bounce_is_not_cut_for_a_moment_even_with_the_button_up()
    {
        using var w = Room();
        w.Heroine.OnTrampoline(15f);
        w.Frame();
        Assert.True(V(w).Y > w.Heroine._JumpCancel + 5f);
        w.Seconds(0.3);                                       // the pause is over: cut
        Assert.True(V(w).Y <= w.Heroine._JumpCancel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throw_uses_one_bomb_and_goes_the_way_she_faces(bool right)
    {
        using var w = Room(Arena.Room().Start(10, 1, right));
        w.Heroine.BombNum = 1;
        // A key reaches the record in the frame's update, so the heroine acts on it in the next frame's steps.
        w.Press("Fire2");
        w.Frame(3);
        w.Release("Fire2");
        Assert.Equal(0, w.Heroine.BombNum);
        var bomb = w.Manager.Bomb!._PoolObjList!.Single(b => b.ActiveSelf);
        float side = right ? 1 : -1;
        Assert.Equal(side, MathF.Sign(bomb.GetComponent<Rigidbody2D>()!.Velocity.X));
        Assert.Equal(side, MathF.Sign(bomb.Transform.Position.X - X(w)));
    }

    [Fact]
    public void No_bombs_no_throw()
    {
        using var w = Room();
        w.Press("Fire2");
        w.Frame(3);
        Assert.Equal(0, w.Heroine.BombNum);
        Assert.Equal(0, w.Manager.Bomb!.GetActiveObjectCount());
    }

    [Fact]
    public void Down_on_solid_ground_changes_nothing()
    {
        using var w = Room();
        float y = Y(w);
        w.Press("Down");
        w.Seconds(0.5);
        Assert.Equal(y, Y(w), 0.02f);
    }

    [Fact]
    public void Down_on_a_plank_drops_her_through_and_she_cannot_stand_on_it_until_clear_of_it()
    {
        using var w = Room(Arena.Room().Plank(2, 9, 4).Start(5, 4));
        Assert.Equal(4f, Y(w), 0.05f);                        // standing on the plank
        w.Press("Down");
        w.Frame(3);
        w.Release("Down");
        w.Frame();
        Assert.True(w.Heroine.IsDropThrowMap() || Y(w) < 3.9f);
        w.Seconds(1);
        Assert.Equal(1f, Y(w), 0.05f);                        // on the floor below
        Assert.True(w.Heroine.ThroughGround!.Enabled);        // and ready to land on planks again
    }

    [Fact]
    public void She_jumps_up_through_a_plank_and_lands_on_it()
    {
        using var w = Room(Arena.Room().Plank(2, 9, 3).Start(5, 1));
        w.Press("Jump");
        w.Seconds(1.2);
        Assert.Equal(3f, Y(w), 0.05f);
    }

    [Fact]
    public void Touching_an_enemy_defeats_her_but_not_once_the_stage_is_clear()
    {
        using (var w = Room(Arena.Room().Start(5, 1).Walker(8, 1, right: false)))
        {
            w.Seconds(2);
            Assert.True(w.Heroine.IsDie);
            Assert.True(w.Saw("defeat"));
        }
        using (var w = Room(Arena.Room().Start(5, 1).Walker(8, 1, right: false)))
        {
            // The stage counts as cleared while that orc still walks: it is no longer one of the stage's enemies.
            w.Manager.CurrentStage!._Enemys = Array.Empty<Orc>();
            w.Frame();
            Assert.True(w.Saw("clear"));
            w.Seconds(2);
            Assert.False(w.Heroine.IsDie);
        }
    }

    [Fact]
    public void Retry_and_home_do_nothing_once_the_stage_is_cleared()
    {
        using var w = Room(Arena.Room().Start(5, 1));      // no enemy: cleared on the first frame of play
        Assert.True(w.Saw("clear"));
        w.Press("Retry");
        w.Frame(2);
        w.Release("Retry");
        w.Press("Home");
        w.Frame(2);
        w.Release("Home");
        w.Seconds(0.5);
        Assert.False(w.Saw("stageselect"));
        Assert.Equal(1, w.Events.Count(e => e.Kind == "stage"));
    }

    [Fact]
    public void Retry_during_play_starts_the_stage_again_without_a_banner()
    {
        using var w = Room(Arena.Room().Start(5, 1).Walker(15, 1));
        w.Press("Retry");
        w.Frame(2);
        w.Release("Retry");
        w.Seconds(1);
        Assert.Equal(2, w.Events.Count(e => e.Kind == "stage"));
        Assert.False(w.Saw("banner"));
    }

    [Fact]
    public void She_cannot_turn_round_in_the_middle_of_a_punch_but_can_walk_backwards()
    {
        using var w = Room();
        w.Press("Fire1");
        w.Frame(3);
        Assert.True(w.Heroine.IsAttack);
        float x = X(w);
        w.Press("Left");
        w.Frame(5);
        Assert.True(w.Heroine.IsRight);
        Assert.True(X(w) < x);
    }

    [Fact]
    public void Waiting_off_stage_through_a_long_title_she_starts_the_stage_standing_on_it()
    {
        using var w = new PlayWorld();
        w.Seconds(30);                                        // the title and the stage select: she falls off stage
        Assert.True(w.Heroine.GetComponent<Rigidbody2D>()!.Velocity.Y >= -PlayerMotion.FallSpeedLimit);
        w.StartArena(Arena.Room().Start(5, 1).Walker(18, 1, move: EnemyMove.Chase));
        w.Seconds(0.5);
        Assert.Equal(1f, Y(w), 0.05f);
    }
}
