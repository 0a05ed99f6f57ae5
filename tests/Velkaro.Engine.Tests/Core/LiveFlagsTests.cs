/*
 * Checks that components switched off or destroyed get no updates, and that those switched back on
 * get them again without losing a frame. The counting component adds one per Update, so a missed
 * or doubled call shows as a wrong number. The switching component is created first and acts from
 * its own Update, which puts the change in the middle of a walk. The last test applies the same
 * idea to an Animator, reading its current sprite instead of a count.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Core;

/// <summary>
/// The frame walks pass over components whose live byte is clear without touching them: every way a component
/// comes back to life must set the byte before the walk reaches it, or it silently stops updating.
/// </summary>
public class LiveFlagsTests
{
    readonly World world = new() { RethrowHookErrors = true };

    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>Switches its target on or off in its own Update, before the target's turn in the same walk.</summary>
    sealed class Switcher : Component
    {
        /// <summary>
        /// Used once and then cleared, so later ticks in the same test run with nothing changing.
        /// </summary>
        public Action? Act;
        protected internal override void Update() { Act?.Invoke(); Act = null; }
    }

    [Theory]
    [InlineData("object activated by an earlier component's Update")]
    [InlineData("component enabled by an earlier component's Update")]
    [InlineData("parent activated by an earlier component's Update")]
    public void A_component_brought_back_earlier_in_the_walk_updates_in_that_walk(string how)
    {
        // The order of creation is the order of the walk; created after the target, the switch
        // would come too late for this frame.
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        var parent = new GameObject("parent");
        var target = new GameObject("target", parent.Transform);
        var counter = target.AddComponent<Counter>();
        world.Tick(0.001f);
        // This first frame gives the target a normal start and a base count of 1 before it is
        // switched off.
        Assert.Equal(1, counter.Updates);

        switch (how)
        {
            case "object activated by an earlier component's Update":
                // Switched off between frames, so the target is dormant when the next walk begins
                // and only the earlier component's action can bring it back.
                target.SetActive(false);
                switcher.Act = () => target.SetActive(true);
                break;
            case "component enabled by an earlier component's Update":
                counter.Enabled = false;
                switcher.Act = () => counter.Enabled = true;
                break;
            default:
                parent.SetActive(false);
                switcher.Act = () => parent.SetActive(true);
                break;
        }
        world.Tick(0.001f);
        // A count of 1 would mean the target was passed over in the frame that revived it. The
        // next check, 3, shows it then updates once a frame.
        Assert.Equal(2, counter.Updates);
        world.Tick(0.001f);
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void A_slot_given_back_by_a_destroyed_component_serves_a_new_one_and_not_the_old()
    {
        var old = new GameObject("old").AddComponent<Counter>();
        world.Tick(0.001f);
        EngineObject.Destroy(old.GameObject);
        world.Tick(0.001f);                                  // destroyed at this frame's end; its slot goes back
        int oldUpdates = old.Updates;

        // Both are made after the slot went back, so either may receive it. One stays active and
        // the other is switched off before its first frame, which tests a reused slot in both
        // states.
        var fresh = new GameObject("fresh").AddComponent<Counter>();
        var pooled = new GameObject("pooled").AddComponent<Counter>();
        pooled.GameObject.SetActive(false);
        for (int i = 0; i < 3; i++) world.Tick(0.001f);
        Assert.Equal(3, fresh.Updates);
        Assert.Equal(0, pooled.Updates);
        // The old component is still reachable from here, and its count would climb if the slot's
        // new owner brought it back into the walk.
        Assert.Equal(oldUpdates, old.Updates);

        pooled.GameObject.SetActive(true);
        world.Tick(0.001f);
        Assert.Equal(1, pooled.Updates);
    }

    [Fact]
    public void A_pooled_animator_stands_still_while_inactive_and_steps_again_once_active()
    {
        var b = new AnimatorControllerBuilder("blink");
        b.Layer("Base Layer").State("on", SpriteClip.Uniform("on", 0.25f, true, new object?[] { "a", "b", "c", "d" }));
        var controller = b.Build();
        var go = new GameObject("blast");
        var animator = go.AddComponent<Animator>();
        // Without this the animator would not be asked to keep its place, and the test relies on
        // finding "b" again after reactivation.
        animator.KeepStateOnDisable = true;
        animator.Controller = controller;
        world.Tick(0.05f);                                   // shows its first frame without advancing
        world.Tick(0.25f);
        Assert.Equal("b", animator.CurrentSprite);

        go.SetActive(false);
        // That is 1.25 s, five sprite lengths of 0.25 s, none of which may count while the object
        // is inactive.
        for (int i = 0; i < 5; i++) world.Tick(0.25f);
        go.SetActive(true);
        Assert.Equal("b", animator.CurrentSprite);
        world.Tick(0.25f);
        Assert.Equal("c", animator.CurrentSprite);
    }
}
