/*
 * Checks the order of hooks, drawing, routines and destroys within a frame by comparing one line
 * of text per frame. Journal components and the Draw callback append to the same static list; Take
 * joins it, empties it and returns it, so each assertion sees only what happened since the last
 * Take. Tests first tick and Take once to get the Awake, OnEnable and Start lines out of the way.
 * The constructor clears the list, since it outlives each test instance.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

/// <summary>The hooks of one frame, drawing included, and components that come and go while a frame runs.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// With rethrowing on, an exception in a hook fails the test instead of being counted and
    /// passed over.
    /// </summary>
    readonly World world = new() { RethrowHookErrors = true };

    public FrameOrderTests()
    {
        Journal.Lines.Clear();
        world.Draw = _ => Journal.Lines.Add("draw");
    }

    static string Take()
    {
        var s = string.Join(" ", Journal.Lines);
        Journal.Lines.Clear();
        return s;
    }

    sealed class EndOfFrameWatcher : Component
    {
        public IEnumerator Watch()
        {
            yield return WaitEndOfFrame.Instance;
            // Looks for "draw" among the lines since the last Take, so the journal must be emptied
            // before the frame under test.
            Journal.Lines.Add(Journal.Lines.Contains("draw") ? "end-after-draw" : "end-before-draw");
        }
    }

    [Fact]
    public void Draw_comes_after_late_update_and_before_end_of_frame_routines_and_destroys()
    {
        var a = new GameObject("a");
        a.AddComponent<Journal>();
        world.Tick(0.02f);
        Take();

        var watcher = new GameObject("w").AddComponent<EndOfFrameWatcher>();
        // The routine runs to its first yield inside this call, so it is already waiting when the
        // frame begins.
        watcher.StartRoutine(watcher.Watch());
        EngineObject.Destroy(a);
        world.Tick(0.02f);

        Assert.Equal("a.FixedUpdate a.Update a.LateUpdate draw end-after-draw a.OnDisable a.OnDestroy", Take());
        // The routine has ended and its object has no journal, so only the draw is left.
        world.Tick(0.02f);
        Assert.Equal("draw", Take());
    }

    /// <summary>Adds a component to another object, or destroys one, from inside its own Update.</summary>
    sealed class Meddler : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void A_component_added_mid_frame_starts_next_frame_and_one_destroyed_mid_frame_finishes_the_frame()
    {
        // Created first so that its Update runs before the others' in the same frame.
        var first = new GameObject("first");
        var meddler = first.AddComponent<Meddler>();
        var victim = new GameObject("victim");
        victim.AddComponent<Journal>();
        var late = new GameObject("late");
        // Short frames keep the total below the 0.02 s step, so no FixedUpdate lines appear in the
        // expected text.
        world.Tick(0.001f);
        Take();

        meddler.OnUpdate = () =>
        {
            late.AddComponent<Journal>();
            EngineObject.Destroy(victim);
            // Clears itself, or the next frame would add a second Journal and destroy the victim
            // again.
            meddler.OnUpdate = null;
        };
        world.Tick(0.001f);
        // The new one wakes at once but waits for the next frame to start; the destroyed one still runs this frame.
        Assert.Equal("late.Awake late.OnEnable victim.Update victim.LateUpdate draw victim.OnDisable victim.OnDestroy", Take());

        world.Tick(0.001f);
        Assert.Equal("late.Start late.Update late.LateUpdate draw", Take());
    }

    [Fact]
    public void An_immediate_destroy_mid_frame_skips_the_rest_of_its_hooks()
    {
        var first = new GameObject("first");
        var meddler = first.AddComponent<Meddler>();
        var victim = new GameObject("victim");
        victim.AddComponent<Journal>();
        world.Tick(0.001f);
        Take();

        // Unlike Destroy, this takes effect inside the call: the victim's closing hooks come
        // before the draw, and its Update and LateUpdate for this frame never run.
        meddler.OnUpdate = () => EngineObject.DestroyImmediate(victim);
        world.Tick(0.001f);
        Assert.Equal("victim.OnDisable victim.OnDestroy draw", Take());
    }

    [Fact]
    public void Survivors_keep_their_waking_order_after_many_come_and_go()
    {
        var objects = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject($"o{i}");
            go.AddComponent<Journal>();
            objects.Add(go);
        }
        world.Tick(0.001f);
        // Removes o0, o3, o6 and o9, leaving gaps across the list. Later o4 goes as well and o12
        // joins, so 12 - 4 - 1 + 1 = 8 remain.
        for (int i = 0; i < objects.Count; i += 3) EngineObject.Destroy(objects[i]);
        world.Tick(0.001f);
        var again = new GameObject("o12");
        again.AddComponent<Journal>();
        EngineObject.Destroy(objects[4]);
        world.Tick(0.001f);
        Take();

        world.Tick(0.001f);
        // The dot in the suffix matters: "o1.LateUpdate" ends with "Update" but not with
        // ".Update". What precedes the dot is the object's name.
        var updated = Journal.Lines.Where(l => l.EndsWith(".Update")).Select(l => l[..l.IndexOf('.')]);
        Assert.Equal(new[] { "o1", "o2", "o5", "o7", "o8", "o10", "o11", "o12" }, updated);
        Assert.Equal(8, world.LiveComponents.Count(c => c is Journal));
        // Counting survivors is not enough; the list must also hold no destroyed entry waiting to
        // be walked.
        Assert.DoesNotContain(world.LiveComponents, c => c.destroyed);
    }
}
