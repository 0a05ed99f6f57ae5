/*
 * Checks when routines step: at once on starting, then by frame, by game clock, at a frame's end,
 * or when something they wait for is done. Each step calls Note, which records a word and the
 * current frame number, so "b@1" means step b ran in frame 1. The tests advance the World by ticks
 * and compare the whole log, which catches steps that are late, doubled or out of order. They also
 * check that finished or stopped routines leave the scheduler, since its records are reused.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

public class RoutineTests
{
    readonly World world = new() { RethrowHookErrors = true };
    readonly List<string> log = new();
    readonly Host host;

    sealed class Host : Component { }

    /// <summary>
    /// Field initializers run before this body, so the World exists by the time the host object is
    /// created.
    /// </summary>
    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    void Note(string what) => log.Add($"{what}@{Time.FrameCount}");

    IEnumerator Frames()
    {
        Note("a");
        yield return null;
        Note("b");
        yield return null;
        Note("c");
    }

    [Fact]
    public void First_step_runs_at_once_then_one_step_a_frame()
    {
        var r = host.StartRoutine(Frames());
        Assert.Equal(new[] { "a@0" }, log);
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(new[] { "a@0", "b@1", "c@2" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_run_without_a_handle_steps_alike_and_its_reused_record_starts_clean()
    {
        // The clock reads 0.1, 0.2, 0.3 after each tick, so the 0.25 s wait ends in frame 3. The
        // fourth tick only moves the frame count, so the next run starts at 4.
        host.RunRoutine(Seconds(new WaitSeconds(0.25)));
        for (int i = 0; i < 4; i++) world.Tick(0.1f);
        Assert.Equal(new[] { "start@0", "after@3" }, log);

        // The finished record serves the next run: it must not keep the old wait, deadline or steps.
        log.Clear();
        host.RunRoutine(Frames());
        Assert.Equal(new[] { "a@4" }, log);
        world.Tick(0.1f);
        world.Tick(0.1f);
        Assert.Equal(new[] { "a@4", "b@5", "c@6" }, log);
        // Without a handle there is no IsDone to ask, so the scheduler's count shows that the run
        // has ended.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_routine_run_without_a_handle_stops_with_its_object_and_one_on_an_inactive_object_never_starts()
    {
        host.RunRoutine(Seconds(new WaitSeconds(0.25)));
        host.GameObject.SetActive(false);
        // Runs to 0.4 s, well past the 0.25 s deadline, so a routine that was merely paused or
        // hidden would have logged "after".
        for (int i = 0; i < 4; i++) world.Tick(0.1f);
        Assert.Equal(new[] { "start@0" }, log);

        // A run asked for while the object is inactive is dropped, not queued: activating the
        // object afterwards does not start it.
        host.RunRoutine(Frames());
        host.GameObject.SetActive(true);
        world.Tick(0.1f);
        Assert.Equal(new[] { "start@0" }, log);
        Assert.Equal(0, world.Routines.Count);
    }

    IEnumerator Seconds(WaitSeconds wait)
    {
        Note("start");
        yield return wait;
        Note("after");
    }

    [Theory]
    [InlineData(0.5, 0.1f, 5)]     // resumes in the first frame whose clock reaches 0.5 s
    [InlineData(0.0, 0.1f, 1)]     // a zero wait still waits for the next frame
    [InlineData(0.25, 0.1f, 3)]
    public void Wait_seconds_follows_the_game_clock(double seconds, float frame, int resumeFrame)
    {
        host.StartRoutine(Seconds(new WaitSeconds(seconds)));
        for (int i = 0; i < 10; i++) world.Tick(frame);
        Assert.Equal(new[] { "start@0", $"after@{resumeFrame}" }, log);
    }

    IEnumerator EndOfFrame()
    {
        // The two waits need two frames; the second must not be met by the same frame end that
        // released the first.
        yield return WaitEndOfFrame.Instance;
        Note("end");
        yield return WaitEndOfFrame.Instance;
        Note("end2");
    }

    sealed class LateNote : Component
    {
        public Action? OnLate;
        protected internal override void LateUpdate() => OnLate?.Invoke();
    }

    [Fact]
    public void End_of_frame_comes_after_late_update_of_the_same_frame()
    {
        var late = new GameObject("late").AddComponent<LateNote>();
        world.Tick(0.01f);                  // let it start
        // Set after the first tick, so frame 1 leaves no entry and the log begins at frame 2.
        late.OnLate = () => Note("late");
        world.Tick(0.01f);
        host.StartRoutine(EndOfFrame());    // between frames: waits for frame 3's end
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(new[] { "late@2", "late@3", "end@3", "late@4", "end2@4" }, log);
    }

    IEnumerator Outer()
    {
        Note("outer-start");
        // Yielding an enumerator runs it as a nested routine, and this one goes on only after that
        // has finished.
        yield return Frames();
        Note("outer-end");
    }

    [Fact]
    public void Nested_routine_runs_its_first_step_at_once_and_outer_waits_for_it()
    {
        host.StartRoutine(Outer());
        for (int i = 0; i < 4; i++) world.Tick(0.01f);
        // The nested first step shares frame 0 with the outer start. Its last step is in frame 2,
        // and the outer routine resumes in frame 3, not in the same frame.
        Assert.Equal(new[] { "outer-start@0", "a@0", "b@1", "c@2", "outer-end@3" }, log);
    }

    IEnumerator NestedOneAfterAnother()
    {
        Note("outer-start");
        yield return Frames();
        yield return EndOfFrame();
        yield return Frames();
        Note("outer-end");
    }

    [Fact]
    public void Nested_routines_one_after_another_each_run_whole_while_their_records_are_reused()
    {
        // The records of finished nested routines serve the next ones (one of them ends at a frame's end, when
        // the scheduler still lists it): every step must still come once, in order, and nothing be left running.
        var outer = host.StartRoutine(NestedOneAfterAnother());
        // Stops after step b of the third nested routine, while it and the outer one are both
        // still waiting.
        for (int i = 0; i < 6; i++) world.Tick(0.01f);
        // The outer routine and its third nested one, each listed once.
        Assert.Equal(2, world.Routines.Count);
        for (int i = 0; i < 2; i++) world.Tick(0.01f);
        Assert.Equal(new[] { "outer-start@0", "a@0", "b@1", "c@2", "end@3", "end2@4", "a@5", "b@6", "c@7", "outer-end@8" }, log);
        Assert.True(outer.IsDone);
        Assert.Equal(0, world.Routines.Count);

        log.Clear();
        // Eight frames have passed, so this run starts at 8. It goes over reused records again and
        // must give the same spacing as a first run.
        host.StartRoutine(Outer());
        for (int i = 0; i < 4; i++) world.Tick(0.01f);
        Assert.Equal(new[] { "outer-start@8", "a@8", "b@9", "c@10", "outer-end@11" }, log);
    }

    [Fact]
    public void Waiting_for_a_waitable_and_a_condition()
    {
        var done = new Waitable();
        bool flag = false;
        // The lambda captures the variable, not its value, so setting flag later is seen by the
        // waiting routine.
        host.StartRoutine(WaitFor(done, () => flag));
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(new[] { "w0@0" }, log);
        // Completing it between frames runs nothing by itself; the routine resumes in the next
        // tick, frame 3.
        done.Complete();
        world.Tick(0.01f);
        Assert.Equal(new[] { "w0@0", "w1@3" }, log);
        flag = true;
        world.Tick(0.01f);
        Assert.Equal(new[] { "w0@0", "w1@3", "w2@4" }, log);
    }

    IEnumerator WaitFor(IWaitable w, Func<bool> cond)
    {
        Note("w0");
        yield return w;
        Note("w1");
        yield return new WaitUntil(cond);
        Note("w2");
    }

    [Fact]
    public void Stop_deactivate_and_destroy_end_routines()
    {
        var a = host.StartRoutine(Frames());
        // Stopped between frames, so the step due in the next tick is never taken.
        host.StopRoutine(a);
        world.Tick(0.01f);
        Assert.Equal(new[] { "a@0" }, log);

        log.Clear();
        var b = host.StartRoutine(Frames());
        host.GameObject.SetActive(false);
        // Deactivation ends the routine inside the call, and activating the object again does not
        // revive it: no "b" follows.
        Assert.True(b.IsDone);
        host.GameObject.SetActive(true);
        world.Tick(0.01f);
        Assert.Equal(new[] { "a@1" }, log);   // started at frame 1 only

        var c = host.StartRoutine(Frames());
        // The destroy is carried out during the next tick, so the handle is checked only after it.
        EngineObject.Destroy(host.GameObject);
        world.Tick(0.01f);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        Log.ToConsole = false;
        try
        {
            host.GameObject.SetActive(false);
            var r = host.StartRoutine(Frames());
            // The caller still gets a handle, already done, so code that waits on it is not left
            // hanging. The empty log shows that not even the first step ran.
            Assert.True(r.IsDone);
            Assert.Empty(log);
        }
        finally { Log.ToConsole = true; }
    }
}
