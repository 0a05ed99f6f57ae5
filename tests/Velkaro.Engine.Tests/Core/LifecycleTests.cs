/*
 * Checks which hooks a component receives, and in what order, as its object is created, switched
 * off and on, built from a template and destroyed. Journal writes each hook into a static list,
 * and the tests compare the list's text after each action, with Take emptying it in between. An
 * empty string is therefore a real result: nothing was called. Some effects come inside the call,
 * such as OnDisable from SetActive, while Destroy waits for the end of the next Tick.
 */
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

/// <summary>Records every hook it gets, with the object's name, into a shared journal.</summary>
internal sealed class Journal : Component
{
    /// <summary>
    /// Static, so lines from different objects fall into one sequence and their order can be
    /// compared. It also outlives a test, so whoever uses it must clear it first.
    /// </summary>
    public static readonly List<string> Lines = new();
    void Note(string hook) => Lines.Add($"{GameObject.Name}.{hook}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    /// <summary>
    /// The World is made as a field, before any test body creates objects. Rethrowing makes an
    /// unexpected hook error fail the test.
    /// </summary>
    readonly World world = new() { RethrowHookErrors = true };

    public LifecycleTests() => Journal.Lines.Clear();

    static string Take()
    {
        var s = string.Join(" ", Journal.Lines);
        Journal.Lines.Clear();
        return s;
    }

    [Fact]
    public void Create_step_deactivate_activate_destroy_in_order()
    {
        var a = new GameObject("a");
        a.AddComponent<Journal>();
        // Awake and OnEnable run inside AddComponent because the object is active; Start waits for
        // the first frame.
        Assert.Equal("a.Awake a.OnEnable", Take());

        world.Tick(0.02f);
        Assert.Equal("a.Start a.FixedUpdate a.Update a.LateUpdate", Take());

        a.SetActive(false);
        Assert.Equal("a.OnDisable", Take());
        world.Tick(0.02f);
        Assert.Equal("", Take());

        // Only OnEnable comes back. Awake and Start run once in a component's life, as the later
        // frame without a Start line shows.
        a.SetActive(true);
        Assert.Equal("a.OnEnable", Take());

        EngineObject.Destroy(a);
        Assert.Equal("", Take());          // deferred to the end of the frame
        Assert.True(a != null);
        world.Tick(0.001f);                 // no fixed step in this frame
        Assert.Equal("a.Update a.LateUpdate a.OnDisable a.OnDestroy", Take());
        Assert.True(a == null);
        Assert.False(a.Exists());
    }

    [Fact]
    public void Inactive_object_wakes_only_when_first_activated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Journal>();
        // The child was never switched off itself, but an inactive parent makes it inactive in the
        // hierarchy, so even Awake is put off.
        Assert.Equal("", Take());
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal("c.Awake c.OnEnable", Take());
    }

    [Fact]
    public void Destroying_an_object_that_never_woke_calls_nothing()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        go.AddComponent<Journal>();
        EngineObject.Destroy(go);
        world.Tick(0.02f);
        // OnDisable and OnDestroy are the closing halves of hooks that never ran, so they are left
        // out too.
        Assert.Equal("", Take());
        Assert.True(go == null);
    }

    [Fact]
    public void Template_wakes_after_the_whole_tree_is_built()
    {
        // Stays null if the probe's Awake runs too early or finds no child, so the later check
        // proves both the call and its timing.
        string? seenChild = null;
        var template = new ObjectTemplate("pair", () =>
        {
            var root = new GameObject("root");
            // The probe is added before the kid exists. Were Awake called at once, as for a plain
            // active object, Find would return null.
            root.AddComponent(new Probe(() => seenChild = root.Transform.Find("kid")?.GameObject.Name));
            new GameObject("kid", root.Transform).AddComponent<Journal>();
            return root;
        });
        var holder = new GameObject("holder");
        var made = world.Instantiate(template, holder.Transform);
        Assert.Equal("kid", seenChild);
        // The probe writes nothing to the journal, so only the kid's hooks show.
        Assert.Equal("kid.Awake kid.OnEnable", Take());
        Assert.Same(holder.Transform, made.Transform.Parent);
    }

    sealed class Probe : Component
    {
        readonly Action onAwake;
        public Probe(Action onAwake) { this.onAwake = onAwake; }
        protected internal override void Awake() => onAwake();
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_keeps_the_object()
    {
        var go = new GameObject("a");
        var j = go.AddComponent<Journal>();
        world.Tick(0.001f);
        Take();
        j.Enabled = false;
        Assert.Equal("a.OnDisable", Take());
        world.Tick(0.001f);
        Assert.Equal("", Take());
        // Switching back on calls OnEnable right away, and updates resume in the next frame with
        // no second Start.
        j.Enabled = true;
        world.Tick(0.001f);
        Assert.Equal("a.OnEnable a.Update a.LateUpdate", Take());
    }

    [Fact]
    public void Start_runs_before_the_first_physics_step_even_when_created_late()
    {
        world.Tick(0.001f);
        var go = new GameObject("late");
        go.AddComponent<Journal>();
        Take();
        // With the 0.001 s already gathered this passes 0.02 s, so the component's first frame
        // includes a fixed step. Start must come before that step, not just before Update.
        world.Tick(0.02f);
        Assert.StartsWith("late.Start late.FixedUpdate", Take());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        // The World belongs to this test alone, but the console switch is static, so only that one
        // is put back in the finally block.
        world.RethrowHookErrors = false;
        Log.ToConsole = false;
        try
        {
            // Created before the good one, so its exception comes while the good component's
            // Update is still ahead in the frame.
            new GameObject("bad").AddComponent(new Thrower());
            new GameObject("good").AddComponent<Journal>();
            Take();
            world.Tick(0.001f);
            Assert.Contains("good.Update", Take());
            Assert.Equal(1, world.HookErrors);
        }
        finally { Log.ToConsole = true; }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
