using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>The rhythms of the switching hazards and the flame thrower, on the game clock from the start of play.</summary>
public class GimmickRhythmTests
{
    /// <summary>A room with a far-off wizard that never casts, so the stage does not clear by itself.</summary>
    internal static Arena Room() => Arena.Room().Start(2, 1).Wizard(19, 1, attackDuration: 9999f);

    static bool Play(Component c) => c.GetComponent<Animator>()!.GetBool(IntermittentGimmick.ParamID.Play);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_intermittent_gimmick_is_on_from_1_to_3_5_s_off_until_5_s_and_on_again(bool reverse)
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Spikes(10, 1, g =>
        {
            g.Reverse = reverse;
            g.OneTimeWait = 1f; g.StartAnimTime = 0.5f; g.LoopTime = 2f; g.EndAnimTime = 0.5f; g.EndWait = 1f;
        }));
        var gimmick = w.Gimmick<IntermittentGimmick>();
        // (seconds after play began, "play")
        var table = new (double At, bool Play)[]
        {
            (0.02, false), (0.93, false), (1.05, true), (2.0, true), (3.43, true), (3.55, false),
            (4.0, false), (4.93, false), (5.05, true), (7.43, true), (7.55, false), (9.05, true),
        };
        foreach (var (at, play) in table)
        {
            w.UntilPlayTime(at);
            Assert.True(Play(gimmick) == play, $"at {at} s \"play\" should be {play}");
        }
    }

    [Fact]
    public void Reverse_starts_the_animator_in_the_other_pose()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Spikes(10, 1, g => { g.Reverse = true; g.OneTimeWait = 5f; }, "reversed").Spikes(12, 1, g => g.OneTimeWait = 5f, "forward"));
        w.Seconds(0.5);
        Assert.True(w.Find<HazardSwitch>("reversed").IsActive);
        Assert.False(w.Find<HazardSwitch>("forward").IsActive);
        Assert.Equal("back_on", w.Find<Animator>("reversed").GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_menu_holds_the_rhythm_between_cycles_and_a_cycle_already_running_plays_out()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Spikes(10, 1, g =>
        {
            g.OneTimeWait = 0.5f; g.StartAnimTime = 0.2f; g.LoopTime = 1f; g.EndAnimTime = 0.2f; g.EndWait = 0.6f;
        }));
        var menu = w.Menu();
        var gimmick = w.Gimmick<IntermittentGimmick>();

        // Opened in the middle of the first cycle (on from 0.5 s to 1.7 s): the cycle still switches off on time.
        w.UntilPlayTime(1.0);
        Assert.True(Play(gimmick));
        menu.Show();
        w.UntilPlayTime(1.75);
        Assert.False(Play(gimmick));
        // The next cycle would begin at 2.5 s; with the menu open it waits.
        w.UntilPlayTime(4.0);
        Assert.False(Play(gimmick));
        Assert.Equal(IntermittentGimmick.Phase.Resting, gimmick.Now);
        menu.Hide();
        w.Frame(2);
        Assert.True(Play(gimmick));
        // And the rhythm goes on from there: on for 1.2 s.
        double on = w.PlayTime();
        w.UntilPlayTime(on + 1.1);
        Assert.True(Play(gimmick));
        w.UntilPlayTime(on + 1.3);
        Assert.False(Play(gimmick));
    }

    [Fact]
    public void Nothing_runs_before_play_begins()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().Spikes(10, 1, g => g.OneTimeWait = 0f), waitForPlay: false);
        var gimmick = w.Gimmick<IntermittentGimmick>();
        // Through the intro: still waiting.
        w.Seconds(1.5);
        Assert.NotEqual(GameManager.State.Play, w.Manager.PlayState);
        Assert.Equal(IntermittentGimmick.Phase.WaitingForPlay, gimmick.Now);
        Assert.False(Play(gimmick));
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
        w.Frame(2);
        Assert.True(Play(gimmick));
    }

    [Fact]
    public void A_flame_thrower_burns_for_its_loop_time_and_rests_and_keeps_on_once_begun()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().FlameThrower(10, 1, t => { t.OneTimeWait = 0.5f; t.LoopTime = 1f; t.EndWait = 1f; }));
        var menu = w.Menu();
        var flame = w.Gimmick<Flame>();
        var anim = flame.GetComponent<Animator>()!;
        var table = new (double At, bool Play, bool Fire)[]
        {
            (0.43, false, false), (0.55, true, true), (1.43, true, true),
            (1.53, false, true),                  // dying down: lit again only 1/16 s after
            (1.62, false, false), (2.43, false, false), (2.55, true, true), (3.53, false, true),
        };
        foreach (var (at, play, fire) in table)
        {
            if (at > 2.0 && menu.IsEnd) menu.Show();        // unlike the switching hazards, the thrower does not wait for the menu
            w.UntilPlayTime(at);
            Assert.True(anim.GetBool(Flame.ParamID.Play) == play, $"at {at} s \"play\" should be {play}");
            Assert.True(flame.IsFire == fire, $"at {at} s IsFire should be {fire}");
        }
    }

    [Fact]
    public void A_flame_lit_while_burning_does_nothing_and_lights_again_after_the_cooldown()
    {
        using var w = new PlayWorld();
        w.StartArena(Room().FlameThrower(10, 1, t => { t.OneTimeWait = 999f; }));
        var flame = w.Gimmick<Flame>();
        var anim = flame.GetComponent<Animator>()!;
        flame.FireLoop = true;
        flame.Fire();
        w.Frame(2);
        Assert.True(flame.IsFire && anim.GetBool(Flame.ParamID.Play));
        flame.FireLoop = false;
        flame.FireLoop = true;
        flame.Fire();                       // still the first burn: ignored
        w.Frame(2);
        flame.FireLoop = false;
        w.Frame(2);
        Assert.False(anim.GetBool(Flame.ParamID.Play));
        Assert.True(flame.IsFire);          // cooling down
        flame.FireLoop = true;
        flame.Fire();
        Assert.True(flame.IsFire);
        w.Seconds(0.1);
        Assert.False(flame.IsFire);         // the ignored call left nothing behind
        flame.Fire();
        w.Frame(2);
        Assert.True(flame.IsFire && anim.GetBool(Flame.ParamID.Play));
    }
}
