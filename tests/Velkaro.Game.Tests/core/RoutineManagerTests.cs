/*
 * Steps a simulated clock with Frame, at 60 frames to the second, and checks two schedulers after
 * chosen numbers of frames. The queue tests add actions and waits, start them with Run, then read
 * the order of the effects, IsEnd and the list. The delay tests hand over actions with an owner
 * and a time, and follow the countdown while the owner is destroyed or the manager's own object is
 * switched off. The frame counts sit just on either side of each delay, so changing a delay means
 * changing them too.
 */
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

public class RoutineManagerTests : GameTest
{
    [Fact]
    public void Actions_run_at_once_a_wait_holds_the_rest_and_the_queue_ends_when_worked_off()
    {
        var m = new GameObject("RoutineManager").AddComponent<RoutineManager>();
        var ran = new List<string>();
        m.Add(() => ran.Add("A"));
        m.AddWaitForSeconds(0.5f);
        m.Add(() => ran.Add("B"));
        m.Add(() => ran.Add("C"));
        m.Run();
        Assert.Equal(new[] { "A" }, ran);
        Assert.False(m.IsEnd);
        Frame(29); // 0.483 s
        Assert.Equal(new[] { "A" }, ran);
        // 31 frames make 0.517 s, which is past the wait. B and C then run without a frame between
        // them, because only a wait holds the queue up.
        Frame(2);
        Assert.Equal(new[] { "A", "B", "C" }, ran);
        Assert.True(m.IsEnd);
        Assert.Empty(m.list);
    }

    [Fact]
    public void An_empty_queue_ends_in_the_runners_first_step_and_a_step_added_while_running_runs_in_turn()
    {
        var m = new GameObject("RoutineManager").AddComponent<RoutineManager>();
        m.Run();
        Assert.True(m.IsEnd);

        var ran = new List<string>();
        m.AddWaitForEndOfFrame();
        m.Add(() => ran.Add("after the frame"));
        m.Run();
        // The runner is still held by the wait, so this step joins the queue already in progress
        // and needs no second Run.
        m.Add(() => ran.Add("added later"));
        Assert.Empty(ran);
        Frame();
        Assert.Empty(ran); // the frame's end has passed; the runner goes on at its next turn
        Frame();
        Assert.Equal(new[] { "after the frame", "added later" }, ran);
        Assert.True(m.IsEnd);
    }
}

public class DelayActionManagerTests : GameTest
{
    [Fact]
    public void A_delay_counts_game_time_runs_once_and_a_delay_of_zero_runs_in_the_next_step_not_at_once()
    {
        var m = new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        var owner = new GameObject("owner");
        int now = 0, later = 0;
        m.RunAction(owner, 0f, () => now++);
        m.RunAction(owner, 1f, () => later++);
        Assert.Equal(0, now);
        Frame();
        Assert.Equal(1, now);
        Frame(58);
        Assert.Equal(0, later);
        // The count was 59 frames (0.983 s) at the last check and is now 61 (1.017 s), so the
        // action falls due in between.
        Frame(2);
        Assert.Equal(1, later);
        Frame(60);
        Assert.Equal(1, later);
        Assert.Empty(m.DelayActionList);
    }

    [Fact]
    public void An_action_whose_object_is_destroyed_first_never_runs()
    {
        var m = new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        var owner = new GameObject("owner");
        bool ran = false;
        m.RunAction(owner, 1f, () => ran = true);
        Frame(30);
        EngineObject.Destroy(owner);
        Frame(60);
        Assert.False(ran);
        Assert.Empty(m.DelayActionList);
    }

    [Fact]
    public void While_its_object_is_off_the_countdowns_stand_still()
    {
        var m = new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        var owner = new GameObject("owner");
        bool ran = false;
        m.RunAction(owner, 1f, () => ran = true);
        Frame(30);
        m.GameObject.SetActive(false);
        Frame(180);
        Assert.False(ran);
        m.GameObject.SetActive(true);
        // The 180 frames spent switched off count for nothing: 30 + 29 active frames give 0.983 s,
        // and two more pass the full second.
        Frame(29);
        Assert.False(ran);
        Frame(2);
        Assert.True(ran);
    }

    [Fact]
    public void Removing_an_objects_actions_keeps_the_others_in_order_and_drops_those_of_destroyed_objects()
    {
        var m = new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        GameObject a = new("a"), b = new("b"), gone = new("gone");
        m.RunAction(a, 1, () => { });
        m.RunAction(b, 2, () => { });
        m.RunAction(gone, 3, () => { });
        m.RunAction(b, 4, () => { });
        // Destroy would leave the object alive until the end of the frame. Here it must already be
        // gone when RemoveAction sweeps the list, so that entry 3 is dropped along with entry 1.
        EngineObject.DestroyImmediate(gone);
        m.RemoveAction(a);
        Assert.Equal(new float[] { 2, 4 }, m.DelayActionList.Select(d => d.time));
    }
}
