using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Lesson = Velkaro.ActionGame.Tutorial000.Lesson;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// The two tutorials played in their own stages: each lesson waits until the player has done what it asked (a
/// part of it is not enough), the guide cheers in turn, and the play manager leads home with the stage cleared.
/// </summary>
public class TutorialTests
{
    static void Hold(PlayWorld w, string input, double seconds)
    {
        w.Press(input);
        w.Seconds(seconds);
        w.Release(input);
        w.Frame();
    }

    static void Tap(PlayWorld w, string input) => Hold(w, input, 0.05);

    static void Jump(PlayWorld w)
    {
        Hold(w, "Jump", 0.5);
        w.Seconds(0.6);
    }

    static void PointerTap(PlayWorld w)
    {
        w.Input.Post(InputEvent.PointerDown(0, 640, 200));
        w.Frame(2);
        w.Input.Post(InputEvent.PointerUp(0, 640, 200));
        w.Frame(2);
    }

    /// <summary>One lesson: what falls short of it, and what completes it.</summary>
    sealed record LessonCase(Lesson Lesson, Action<PlayWorld, Tutorial000> ShortOfIt, Action<PlayWorld, Tutorial000> Completes);

    static readonly BombField?[] enemyBomb = new BombField?[1];

    static readonly LessonCase[] Lessons =
    {
        // The first line waits for a tap however long it is read.
        new(Lesson.Greeting, (w, t) => w.Seconds(1.5), (w, t) => Tap(w, "Submit")),
        // 6 units right and 3 back are 9; 2 more back make 11: the distance counts both ways.
        new(Lesson.Move, (w, t) => { Hold(w, "Right", 2.0); Hold(w, "Left", 1.0); }, (w, t) => Hold(w, "Left", 0.67)),
        // Two full jumps come down about 5 units; the third passes 6.
        new(Lesson.Jump, (w, t) => { Jump(w); Jump(w); }, (w, t) => Jump(w)),
        // Down on solid ground is no drop; up onto the middle plank and down through it is.
        new(Lesson.DropThrough, (w, t) => Hold(w, "Down", 0.5),
            (w, t) => { Hold(w, "Right", 1.6); Jump(w); Hold(w, "Down", 0.5); }),
        // A second of punching, then standing about, is not two seconds of punching.
        new(Lesson.Punch, (w, t) => { Hold(w, "Fire1", 1.0); w.Seconds(1.5); }, (w, t) => Hold(w, "Fire1", 1.5)),
        new(Lesson.Throw, (w, t) =>
        {
            for (int i = 0; i < 9; i++) { Hold(w, "Fire2", 0.05); w.Frame(10); }
            Assert.True(w.Heroine.BombNum == 1, w.Story());
        }, (w, t) => Hold(w, "Fire2", 0.05)),
        // The first punch sends one field bomb into the other (that blast counts for nothing); both come back.
        new(Lesson.PunchBomb, (w, t) =>
        {
            Hold(w, "Right", 0.87);
            Hold(w, "Fire1", 0.1);
            w.Seconds(1.0);
            Assert.Equal(1, t.CountAttackBomb);
        }, (w, t) => Hold(w, "Fire1", 0.1)),
        // Enough drops while a bomb a beaten enemy left still lies about: the lesson waits for that bomb too.
        new(Lesson.Scatter, (w, t) =>
        {
            Hold(w, "Left", 0.67);
            Jump(w);
            // On the floor under the end of the plank she stands on: out of her reach and of the blasts.
            var left = w.Manager.BombField!.GetObject<BombField>()!;
            left.AppearFromEnemy(new System.Numerics.Vector3(11.5f, 1.5f, 0f));
            enemyBomb[0] = left;
            Hold(w, "Fire3", 3.33);
            w.Seconds(0.5);
            Assert.InRange(t.CountFamilerBomb, 1, Tutorial000.ScatterDrops);
            for (int i = 0; i < 2; i++) { Hold(w, "Fire3", 3.33); w.Seconds(0.5); }
            Assert.True(t.CountFamilerBomb > Tutorial000.ScatterDrops, w.Story());
            Assert.Equal(100, w.Heroine.BombNum);
        }, (w, t) => enemyBomb[0]!.GameObject.SetActive(false)),
        new(Lesson.Farewell, (w, t) => w.Seconds(2.5), (w, t) => w.Seconds(1.0)),
    };

    [Fact]
    public void Each_lesson_of_the_first_tutorial_waits_for_its_action_then_it_is_cleared_with_no_time()
    {
        using var w = new PlayWorld(0);
        var t = Assert.IsType<Tutorial000>(w.Manager.CurrentStage);
        Assert.DoesNotContain(t.BombFieldList, b => b.GameObject.ActiveSelf);
        foreach (var c in Lessons)
        {
            Assert.True(w.RunUntil(() => t.Step == c.Lesson, 120), $"{c.Lesson} never began\n{w.Story()}");
            c.ShortOfIt(w, t);
            w.Frame();
            Assert.True(t.Step == c.Lesson, $"{c.Lesson} ended too soon\n{w.Story()}");
            Assert.False(w.Saw("stageselect"));
            c.Completes(w, t);
            Assert.True(w.RunUntil(() => t.Step != c.Lesson, 90), $"{c.Lesson} did not end\n{w.Story()}");
        }
        Assert.Equal(Lesson.Done, t.Step);
        Assert.True(w.RunUntil(() => w.Saw("stageselect", "show"), 60), w.Story());
        Assert.False(w.Saw("result"));
        Assert.False(w.Saw("defeat"));

        // The praises rotate through the four voices and start over.
        var praise = new HashSet<string> { "Good", "Yokudekimasita", "Excellent", "SugoiSugoi" };
        var voices = w.Events.Where(e => e.Kind == "sound" && praise.Contains(e.Detail)).Select(e => e.Detail);
        Assert.Equal(new[] { "Good", "Yokudekimasita", "Excellent", "SugoiSugoi", "Good", "Yokudekimasita", "Excellent" }, voices);
        Assert.Single(w.Events, e => e.Kind == "sound" && e.Detail == "Utubesi");
        Assert.Single(w.Events, e => e.Kind == "sound" && e.Detail == "Ganbatte");

        SaveData.ForgetInstance();
        Assert.True(0.IsClear());
        Assert.Equal(0, 0.GetClearTime());
        Assert.False(0.IsMissionClear());
    }

    [Fact]
    public void Leaving_the_first_tutorial_early_does_not_clear_it()
    {
        using var w = new PlayWorld(0);
        var t = (Tutorial000)w.Manager.CurrentStage!;
        Assert.True(w.RunUntil(() => w.Saw("message"), 120));
        Tap(w, "Submit");
        Assert.True(w.RunUntil(() => t.Step == Lesson.Move, 30), w.Story());
        Tap(w, "Home");
        Assert.True(w.RunUntil(() => w.Saw("stageselect", "show"), 60), w.Story());
        SaveData.ForgetInstance();
        Assert.False(0.IsClear());

        // Started again later, the lesson begins anew and the HUD's clock counts from its start.
        w.Seconds(3);
        w.Manager.InitStage(0, true);
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 60), w.Story());
        var again = (Tutorial000)w.Manager.CurrentStage!;
        Assert.NotSame(t, again);
        Assert.Equal(Lesson.Greeting, again.Step);
        Assert.InRange(w.Manager.ElapsedTime, 0, 0.1);
    }

    [Fact]
    public void The_second_tutorial_waits_for_the_menu_to_open_and_close_then_counts_as_cleared_and_brings_the_bombs_back()
    {
        using var w = new PlayWorld(1);
        w.Menu();
        var t = Assert.IsType<Tutorial001>(w.Manager.CurrentStage);
        Assert.Equal(3, t.BombFieldList.Count);
        Assert.True(w.RunUntil(() => w.Saw("message"), 120), w.Story());
        w.Seconds(1);
        Assert.Equal(Tutorial001.Lesson.Greeting, t.Step);
        PointerTap(w);
        Assert.Equal(Tutorial001.Lesson.Greeting, t.Step);
        PointerTap(w);
        Assert.Equal(Tutorial001.Lesson.OpenMenu, t.Step);
        Assert.Equal(Tutorial001.Greeting, w.Events.Where(e => e.Kind == "message").Select(e => e.Detail));

        w.Seconds(2);
        Assert.Equal(Tutorial001.Lesson.OpenMenu, t.Step);
        Tap(w, "Fire4");
        Assert.Equal(Tutorial001.Lesson.CloseMenu, t.Step);
        w.Seconds(2);
        Assert.Equal(Tutorial001.Lesson.CloseMenu, t.Step);
        SaveData.ForgetInstance();
        Assert.False(1.IsClear());

        Tap(w, "Cancel");
        w.Frame();
        Assert.Equal(Tutorial001.Lesson.Cleared, t.Step);
        Assert.Equal(Tutorial001.Farewell[0], w.Events.Last(e => e.Kind == "message").Detail);
        SaveData.ForgetInstance();
        Assert.True(1.IsClear());
        Assert.False(t.IsClear());

        // Once none is left, the field bombs come back two seconds later.
        foreach (var b in t.BombFieldList) b.GameObject.SetActive(false);
        w.Seconds(1.5);
        Assert.True(t.IsNothingBombField());
        w.Seconds(0.7);
        Assert.All(t.BombFieldList, b => Assert.True(b.GameObject.ActiveSelf));

        Tap(w, "Home");
        Assert.True(w.RunUntil(() => w.Saw("stageselect", "show"), 60), w.Story());
        SaveData.ForgetInstance();
        Assert.True(1.IsClear());
        Assert.Equal(0, 1.GetClearTime());
    }
}
